using Blastbox.Engine.Core;
using Blastbox.Game.Services;

namespace Blastbox.Game.Gun;

/// <summary>Holds the gun screen's overlay and panels; it has no behaviour of its own.</summary>
public sealed class MngGunUI : Component
{
    public UIPlay? uiPlay;
    public Setting? setting;
    public Reload? reload;
    public ChangeBg? changeBg;
    public RateController? rating;
}
