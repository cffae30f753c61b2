using Blastbox.Engine.Automation;
using Blastbox.Engine.Hosting;
using Blastbox.Game.App;

namespace Blastbox.Bench;

/// <summary>Answers a first launch's consent form the way a player does, so a started game goes on to the hub.</summary>
internal static class HubOpener
{
    private const string Script = """
        wait-for ConsentForm/Panel/Consent 30
        tap ConsentForm/Panel/Consent
        """;

    /// <summary>Plays the answer into the host's coming frames.</summary>
    public static ScriptRunner AnswerConsent(GameHost host) =>
        new(host, ScriptParser.Parse(Script, "consent answer"), m => throw new InvalidOperationException($"the consent form was not answered: {m}"));

    public static bool OnHub(GameHost host) => host.Scenes.Active?.Name == SceneNames.Home;
}
