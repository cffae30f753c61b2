using System.Numerics;
using Blastbox.Engine.Core;
using Blastbox.Engine.Tweens;
using Blastbox.Game.Sound;

namespace Blastbox.Game.Gun;

/// <summary>
/// A spent casing: loaded into the weapon's ejection port, then thrown along the casing path with a random tilt,
/// spinning end over end, and landing with a clink. Hidden means free for the pool.
/// </summary>
public sealed class Bullet : Component
{
    public const float FlightSeconds = 1f;
    public const int PathResolution = 10;

    private bool isRotate;
    private float speedRotate;
    private readonly List<Vector3> wayPoints = new();
    private Action? land;

    /// <summary>The spin factor of this load: 30 times it is the spin in degrees per second.</summary>
    public float SpeedRotate => speedRotate;

    public bool IsRotating => isRotate;

    public void Init()
    {
        isRotate = false;
        transform.localEulerAngles = new Vector3(0, 0, -0.000096f);
        transform.localPosition = Vector3.Zero;
        var logic = MngGun.ins!.logic!;
        float s = logic.Record.type > 8 ? logic.weapon!.scaleBullet : 1f;
        transform.localScale = new Vector3(s, s, s);
        gameObject.SetActive(true);
        var random = Host.Random;
        speedRotate = random.Range(10f, 30f);
        if (random.Range(0f, 100f) < 50) speedRotate = -speedRotate;
    }

    public void Fly()
    {
        isRotate = true;
        var world = transform.lossyScale;
        var container = MngGun.ins!.pool!.bulletParent!;
        transform.SetParent(container, keepWorldPosition: true);
        // Keep the size it had in the port: the weapon is drawn larger than the world container.
        transform.localScale = world / container.lossyScale;

        var logic = MngGun.ins.logic!;
        var root = logic.pathBullet[0].parent!;
        root.position = transform.position;
        float r = Host.Random.Range(-20f, -10f);
        root.localEulerAngles = new Vector3(r + 90, 0, 0);

        // The tween starts from where the casing is, so the list holds the path's own points after it.
        Matrix4x4.Invert(container.localToWorldMatrix, out var toContainer);
        wayPoints.Clear();
        foreach (var p in logic.pathBullet) wayPoints.Add(Vector3.Transform(p.position, toContainer));
        Host.Tweens.Path(transform, wayPoints, FlightSeconds, PathResolution).SetEase(Ease.OutQuad).OnComplete(land ??= Land);
    }

    private void Land()
    {
        MngSound.ins?.PlaySound(3);
        gameObject.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (!isRotate) return;
        var e = transform.localEulerAngles;
        transform.localEulerAngles = e with { X = (e.X + 30f * speedRotate * Host.Time.deltaTime) % 360f };
    }
}
