using System.Diagnostics;

namespace Blastbox.Tests.Doubles;

/// <summary>Things that can stand where a data-folder file should: what a tester or an attacker puts there.</summary>
public static class DataFolderFixtures
{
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
