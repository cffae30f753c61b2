using Blastbox.Platform.Desktop.Processes;

namespace Blastbox.Tests.Platform;

public sealed class SystemCommandsTests
{
    private readonly SystemCommands commands = new();

    [Theory]
    [InlineData("blastbox-no-such-tool")]
    [InlineData("/bin/sh")]   // only bare names, looked up on PATH
    [InlineData("../sh")]
    [InlineData("")]
    public void Only_bare_names_of_programs_on_PATH_are_found(string program)
    {
        Assert.False(commands.Exists(program));
        Assert.False(commands.Start(program, ["x"], out var problem));
        Assert.Contains("not on PATH", problem);
    }

    [Fact]
    public void A_program_on_PATH_is_found()
    {
        Assert.True(commands.Exists("sh"));
    }
}
