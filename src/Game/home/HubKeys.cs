using Blastbox.Engine.Core;
using Blastbox.Engine.Input;
using Blastbox.Engine.UI;

namespace Blastbox.Game.Home;

/// <summary>
/// The hub's keys, once no dialog above took them: Esc asks whether to quit, F10 opens the settings, Left and
/// Right (and Tab, round and round) switch the Gun / Bomb / Minesweeper tabs, and Up, Down and Enter walk and
/// use the tab's tiles (<see cref="LevelWalk"/>). Each dialog binds its own keys where it is built.
/// </summary>
public sealed class HubKeys : Component, IKeyHandler
{
    private const int Tabs = 3;

    public SettingsPanel? settings;
    public QuitPrompt? quit;
    public Minesweeper.MineStatsPanel? stats;
    public LevelWalk? levels;

    public bool OnKey(KeyEvent e)
    {
        switch (e.key)
        {
            case Key.Escape:
                if (e.down) quit!.Open();
                return true;
            case Key.F10:
                if (e.down) settings!.Open();
                return true;
            case Key.Left or Key.Right or Key.Tab:
                if (e.down) SwitchTab(e.key);
                return true;
        }
        if (!e.down) return false;
        return levels?.Key(e.key) ?? false;
    }

    private static void SwitchTab(Key key)
    {
        if (Home.ins is not { } home) return;
        int tab = key switch
        {
            Key.Left => Math.Max(0, Home.indexMode - 1),
            Key.Right => Math.Min(Tabs - 1, Home.indexMode + 1),
            _ => (Home.indexMode + 1) % Tabs,
        };
        if (tab == Home.indexMode) return; // at the end of the row: no click, no change
        switch (tab)
        {
            case 0: home.Gun(); break;
            case 1: home.Bomb(); break;
            default: home.Mine(); break;
        }
    }
}
