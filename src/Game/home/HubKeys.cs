using Blastbox.Engine.Core;
using Blastbox.Engine.Input;

namespace Blastbox.Game.Home;

/// <summary>
/// The hub's keys. Esc closes what is open on top (the quit prompt stays, the settings or the unlock
/// dialog close) and otherwise asks whether to quit; Enter confirms the quit prompt; F10 opens and
/// closes the settings, whose volume also follows the Left and Right keys; on the Minesweeper tab the
/// arrows and Enter walk and play the level tiles (<see cref="LevelWalk"/>).
/// </summary>
public sealed class HubKeys : Component
{
    public SettingsPanel? settings;
    public QuitPrompt? quit;
    public Unlock? unlock;
    public Minesweeper.MineStatsPanel? stats;
    public LevelWalk? levels;

    protected override void OnUpdate()
    {
        // Under a full-screen ad (or a held game: the consent form, the offline gate) the hub is hidden:
        // a prompt opened there would be unseen, and Enter would quit from behind the ad.
        if (Ads.MaxController.ins?.IsShowingAd == true || Host.Time.timeScale == 0) return;
        var input = Host.Input;
        if (stats is { HoldsKeys: true }) return; // it reads its own keys
        if (quit!.IsOpen)
        {
            if (input.GetKeyDown(Key.Enter)) quit.Quit();
            else if (input.GetKeyDown(Key.Escape)) quit.Stay();
            return;
        }
        if (input.GetKeyDown(Key.F10))
        {
            if (settings!.IsOpen) settings.Close();
            else settings.Open();
            return;
        }
        if (input.GetKeyDown(Key.Escape))
        {
            if (settings!.IsOpen) settings.Close();
            else if (unlock!.gameObject.activeSelf) unlock.Exit();
            else quit.Open();
            return;
        }
        if (settings!.IsOpen)
        {
            if (input.GetKeyDown(Key.Left)) settings.NudgeVolume(-1);
            if (input.GetKeyDown(Key.Right)) settings.NudgeVolume(1);
        }
        else if (!unlock!.gameObject.activeSelf) levels?.Keys(input);
    }
}
