namespace Blastbox.Engine.Timing;

/// <summary>
/// One hold on game time (see <see cref="GameTime.isHeld"/>), taken through the host. Ending it a second
/// time does nothing, so an owner may end it from every path that takes its reason away.
/// </summary>
public sealed class GameTimeHold : IDisposable
{
    private GameTime? time;

    internal GameTimeHold(GameTime time) => this.time = time;

    public void Dispose()
    {
        time?.Release();
        time = null;
    }
}
