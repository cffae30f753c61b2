using Blastbox.Engine.Core;
using Blastbox.Engine.UI;

namespace Blastbox.Game.Gun;

/// <summary>The trigger area: a press pulls the trigger, the release lets it go.</summary>
public sealed class TriggerControl : Component, IPointerDownHandler, IPointerUpHandler
{
    public UIPlay? uiPlay;

    public void OnPointerDown(PointerEvent e) => uiPlay!.TapDown(true);

    public void OnPointerUp(PointerEvent e) => uiPlay!.TapUp();
}
