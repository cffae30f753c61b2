using Blastbox.Engine.Diagnostics;
using Blastbox.Engine.Storage;

namespace Blastbox.Desktop.Install;

/// <summary>
/// <c>--write-app-files DIR</c>: the app's icon in every form a build needs (PNGs, <c>blastbox.ico</c>, <c>blastbox.icns</c>),
/// painted by this build, and the macOS bundle's <c>Info.plist</c>. The Windows and macOS builds run it on the
/// machine that builds them.
/// </summary>
internal static class AppFilesCommand
{
    public const string IcoFile = "blastbox.ico";
    public const string PlistFile = "Info.plist";
    public const string BundleIdentifier = "com.tarnwick.blastbox";

    public static int Run(string folder, TextWriter output, TextWriter error)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var logo = AppIcon.Paint();
            var sizes = AppIcon.Sizes.Union(IconContainers.IcoSizes).Union(IconContainers.IcnsEntries.Select(e => e.Size)).Order();
            var pngs = sizes.ToDictionary(size => size, size => AppIcon.Png(logo, size));
            foreach (var (size, png) in pngs) AtomicFile.WriteAllBytes(Path.Combine(folder, $"blastbox-{size}.png"), png);
            AtomicFile.WriteAllBytes(Path.Combine(folder, IcoFile), IconContainers.Ico(IconContainers.IcoSizes.Select(s => (s, pngs[s])).ToList()));
            AtomicFile.WriteAllBytes(Path.Combine(folder, MacBundle.IconFile), IconContainers.Icns(IconContainers.IcnsEntries.Select(e => (e.Type, pngs[e.Size])).ToList()));
            AtomicFile.WriteAllText(Path.Combine(folder, PlistFile), MacBundle.InfoPlist(BundleIdentifier, Version(), "blastbox"));
            output.WriteLine($"blastbox: wrote the icons and {PlistFile} into {LogText.Clean(folder)}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"blastbox: could not write the app's files into {LogText.Clean(folder)}: {LogText.Clean(e.Message)}");
            return InstallCommand.FailedExitCode;
        }
    }

    /// <summary>The build's version, as the bundle shows it (the informational version without its source hash).</summary>
    private static string Version()
    {
        var informational = typeof(AppFilesCommand).Assembly
            .GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
            .OfType<System.Reflection.AssemblyInformationalVersionAttribute>().FirstOrDefault()?.InformationalVersion ?? "1.0.0";
        return informational.Split('+')[0];
    }
}
