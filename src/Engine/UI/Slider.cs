using Blastbox.Engine.Core;
using Blastbox.Engine.Input;

namespace Blastbox.Engine.UI;

/// <summary>
/// A horizontal slider over its own rectangle: a press or a drag puts the value where the pointer is,
/// the mouse wheel moves it by <see cref="step"/>. The value runs from 0 (left) to 1 (right); the
/// owner draws the track and knob from <see cref="onChanged"/>.
/// </summary>
public sealed class Slider : Component, IPointerDownHandler, IDragHandler, IScrollHandler
{
    private float value_;

    /// <summary>What one notch of the wheel (or one key press the owner passes on) moves the value.</summary>
    public float step = 0.05f;

    public Action<float>? onChanged;

    public float value
    {
        get => value_;
        set => Set(value, notify: false);
    }

    public void OnPointerDown(PointerEvent e) => SetFromPointer(e);

    public void OnDrag(PointerEvent e) => SetFromPointer(e);

    private WheelNotches wheel;

    // Wheel up (away from the player) turns it up, a step a notch: three notches in one frame are three steps.
    public void OnScroll(PointerEvent e)
    {
        int notches = wheel.Take(e.wheel);
        if (notches != 0) Nudge(notches);
    }

    /// <summary>Moves the value by <paramref name="steps"/> steps (negative lowers it).</summary>
    public void Nudge(int steps) => Set(value_ + steps * step, notify: true);

    private void SetFromPointer(PointerEvent e)
    {
        var r = gameObject.rectTransform.canvasRect;
        if (r.Width <= 0) return;
        Set((e.position.X - r.X) / r.Width, notify: true);
    }

    private void Set(float v, bool notify)
    {
        // Rounded to the step, so the wheel and the keys land on the same values a drag shows.
        v = step > 0 ? MathF.Round(Math.Clamp(v, 0f, 1f) / step) * step : v;
        v = Math.Clamp(v, 0f, 1f);
        bool changed = v != value_;
        value_ = v;
        if (notify && changed) onChanged?.Invoke(v);
    }
}
