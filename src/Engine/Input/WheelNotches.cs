namespace Blastbox.Engine.Input;

/// <summary>
/// Whole notches out of the wheel's movement. The window reports one summed movement a frame (three notches: 3),
/// and a touchpad reports parts of a notch: parts are gathered until they make a whole one, and a turn the other
/// way starts afresh.
/// </summary>
public struct WheelNotches
{
    private float part;

    /// <summary>The whole notches <paramref name="wheel"/> completes (negative: towards the player), keeping the rest.</summary>
    public int Take(float wheel)
    {
        if (wheel == 0 || !float.IsFinite(wheel)) return 0;
        if (Math.Sign(part) == -Math.Sign(wheel)) part = 0;
        part += wheel;
        int notches = (int)MathF.Truncate(part);
        part -= notches;
        return notches;
    }
}
