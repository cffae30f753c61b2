using System.Numerics;
using Blastbox.Engine.Core;

namespace Blastbox.Game.Home;

/// <summary>
/// Turns its object slowly about the vertical axis, on real time so a paused game still shows it
/// moving, with a fixed tilt towards the viewer applied after the turn so the top always reads.
/// </summary>
public sealed class Turntable : Component
{
    public float degreesPerSecond = 20f;
    /// <summary>Positive tips the top towards the camera (which looks along -z).</summary>
    public float tiltDegrees = 12f;
    /// <summary>The turn so far, in degrees; starts a little round so the first frame already reads as 3D.</summary>
    public float angle = 20f;
    /// <summary>
    /// 0 turns all the way round. Above 0 the object rocks this far either side of where it started
    /// (at most <see cref="degreesPerSecond"/> fast), so a side view never turns end-on.
    /// </summary>
    public float swingDegrees;

    private float centre, phase;

    protected override void OnStart()
    {
        centre = angle;
        Apply();
    }

    protected override void OnUpdate()
    {
        float dt = Host.Time.unscaledDeltaTime;
        if (swingDegrees > 0)
        {
            phase = (phase + degreesPerSecond / swingDegrees * dt) % MathF.Tau;
            angle = centre + swingDegrees * MathF.Sin(phase);
        }
        else angle = (angle + degreesPerSecond * dt) % 360f;
        Apply();
    }

    private void Apply() => transform.localEulerAngles = EulerFor(angle, tiltDegrees);

    /// <summary>
    /// The object's angles for "turn by <paramref name="turn"/> about its own y, then tilt by
    /// <paramref name="tilt"/> about the view's x": the transform applies z, then x, then y, so the
    /// pair is recomposed into that order.
    /// </summary>
    public static Vector3 EulerFor(float turn, float tilt)
    {
        const float rad = MathF.PI / 180f;
        var m = Matrix4x4.CreateRotationY(turn * rad) * Matrix4x4.CreateRotationX(tilt * rad);
        float pitch = MathF.Asin(Math.Clamp(-m.M32, -1f, 1f));
        float yaw = MathF.Atan2(m.M31, m.M33);
        float roll = MathF.Atan2(m.M12, m.M22);
        return new Vector3(pitch, yaw, roll) / rad;
    }
}
