using System.Numerics;
using Blastbox.Engine.Core;

namespace Blastbox.Game.UI;

/// <summary>
/// Turns its object slowly about the vertical axis, on real time so a paused game still shows it
/// moving, with a fixed tilt towards the viewer applied after the turn so the top always reads.
/// The player can take it over (<see cref="Grab"/>, <see cref="DragBy"/>, <see cref="Release"/>): it
/// then follows the drag, coasts on when let go, and a moment later eases back into its own motion.
/// </summary>
public sealed class Turntable : Component
{
    /// <summary>Share of the coasting speed left after one second.</summary>
    private const float CoastKept = 0.08f;
    /// <summary>How long after the release it starts easing back.</summary>
    public const float SettleDelay = 1.2f;
    /// <summary>Time constant of the ease back into the turntable motion.</summary>
    private const float SettleTime = 0.35f;
    private const float SettledWeight = 0.005f;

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

    private float centre, phase, pathAngle;
    private bool held, free;
    private float velocity, sinceRelease, dragSinceFrame, freeAngle;
    private float? turnsBack;

    /// <summary>True while the player holds or has just let go of it, until it is back in its own motion.</summary>
    public bool IsPlayerTurning => held || free;

    /// <summary>Degrees a second it coasts at after a release.</summary>
    public float Velocity => velocity;

    protected override void OnStart()
    {
        centre = pathAngle = angle;
        Apply();
    }

    public void Grab()
    {
        held = free = true;
        velocity = 0;
        dragSinceFrame = 0;
        freeAngle = angle;
        turnsBack = null;
    }

    public void DragBy(float degrees)
    {
        if (!held) Grab();
        angle = freeAngle += degrees;
        dragSinceFrame += degrees;
        Apply();
    }

    public void Release()
    {
        held = false;
        sinceRelease = 0;
    }

    protected override void OnUpdate()
    {
        float dt = Host.Time.unscaledDeltaTime;
        // The turntable's own motion runs on underneath, so it is picked up where it would be.
        if (swingDegrees > 0)
        {
            phase = (phase + degreesPerSecond / swingDegrees * dt) % MathF.Tau;
            pathAngle = centre + swingDegrees * MathF.Sin(phase);
        }
        else pathAngle = (pathAngle + degreesPerSecond * dt) % 360f;

        if (held)
        {
            // The speed of the last moments of the drag, which a release carries on.
            if (dt > 0) velocity += (dragSinceFrame / dt - velocity) * 0.5f;
            dragSinceFrame = 0;
        }
        else if (free) Coast(dt);
        if (!held && !free) angle = pathAngle;
        Apply();
    }

    private void Coast(float dt)
    {
        freeAngle += velocity * dt;
        velocity *= MathF.Pow(CoastKept, dt);
        sinceRelease += dt;
        angle = freeAngle;
        if (sinceRelease < SettleDelay) return;
        if (swingDegrees <= 0)
        {
            // A full turn has no place to return to: it simply goes on from here.
            pathAngle = angle % 360f;
            free = false;
            return;
        }
        // Back to the nearest turn of the own motion, never the long way round; the turn picked at the
        // start of the way back is kept, so the blend never jumps.
        turnsBack ??= MathF.Round((freeAngle - pathAngle) / 360f);
        float target = pathAngle + 360f * turnsBack.Value;
        float weight = MathF.Exp(-(sinceRelease - SettleDelay) / SettleTime);
        angle = target + (freeAngle - target) * weight;
        if (weight < SettledWeight)
        {
            free = false;
            angle = pathAngle;
        }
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
