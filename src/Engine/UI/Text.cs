using System.Numerics;
using Blastbox.Engine.Assets;

namespace Blastbox.Engine.UI;

public enum TextAlign { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>
/// A text label. With <see cref="autoSize"/> the font shrinks (down to <see cref="minSize"/>) until the text
/// fits its rectangle. Widths come from the backend's real font metrics.
/// </summary>
public class Text : Graphic
{
    public string text = "";
    public float fontSize = 40;
    public TextAlign alignment = TextAlign.MiddleCenter;
    public bool autoSize;
    public float minSize = 10;
    public float maxSize = 80;

    /// <summary>Breaks lines at spaces to fit the width.</summary>
    public bool wrap;
    public float lineSpacing = 1.15f;

    public Text() => raycastTarget = false;

    /// <summary>Width of the text at <see cref="fontSize"/> on one line per hard line break.</summary>
    public float preferredWidth => text.Split('\n').Max(l => Measure(l, fontSize).X);

    public float preferredHeight => Lines(fontSize, float.MaxValue).Count * fontSize * lineSpacing;

    /// <summary>The font size the text is drawn at after automatic sizing.</summary>
    public float ResolvedFontSize() => Layout(rectTransform.rect).size;

    // The last layout, reused while nothing that shapes it changes: sizing and line breaking measure a lot.
    private (LayoutKey key, float size, List<string> lines, float[] widths)? layout;

    private readonly record struct LayoutKey(string Text, float Width, float Height, float FontSize, bool AutoSize, float Min, float Max, bool Wrap, float LineSpacing);

    /// <summary>The size the text is drawn at in its rectangle now, in canvas pixels before the object's scale.</summary>
    internal float LaidOutSize => text.Length == 0 ? 0 : Layout(rectTransform.rect).size;

    private (float size, List<string> lines, float[] widths) Layout(RectF r)
    {
        var key = new LayoutKey(text, r.Width, r.Height, fontSize, autoSize, minSize, maxSize, wrap, lineSpacing);
        if (layout is { } cached && cached.key == key) return (cached.size, cached.lines, cached.widths);
        float size = autoSize ? FitSize(r) : fontSize;
        var lines = Lines(size, wrap ? r.Width : float.MaxValue);
        var widths = new float[lines.Count];
        for (int i = 0; i < widths.Length; i++) widths[i] = Measure(lines[i], size).X;
        layout = (key, size, lines, widths);
        return (size, lines, widths);
    }

    private float FitSize(RectF r)
    {
        float lo = minSize, hi = maxSize;
        if (Fits(hi, r)) return hi;
        for (int i = 0; i < 12; i++)
        {
            float mid = (lo + hi) / 2;
            if (Fits(mid, r)) lo = mid; else hi = mid;
        }
        return MathF.Floor(lo);
    }

    internal override void Draw(UIDrawContext ctx)
    {
        if (text.Length == 0) return;
        var color = FinalColor(ctx.GroupAlpha);
        if (color.a <= 0) return;
        var rt = rectTransform;
        var r = rt.rect;
        var (size, lines, widths) = Layout(r);
        float lineHeight = size * lineSpacing;
        float block = lines.Count * lineHeight;
        int col = (int)alignment % 3, row = (int)alignment / 3;
        float top = row switch { 0 => r.YMax, 1 => r.Center.Y + block / 2, _ => r.Y + block };
        var world = rt.localToWorldMatrix;
        // Text is drawn upright; its size follows the object's scale on the canvas.
        var origin = UIDrawContext.ToCanvas(rt, world, Vector2.Zero);
        float scale = Vector2.Distance(origin, UIDrawContext.ToCanvas(rt, world, Vector2.UnitX));
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            float w = widths[i];
            float x = col switch { 0 => r.X, 1 => r.Center.X - w / 2, _ => r.XMax - w };
            float y = top - i * lineHeight - (lineHeight - size) / 2;
            var p = UIDrawContext.ToCanvas(rt, world, new Vector2(x, y));
            ctx.Graphics.DrawText(line, p, size * scale, color);
        }
    }

    private bool Fits(float size, RectF r)
    {
        var lines = Lines(size, wrap ? r.Width : float.MaxValue);
        if (lines.Count * size * lineSpacing > r.Height + 0.5f) return false;
        return lines.All(l => Measure(l, size).X <= r.Width + 0.5f);
    }

    private List<string> Lines(float size, float width)
    {
        var result = new List<string>();
        foreach (var hard in text.Split('\n'))
        {
            if (!wrap || Measure(hard, size).X <= width) { result.Add(hard); continue; }
            var line = "";
            foreach (var word in hard.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Measure(candidate, size).X > width) { result.Add(line); line = word; }
                else line = candidate;
            }
            result.Add(line);
        }
        return result;
    }

    private Vector2 Measure(string s, float size) => Host.Metrics.MeasureText(s, size);
}
