using System.Numerics;
using Blastbox.Engine.Core;
using Blastbox.Engine.UI;

namespace Blastbox.Game.UI;

/// <summary>A gentle float up and down, on real time so it keeps moving while the game is held.</summary>
internal sealed class Bob : Component
{
    public float height = 14f;
    public float period = 2.6f;
    private Vector2 home;

    protected override void OnStart() => home = gameObject.rectTransform.anchoredPosition;

    protected override void OnUpdate()
    {
        float y = height * MathF.Sin((float)(Host.Time.unscaledTime * 2 * Math.PI / period));
        gameObject.rectTransform.anchoredPosition = home + new Vector2(0, y);
    }
}
