namespace Blastbox.Engine.Tweens;

public enum Ease { Linear, OutQuad }

public static class Easing
{
    /// <summary>Maps linear progress 0..1 to eased progress 0..1.</summary>
    public static float Apply(Ease ease, float t) => ease switch
    {
        Ease.OutQuad => 1f - (1f - t) * (1f - t),
        _ => t,
    };
}
