using Blastbox.Engine.Core;
using Blastbox.Engine.UI;
using Blastbox.Game.UI;

namespace Blastbox.Game.Home;

/// <summary>
/// Dragging across the hub's stage turns the 3D model about its upright axis. Only a drag: a press that
/// does not move far enough to be one leaves the stage as it was.
/// </summary>
public sealed class PreviewDrag : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public Turntable? turntable;

    /// <summary>Degrees of turn per canvas pixel: a drag across the stage turns the model about one and a half times round.</summary>
    public float degreesPerPixel = 0.5f;

    public void OnBeginDrag(PointerEvent e) => turntable?.Grab();

    public void OnDrag(PointerEvent e) => turntable?.DragBy(e.delta.X * degreesPerPixel);

    public void OnEndDrag(PointerEvent e) => turntable?.Release();
}
