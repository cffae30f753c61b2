/*
 * Checks that programs are looked up by bare name in a fixed list of system folders, and that
 * neither a path nor the PATH variable can widen that search. Exists and Start are tried together,
 * because both must refuse the same names.
 */
using Blastbox.Platform.Local.Processes;

namespace Blastbox.Tests.Platform;

public sealed class SystemCommandsTests
{
    private readonly SystemCommands commands = new();

    [Theory]
    [InlineData("blastbox-no-such-tool")]
    [InlineData("/bin/sh")]   // only bare names, looked up in the system folders
    [InlineData("../sh")]
    [InlineData("..")]
    [InlineData("")]
    public void Only_bare_names_of_programs_in_the_system_folders_are_found(string program)
    {
        Assert.False(commands.Exists(program));
        Assert.False(commands.Start(program, ["x"], out var problem));
        Assert.Contains("is not installed in /usr/local/bin, /usr/bin, /bin", problem);
    }

    [Fact]
    public void A_system_program_is_found_by_absolute_path()
    {
        Assert.True(commands.Exists("sh"));
        // Either folder is accepted, since on some systems /bin is a link to /usr/bin.
        Assert.Matches("^(/usr)?/bin/sh$", SystemPrograms.Find("sh"));
    }

    [Fact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void A_tool_reached_only_through_a_relative_PATH_entry_is_never_run()
    {
        // Relative entries of PATH ("." and a folder name) that lead to a file carrying a tool's name.
        var tool = $"blastbox-planted-{Guid.NewGuid():N}";
        // Both names are relative, so the files land in the current directory; the GUIDs keep them
        // from clashing with anything there.
        var folder = $"blastbox-path-{Guid.NewGuid():N}";
        var path = Environment.GetEnvironmentVariable("PATH");
        try
        {
            Directory.CreateDirectory(folder);
            foreach (var f in new[] { tool, Path.Combine(folder, tool) })
            {
                File.WriteAllText(f, "#!/bin/sh\nexit 0\n");
                // The files are made executable so that the lookup rule, not a missing permission,
                // is what refuses them.
                File.SetUnixFileMode(f, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
            Environment.SetEnvironmentVariable("PATH", $".:{folder}:{path}");

            Assert.False(commands.Exists(tool));
            Assert.False(commands.Start(tool, [], out _));
        }
        finally
        {
            // PATH belongs to the whole process, so it is put back even when an assertion fails.
            Environment.SetEnvironmentVariable("PATH", path);
            File.Delete(tool);
            Directory.Delete(folder, recursive: true);
        }
    }
}
