using Blastbox.Engine.Assets;
using Blastbox.Engine.Core;

namespace Blastbox.Engine.UI;

/// <summary>A control that runs its actions when clicked; it darkens its graphic while held.</summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private static readonly Color Pressed = new(0.82f, 0.82f, 0.82f);
    private readonly List<Action> onClick = new();

    public bool interactable = true;

    /// <summary>The graphic that shows the press; the object's own graphic when not set.</summary>
    public Graphic? targetGraphic;

    public void AddListener(Action action) => onClick.Add(action);

    public void RemoveAllListeners() => onClick.Clear();

    /// <summary>Runs the actions as a click would (automation and keyboard use it too).</summary>
    public void Click()
    {
        if (!interactable) return;
        foreach (var a in onClick.ToArray()) a();
    }

    public void OnPointerDown(PointerEvent e) => SetTint(interactable ? Pressed : Color.White);

    public void OnPointerUp(PointerEvent e) => SetTint(Color.White);

    public void OnPointerClick(PointerEvent e) => Click();

    protected internal override void OnHide() => SetTint(Color.White);

    private void SetTint(Color c)
    {
        var g = targetGraphic ?? gameObject.GetComponent<Graphic>();
        if (g is not null) g.pressTint = c;
    }
}
