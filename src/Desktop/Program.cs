using Blastbox.Desktop.Cli;
using Blastbox.Desktop.Install;
using Blastbox.Desktop.Raylib;
using Blastbox.Desktop.Run;
using Blastbox.Game.Boot;

namespace Blastbox.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        NativeHeap.Tune();
        SoftwareRasteriser.Tune();
        if (EarlyWindow.Suits(args, Environment.GetEnvironmentVariable)) return RunWithEarlyWindow(args);
        var options = CommandLine.Parse(args, Console.Out, Console.Error, out int exitCode);
        if (options is null) return exitCode;
        if (options.InstallDesktopEntry) return InstallCommand.Run(Console.Out, Console.Error, Environment.GetEnvironmentVariable);
        if (options.WriteAppFiles is { } icons) return AppFilesCommand.Run(icons, Console.Out, Console.Error);
        return GameRunner.Run(options, Console.Error);
    }

    // The window opens on this thread while a worker reads the command line and prepares the run: opening it is
    // most of a start's wait. A run that cannot start closes the window unseen.
    private static int RunWithEarlyWindow(string[] args)
    {
        EngineRehearsal.Start();
        // Even setting the warm-up going takes a few milliseconds: a worker does it, once the display's size is known.
        var shownScale = DisplayScale.LargestCanvasScale(Environment.GetEnvironmentVariable);
        Task.Run(() => GameBoot.WarmUp(shownScale));
        var preparing = Task.Run(() =>
        {
            // EarlyWindow.Suits has ruled out headless runs, help and the installer.
            var options = CommandLine.Parse(args, Console.Out, Console.Error, out int exitCode);
            return new Preparation(options is null ? null : GameRunner.Prepare(options, Console.Error, out exitCode), exitCode);
        });
        WindowOpening? window = null;
        try { window = WindowOpening.Begin(RaylibWindowOptions.DefaultWidth, RaylibWindowOptions.DefaultHeight, RaylibWindowOptions.DefaultTitle, multisample: false); }
        catch (InvalidOperationException) { } // the run's own checks say why, below
        var (run, code) = preparing.Result;
        if (run is not null) return GameRunner.Launch(run, Console.Error, window);
        window?.Abandon();
        return code;
    }

    // A class: a task of a tuple is compiled just in time, on the start's way to the window.
    private sealed record Preparation(PreparedRun? Run, int ExitCode);
}
