using System.Diagnostics;
namespace Blastbox.Tests.Window;

/// <summary>Runs the built game as a child process (one window per process, never inside the test runner).</summary>
internal static class GameProcess
{
    public sealed record Result(int ExitCode, string Stderr);

    private static string Executable => System.IO.Path.Combine(AppContext.BaseDirectory, "blastbox.dll");

    public static Result Run(string? display, TimeSpan timeout, params string[] args) => Run(display, timeout, new Dictionary<string, string>(), args);

    /// <summary>The same, with more variables in the child's environment.</summary>
    public static Result Run(string? display, TimeSpan timeout, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Executable);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display is null) start.Environment.Remove("DISPLAY");
        else start.Environment["DISPLAY"] = display;
        // CI gives the sound device a null output, so the audio path runs too.
        if (Environment.GetEnvironmentVariable("BLASTBOX_TEST_ALSA_CONFIG") is { Length: > 0 } alsa) start.Environment["ALSA_CONFIG_PATH"] = alsa;
        // A run that names no --data-dir writes into a folder of its own, never the user's or another test's.
        var home = Directory.CreateTempSubdirectory("blastbox-xdg-").FullName;
        start.Environment["XDG_DATA_HOME"] = home;
        foreach (var (name, value) in environment) start.Environment[name] = value;
        try { return Wait(start, timeout, args); }
        finally
        {
            if (Environment.GetEnvironmentVariable("BLASTBOX_KEEP_TEST_FILES") is null) Directory.Delete(home, recursive: true);
        }
    }

    private static Result Wait(ProcessStartInfo start, TimeSpan timeout, string[] args)
    {
        using var p = Process.Start(start)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"blastbox {string.Join(' ', args)} did not finish within {timeout}: {stderr.Result}");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stderr.Result + stdout.Result);
    }

    /// <summary>Names, shown flags and texts of a dump: what a window run and a headless run must agree on.</summary>
    public static List<string> Outline(string dumpPath)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(dumpPath));
        var lines = new List<string> { "scene " + doc.RootElement.GetProperty("scene").GetString() };
        void Walk(System.Text.Json.JsonElement node, string path)
        {
            var name = path + "/" + node.GetProperty("name").GetString();
            var text = node.TryGetProperty("text", out var t) ? " \"" + t.GetString() + "\"" : "";
            lines.Add($"{name} {(node.GetProperty("shown").GetBoolean() ? "shown" : "hidden")}{text}");
            if (node.TryGetProperty("children", out var c)) foreach (var child in c.EnumerateArray()) Walk(child, name);
        }
        foreach (var key in new[] { "objects", "kept" })
            foreach (var n in doc.RootElement.GetProperty(key).EnumerateArray()) Walk(n, key);
        return lines;
    }
}
