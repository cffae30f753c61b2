/*
 * Checks that Esc on the hub opens a quit prompt, that only a confirming answer requests the quit,
 * and that an open dialog takes Esc before the prompt does. The quit is read from the host's
 * QuitRequested flag, so the game under test keeps running and can still be inspected.
 */
using Blastbox.Engine.Input;
using Blastbox.Game.Home;

namespace Blastbox.Tests.Home;

/// <summary>Esc on the hub asks before the game closes.</summary>
[Collection(GameCollection.Name)]
public sealed class QuitPromptTests
{
    /// <summary>
    /// Finds the prompt in the active scene on each call, and also works while it is closed.
    /// </summary>
    private static QuitPrompt Prompt(HubGame h) => h.Game.Host.Scenes.Active!.Find("Canvas/QuitPrompt")!.GetComponent<QuitPrompt>()!;

    [Theory]
    [InlineData("enter", true)]
    [InlineData("escape", false)]
    [InlineData("Quit", true)]
    [InlineData("Stay", false)]
    public void Esc_opens_the_prompt_and_Enter_or_Quit_leaves_while_Esc_again_or_Stay_stays(string answer, bool quits)
    {
        using var h = new HubGame();
        h.Game.Driver.Key(Key.Escape);
        Assert.True(Prompt(h).IsOpen);
        Assert.False(h.Game.Host.QuitRequested);

        // The two key answers are matched by name; any other answer is the name of a button in the
        // prompt's panel.
        if (answer == "enter") h.Game.Driver.Key(Key.Enter);
        else if (answer == "escape") h.Game.Driver.Key(Key.Escape);
        else h.Tap("Canvas/QuitPrompt/Panel/" + answer);
        Assert.Equal(quits, h.Game.Host.QuitRequested);
        // The prompt closes only on staying; after a quit answer it is still open.
        Assert.Equal(quits, Prompt(h).IsOpen);
    }

    [Fact]
    public void Esc_first_closes_the_settings_or_the_unlock_dialog_that_is_open()
    {
        using var h = new HubGame();
        h.Game.Driver.Key(Key.F10);
        h.Game.Driver.Key(Key.Escape);
        Assert.False(h.Game.Host.Scenes.Active!.Find("Canvas/SettingsPanel")!.activeSelf);
        Assert.False(Prompt(h).IsOpen);

        var locked = h.Hub.gunEles.First(e => e.lockObj!.activeSelf);
        // The locked tile is tapped twice before the unlock dialog is expected.
        h.Tap(locked.gameObject);
        h.Tap(locked.gameObject);
        Assert.True(h.Game.Host.Scenes.Active!.Find("Canvas/UnlockPanel")!.activeSelf);
        h.Game.Driver.Key(Key.Escape);
        Assert.False(h.Game.Host.Scenes.Active!.Find("Canvas/UnlockPanel")!.activeSelf);
        Assert.False(Prompt(h).IsOpen);

        // Enter alone does nothing on the hub.
        h.Game.Driver.Key(Key.Enter);
        Assert.False(h.Game.Host.QuitRequested);
    }
}
