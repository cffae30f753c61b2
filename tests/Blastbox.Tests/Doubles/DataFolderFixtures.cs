using System.Diagnostics;

namespace Blastbox.Tests.Doubles;

/// <summary>Things that can stand where a data-folder file should: what a tester or an attacker puts there.</summary>
public static class DataFolderFixtures
{
    /// <summary>Every file of the data folder the game itself reads, writes or appends to.</summary>
    public static readonly string[] OwnFiles =
        ["settings.json", "consent.json", "notifications.json", "device-id", "blastbox.log", "analytics.jsonl", "attribution.jsonl", "window.json"];

    /// <summary>The player's own file there: the game reads it and never moves it.</summary>
    public const string PlayersFile = "remote-config.json";

    /// <summary>A short play that touches them all: consent, the hub's first opening, a Minesweeper game, back.</summary>
    public const string PlayScript = """
        wait-for ConsentForm/Panel/Consent
        tap ConsentForm/Panel/Consent
        wait-for Canvas/TabMine 20
        expect-scene Home
        tap Canvas/TabMine
        wait 0.5
        tap Canvas/Scroll/ContentMine/EleMine0
        wait 1
        expect-scene Mine
        key escape
        wait 0.5
        key escape
        wait 1
        expect-scene Home
        quit
        """;

    /// <summary>Every fixture, by name.</summary>
    public static readonly string[] All = ["named pipe", "link to /dev/zero", "link to /dev/urandom", "folder"];

    public static void Make(string path, string fixture)
    {
        switch (fixture)
        {
            case "named pipe": Process.Start("mkfifo", [path]).WaitForExit(); break;
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "link to /dev/urandom": File.CreateSymbolicLink(path, "/dev/urandom"); break;
            case "folder": Directory.CreateDirectory(path); break;
            default: throw new ArgumentException($"no fixture '{fixture}'");
        }
    }

    /// <summary>What the guard calls it.</summary>
    public static string Kind(string fixture) => fixture switch
    {
        "named pipe" => "a named pipe",
        "folder" => "a folder",
        _ => "a character device",
    };
}
