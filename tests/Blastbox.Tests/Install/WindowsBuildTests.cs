using Blastbox.Tests.Window;

namespace Blastbox.Tests.Install;

/// <summary>The win-x64 build, published once for the class and run under Wine.</summary>
public sealed class WindowsBuild : IDisposable
{
    public string Dir { get; } = Directory.CreateTempSubdirectory("blastbox-win-").FullName;
    private string? folder;

    /// <summary>The published folder (published on first use, so a skipped class publishes nothing).</summary>
    public string Folder => folder ??= PublishRun.Publish("win-x64", Dir);

    public void Dispose()
    {
        // Wine's server outlives the program by a few seconds in each prefix: stop it before the prefix goes.
        var server = new[] { "/usr/lib/wine/wineserver", "/usr/bin/wineserver" }.FirstOrDefault(File.Exists);
        if (server is not null)
            foreach (var prefix in Directory.GetDirectories(Dir, "wine-*"))
                PublishRun.Run(server, ["-k"], new Dictionary<string, string?> { ["WINEPREFIX"] = prefix }, TimeSpan.FromSeconds(30));
        if (Environment.GetEnvironmentVariable("BLASTBOX_KEEP_TEST_FILES") is null) Directory.Delete(Dir, recursive: true);
    }
}

/// <summary>A test that runs the Windows build: skipped, with the reason, where Wine is missing.</summary>
public sealed class WineFactAttribute : FactAttribute
{
    public static string? Wine => new[] { "/usr/lib/wine/wine64", "/usr/bin/wine64", "/usr/bin/wine" }.FirstOrDefault(File.Exists);

    public WineFactAttribute()
    {
        if (Wine is null) Skip = "Wine is not installed (apt-get install wine64)";
    }
}

/// <summary>
/// The published blastbox.exe runs under Wine the way it would on Windows: headless and in a window, its progress
/// where Windows keeps an app's files (%APPDATA%\Blastbox).
/// </summary>
public sealed class WindowsBuildTests(WindowsBuild build) : IClassFixture<WindowsBuild>
{
    private string Prefix(string name) => Path.Combine(build.Dir, name);

    private (int ExitCode, string Output) Wine(string prefix, string? display, params string[] args) =>
        PublishRun.Run(WineFactAttribute.Wine!, [Path.Combine(build.Folder, "blastbox.exe"), .. args],
            new Dictionary<string, string?>
            {
                ["WINEPREFIX"] = prefix,
                ["WINEDEBUG"] = "-all",
                // Wine maps executable memory in a way the runtime's write-xor-execute double mapping trips over
                // (an internal CLR error at the first collection); Windows itself needs no such setting.
                ["DOTNET_EnableWriteXorExecute"] = "0",
                ["DISPLAY"] = display,
                ["WAYLAND_DISPLAY"] = null,
            },
            TimeSpan.FromMinutes(2));

    private static string RoamingOf(string prefix) =>
        Directory.GetDirectories(Path.Combine(prefix, "drive_c", "users")).Select(u => Path.Combine(u, "AppData", "Roaming", "Blastbox")).First(Directory.Exists);

    [WineFact]
    public void The_exe_runs_headless_under_wine_and_keeps_its_files_in_appdata()
    {
        var prefix = Prefix("wine-headless");
        var run = Wine(prefix, null, "--headless", "--frames", "120");
        Assert.True(run.ExitCode == 0, run.Output);
        var data = RoamingOf(prefix);
        Assert.True(File.Exists(Path.Combine(data, "settings.json")), $"no settings.json in {data}");
        Assert.Contains("first frame drawn after", File.ReadAllText(Path.Combine(data, "blastbox.log")));
    }

    [WineFact]
    public void The_exe_opens_its_window_under_wine_and_draws_the_loading_screen()
    {
        if (Xvfb.Path is null) return; // the headless run above still covers the build
        using var x = new Xvfb();
        var prefix = Prefix("wine-window");
        var run = Wine(prefix, x.Display, "--frames", "30", "--screenshot", @"C:\shot.png");
        Assert.True(run.ExitCode == 0, run.Output);
        var shot = Png.Read(Path.Combine(prefix, "drive_c", "shot.png"));
        // The loading screen's night sky and its bright logo and bar: a picture, not a blank window.
        Assert.InRange(shot.Share(0, 0, 1, 1, p => p.r + p.g + p.b < 150), 0.3, 0.98);
        Assert.True(shot.Share(0, 0, 1, 1, p => p.r + p.g + p.b > 450) > 0.005, "nothing bright was drawn");
        var log = File.ReadAllText(Path.Combine(RoamingOf(prefix), "blastbox.log"));
        Assert.Contains("starting (window)", log);
        Assert.Contains("reading buttons and keys once a frame", log); // the ELF hooks are Linux's alone, said once
    }

    [Fact]
    public void The_windows_build_is_one_folder_and_a_zip_with_the_icon_in_its_exe()
    {
        foreach (var part in new[] { "blastbox.exe", "raylib.dll", "coreclr.dll", "data/weapons.json" })
            Assert.True(File.Exists(Path.Combine(build.Folder, part)), $"{part} is missing from the published folder");
        Assert.True(File.Exists(Path.Combine(build.Dir, "artifacts", "blastbox-win-x64.zip")), "the zip is missing");
        // The icon's largest picture sits in the executable's resources.
        var icon = File.ReadAllBytes(Directory.GetFiles(Path.Combine(build.Dir, "build"), "blastbox.ico", SearchOption.AllDirectories).First());
        var exe = File.ReadAllBytes(Path.Combine(build.Folder, "blastbox.exe"));
        int lastOffset = BitConverter.ToInt32(icon, 6 + 16 * 6 + 12);
        Assert.True(exe.AsSpan().IndexOf(icon.AsSpan(lastOffset, 256)) >= 0, "the exe carries no icon");
        Assert.Equal("MZ"u8.ToArray(), exe[..2]);
    }
}
