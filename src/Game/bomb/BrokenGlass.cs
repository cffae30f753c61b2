using System.Numerics;
using Blastbox.Engine.Core;
using Blastbox.Engine.UI;

namespace Blastbox.Game.Bomb;

/// <summary>
/// The cracked-glass overlay. Each time it is shown it breaks anew from the shared random generator: an
/// impact point, cracks radiating from it to the window's edges in wandering steps, rings of cross cracks
/// between them like a web, and loose shards catching the light. Its pieces are made once with the scene
/// and only moved, so breaking the glass any number of times makes nothing new.
/// </summary>
public sealed class BrokenGlass : Component
{
    private const int MaxRadials = 14, MaxSteps = 24;
    private static readonly float[] RingRadii = [110, 230, 380, 560];

    /// <summary>Crack pieces and shard glints to lay out; extra ones stay hidden.</summary>
    public Image[] cracks = [];
    public Image[] glints = [];
    public Image? impact;

    /// <summary>Half the covered area, in design units about the overlay's centre.</summary>
    public Vector2 halfSize = new(540, 960);

    private readonly Vector2[,] points = new Vector2[MaxRadials, MaxSteps + 1];
    private readonly int[] pointCount = new int[MaxRadials];
    private int usedCracks, radialCount;

    public Vector2 ImpactPoint { get; private set; }
    public int CrackCount => usedCracks;

    protected override void OnShow() => Shatter();

    private void Shatter()
    {
        var rnd = Host.Random;
        usedCracks = 0;
        var hit = new Vector2(rnd.Range(-halfSize.X * 0.55f, halfSize.X * 0.55f), rnd.Range(-halfSize.Y * 0.5f, halfSize.Y * 0.5f));
        ImpactPoint = hit;
        if (impact is not null)
        {
            impact.rectTransform.anchoredPosition = hit;
            impact.transform.localEulerAngles = new Vector3(0, 0, rnd.Range(0f, 360f));
            float size = rnd.Range(300f, 420f);
            impact.rectTransform.sizeDelta = new Vector2(size, size);
        }

        radialCount = rnd.Range(9, MaxRadials + 1);
        float turn = rnd.Range(0f, 360f);
        for (int r = 0; r < radialCount; r++)
        {
            float angle = turn + (r + rnd.Range(-0.3f, 0.3f)) * 360f / radialCount;
            Radial(r, hit, angle, rnd);
        }
        for (int ring = 0; ring < RingRadii.Length; ring++)
            for (int r = 0; r < radialCount; r++)
                if (rnd.Range(0f, 1f) < 0.8f) Link(r, (r + 1) % radialCount, RingRadii[ring] * rnd.Range(0.85f, 1.15f), hit, rnd);
        for (int i = usedCracks; i < cracks.Length; i++) cracks[i].gameObject.SetActive(false);
        Shards(hit, rnd);
    }

    // A crack walks outwards in steps of wandering direction until it leaves the glass.
    private void Radial(int r, Vector2 from, float degrees, Engine.Core.SharedRandom rnd)
    {
        var at = from;
        points[r, 0] = at;
        int n = 1;
        float a = degrees;
        float dist = 0;
        while (n <= MaxSteps && Inside(at, 40))
        {
            a += rnd.Range(-16f, 16f);
            float step = rnd.Range(50f, 130f);
            var next = at + Direction(a) * step;
            dist += step;
            // Wide by the impact, thinning outwards, but never so thin a small window loses it.
            Piece(at, next, MathF.Max(4f, 9f - dist / 150f));
            at = next;
            points[r, n++] = at;
        }
        pointCount[r] = n;
    }

    // A cross crack between two neighbouring radials, about the given distance from the impact, bent once.
    private void Link(int a, int b, float radius, Vector2 hit, Engine.Core.SharedRandom rnd)
    {
        if (!PointAt(a, radius, hit, out var p) || !PointAt(b, radius, hit, out var q)) return;
        var mid = (p + q) / 2;
        var outward = mid - hit;
        if (outward.LengthSquared() > 1) mid += Vector2.Normalize(outward) * rnd.Range(-0.12f, 0.05f) * Vector2.Distance(p, q);
        float width = rnd.Range(3.2f, 4.5f);
        Piece(p, mid, width);
        Piece(mid, q, width);
    }

    private bool PointAt(int r, float radius, Vector2 hit, out Vector2 point)
    {
        point = default;
        for (int i = 1; i < pointCount[r]; i++)
        {
            float d0 = Vector2.Distance(points[r, i - 1], hit), d1 = Vector2.Distance(points[r, i], hit);
            if (d1 < radius) continue;
            float t = d1 > d0 ? (radius - d0) / (d1 - d0) : 0;
            point = Vector2.Lerp(points[r, i - 1], points[r, i], Math.Clamp(t, 0, 1));
            return Inside(point, 0);
        }
        return false;
    }

    private void Shards(Vector2 hit, Engine.Core.SharedRandom rnd)
    {
        int shown = rnd.Range(glints.Length / 2, glints.Length + 1);
        for (int i = 0; i < glints.Length; i++)
        {
            var g = glints[i];
            if (i >= shown || radialCount == 0)
            {
                g.gameObject.SetActive(false);
                continue;
            }
            g.gameObject.SetActive(true);
            // Between two radials, between two rings: inside one shard of the web.
            int r = rnd.Range(0, radialCount);
            float a0 = Angle(points[r, Math.Min(1, pointCount[r] - 1)] - hit);
            int r2 = (r + 1) % radialCount;
            float a1 = Angle(points[r2, Math.Min(1, pointCount[r2] - 1)] - hit);
            float span = ((a1 - a0) % 360 + 360) % 360;
            float a = a0 + span * rnd.Range(0.25f, 0.75f);
            float dist = rnd.Range(60f, 700f);
            g.rectTransform.anchoredPosition = hit + Direction(a) * dist;
            g.transform.localEulerAngles = new Vector3(0, 0, a + 90 + rnd.Range(-25f, 25f));
            g.rectTransform.sizeDelta = new Vector2(rnd.Range(90f, 260f), rnd.Range(12f, 30f));
            g.color = Art.Palette.White.WithAlpha(rnd.Range(0.25f, 0.6f) * MathF.Max(0.4f, 1 - dist / 900f));
        }
    }

    private void Piece(Vector2 from, Vector2 to, float width)
    {
        if (usedCracks >= cracks.Length) return;
        var img = cracks[usedCracks++];
        var d = to - from;
        float len = d.Length();
        img.gameObject.SetActive(true);
        img.rectTransform.anchoredPosition = (from + to) / 2;
        img.rectTransform.sizeDelta = new Vector2(len + width * 2, width * 3.2f);
        img.transform.localEulerAngles = new Vector3(0, 0, Angle(d));
    }

    private bool Inside(Vector2 p, float margin) => MathF.Abs(p.X) < halfSize.X + margin && MathF.Abs(p.Y) < halfSize.Y + margin;

    private static Vector2 Direction(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    private static float Angle(Vector2 d) => MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
}
