using Blastbox.Engine.Core;
using Blastbox.Engine.Input;

namespace Blastbox.Engine.UI;

/// <summary>
/// A layer that owns the input while it is shown: it takes every key, so nothing drawn under it hears one,
/// and its backdrop takes every tap. Esc runs <see cref="onEscape"/> (the dialog's way out), Enter
/// <see cref="onEnter"/> (its leading answer), any other press <see cref="onKeyDown"/>. A layer that opens by
/// itself can stay deaf for its first <see cref="armSeconds"/> of real time, so a tap or a key meant for what
/// was under it is not taken as an answer.
/// </summary>
public sealed class ModalLayer : Component, IKeyHandler
{
    public Action? onEscape;
    public Action? onEnter;
    public Action<Key>? onKeyDown;
    public float armSeconds;

    private double shownAt;

    protected internal override void OnShow() => shownAt = Host.Time.unscaledTime;

    /// <summary>Past its deaf moment: taps and keys on it count.</summary>
    public bool IsArmed => Host.Time.unscaledTime - shownAt >= armSeconds - 1e-9;

    public bool OnKey(KeyEvent e)
    {
        if (!e.down || !IsArmed) return true;
        if (e.key == Key.Escape) onEscape?.Invoke();
        else if (e.key == Key.Enter && onEnter is not null) onEnter();
        else onKeyDown?.Invoke(e.key);
        return true;
    }

    /// <summary>The hit lies on a layer that is not armed yet: the tap counts for nothing.</summary>
    internal static bool Deafens(Graphic? hit)
    {
        for (var t = hit?.transform; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<ModalLayer>() is { } layer) return !layer.IsArmed;
        return false;
    }
}
