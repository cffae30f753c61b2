using System.Numerics;
using Blastbox.Engine.Core;

namespace Blastbox.Engine.UI;

/// <summary>
/// A vertical scroll view: its <see cref="content"/> (switchable) moves inside <see cref="viewport"/> by
/// dragging, with the mouse wheel, and by inertia, and springs back inside its bounds. The content's
/// anchored y is the scroll offset: 0 shows its top.
/// </summary>
public sealed class ScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private const float WheelStep = 160f;
    private const float Deceleration = 0.135f; // velocity kept after one second
    private const float SpringTime = 0.1f;

    public RectTransform? viewport;
    public RectTransform? content;
    private Vector2 velocity;
    private bool dragging;

    public float MaxOffset => content is null || viewport is null ? 0 : MathF.Max(0, content.size.Y - viewport.size.Y);

    public void OnBeginDrag(PointerEvent e)
    {
        dragging = true;
        velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEvent e)
    {
        if (content is null) return;
        // Canvas y runs down, design y up: dragging up scrolls the content up.
        float dy = -e.delta.Y;
        float offset = content.anchoredPosition.Y;
        if (offset < 0 || offset > MaxOffset) dy *= 0.5f; // resists when pulled past an end
        content.anchoredPosition += new Vector2(0, dy);
        float dt = MathF.Max(Host.Time.unscaledDeltaTime, 1f / 240);
        velocity = Vector2.Lerp(velocity, new Vector2(0, dy / dt), 0.5f);
    }

    public void OnEndDrag(PointerEvent e) => dragging = false;

    public void OnScroll(PointerEvent e)
    {
        if (content is null) return;
        velocity = Vector2.Zero;
        float y = Math.Clamp(content.anchoredPosition.Y - e.wheel * WheelStep, 0, MaxOffset);
        content.anchoredPosition = content.anchoredPosition with { Y = y };
    }

    protected internal override void OnUpdate()
    {
        if (content is null || dragging) return;
        float dt = Host.Time.unscaledDeltaTime;
        float y = content.anchoredPosition.Y;
        float max = MaxOffset;
        if (y < 0 || y > max)
        {
            float target = y < 0 ? 0 : max;
            float k = 1f - MathF.Exp(-dt / SpringTime);
            y += (target - y) * k;
            if (MathF.Abs(target - y) < 0.5f) y = target;
            velocity = Vector2.Zero;
        }
        else if (MathF.Abs(velocity.Y) > 1f)
        {
            y += velocity.Y * dt;
            velocity *= MathF.Pow(Deceleration, dt);
        }
        else velocity = Vector2.Zero;
        content.anchoredPosition = content.anchoredPosition with { Y = y };
    }
}
