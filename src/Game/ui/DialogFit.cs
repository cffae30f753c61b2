using System.Numerics;
using Blastbox.Engine.Assets;
using Blastbox.Engine.Core;
using Blastbox.Engine.UI;

namespace Blastbox.Game.UI;

/// <summary>
/// Keeps a dialog's card clear of the ads drawn over the screen (<see cref="AdClearance"/>): while one is up,
/// the card rises until its lowest edge is a finger's width above the highest ad, and shrinks when it is too
/// tall for the room left. A tap meant for a Close button then never lands on an ad, whatever the ads and the
/// window's shape.
/// </summary>
public sealed class DialogFit : Component
{
    /// <summary>Room kept above a raised card, so it never touches the top of the screen.</summary>
    public const float TopMargin = 40f;

    public RectTransform? card;

    private Vector2 placedAt;
    private bool placed;
    private readonly List<RectF> areas = new();

    protected override void OnShow() => Fit();

    protected override void OnUpdate() => Fit();

    private void Fit()
    {
        if (card is not { } c) return;
        if (!placed) (placedAt, placed) = (c.anchoredPosition, true); // where the layout put it, before any fitting
        var size = c.sizeDelta;
        float centre = CanvasSpace.Height / 2 - placedAt.Y; // canvas pixels from the top
        float x = CanvasSpace.Width / 2 + placedAt.X;
        float limit = AdClearance.Limit(gameObject, x - size.X / 2, x + size.X / 2, areas);

        float scale = 1;
        if (centre + size.Y / 2 > limit)
        {
            float room = limit - TopMargin;
            if (size.Y <= room) centre = limit - size.Y / 2;
            else
            {
                scale = MathF.Max(0.1f, room / size.Y);
                centre = TopMargin + room / 2;
            }
        }
        c.anchoredPosition = new Vector2(placedAt.X, CanvasSpace.Height / 2 - centre);
        c.localScale = new Vector3(scale, scale, 1);
    }
}
