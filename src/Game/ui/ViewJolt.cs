using System.Numerics;
using Blastbox.Engine.Core;
using Blastbox.Engine.UI;

namespace Blastbox.Game.UI;

/// <summary>
/// The blast shakes the view: the canvas it sits on jumps in a new random direction every frame, hard at
/// first and less and less, then stands still where it was.
/// </summary>
public sealed class ViewJolt : Component
{
    /// <summary>Largest jump, in canvas units, and how long the shaking lasts.</summary>
    public float amplitude = 34f;
    public float seconds = 0.6f;

    // Its own dice, so a shake never shifts what the shared generator deals the game (the glass, the mines).
    private readonly Random dice = new(7);
    private float age = float.PositiveInfinity;
    private Vector3 rest;

    public bool IsShaking => age < seconds;

    public void Jolt()
    {
        if (!IsShaking) rest = transform.localPosition;
        age = 0;
    }

    protected override void OnUpdate()
    {
        if (!IsShaking) return;
        age += Host.Time.deltaTime;
        if (age >= seconds)
        {
            transform.localPosition = rest;
            return;
        }
        float k = 1 - age / seconds;
        float reach = amplitude * k * k / CanvasSpace.UnitsPerWorldUnit;
        float a = (float)(dice.NextDouble() * Math.Tau);
        transform.localPosition = rest + new Vector3(MathF.Cos(a) * reach, MathF.Sin(a) * reach, 0);
    }
}
