using Blastbox.Engine.UI;

namespace Blastbox.Game.UI;

/// <summary>A text label whose width follows its text.</summary>
public sealed class TextUIOverflow : Text
{
    public void ChangeText(string change)
    {
        text = change;
        var rt = rectTransform;
        rt.SetSize(preferredWidth, rt.size.Y);
    }
}
