/*
 * Feeds argument lists to the command line parser and checks the three things it hands back: the
 * options, the exit code and the text on standard error. Accepted arguments give options and code
 * 0, refused ones give null and code 2 with a message naming the culprit, and help gives null with
 * code 0. Cases that depend on the file system build their pipes, links and files in a temporary
 * folder, which is deleted in a finally block even when an assertion fails.
 */
using Blastbox.Desktop.Cli;

namespace Blastbox.Tests.Desktop;

public sealed class CommandLineTests
{
    /// <summary>
    /// Standard output goes to a writer nobody reads, so a test that needs it has to call
    /// CommandLine.Parse itself, as the help test does.
    /// </summary>
    private static (LaunchOptions? options, int code, string err) Parse(params string[] args)
    {
        var err = new StringWriter();
        var o = CommandLine.Parse(args, new StringWriter(), err, out int code);
        return (o, code, err.ToString());
    }

    [Fact]
    public void Every_option_is_read()
    {
        var (o, code, _) = Parse("--data-dir", "/tmp/bb", "--seed", "7", "--no-ads", "--offline", "--mute", "--frames", "120",
            "--screenshot", "s.png", "--script", "s.txt", "--record-audio", "a.wav", "--remote-config", "http://127.0.0.1:8080/rc.json");
        Assert.Equal(0, code);
        // The whole object is compared by value, so an option that isn't set here must also have
        // kept its default.
        Assert.Equal(new LaunchOptions
        {
            DataDir = "/tmp/bb", Seed = 7, NoAds = true, Offline = true, Mute = true, Frames = 120,
            Screenshot = "s.png", Script = "s.txt", RecordAudio = "a.wav", RemoteConfig = new Uri("http://127.0.0.1:8080/rc.json"),
        }, o);
        // Tested in a call of its own because --headless can't be combined with the --screenshot
        // given above.
        Assert.True(Parse("--headless", "--record-audio", "a.wav").options!.Headless);
    }

    [Fact]
    public void A_screenshot_of_a_headless_run_is_refused_it_would_save_nothing()
    {
        // The frame count and the file name are valid by themselves; only the combination with
        // --headless is refused.
        var (o, code, err) = Parse("--headless", "--frames", "2", "--screenshot", "s.png");
        Assert.Null(o);
        Assert.Equal(2, code);
        Assert.Contains("blastbox: --screenshot needs a window: a headless run draws no picture (leave out --headless)", err);
    }

    // {dir} is a fresh folder; the fixtures stand where the file to write would go.
    [Theory]
    [InlineData("--record-audio", "/dev/null", "it is a character device, not a regular file")]
    [InlineData("--screenshot", "/dev/null", "it is a character device, not a regular file")]
    [InlineData("--record-audio", "{dir}/pipe", "it is a named pipe, not a regular file")]
    [InlineData("--screenshot", "{dir}/pipe", "it is a named pipe, not a regular file")]
    [InlineData("--record-audio", "{dir}/to-null", "it is a link to a character device, not to a regular file")]
    [InlineData("--screenshot", "{dir}/to-nothing", "it is a link that leads nowhere; name the file itself")]
    public void An_output_that_is_not_a_regular_file_is_refused_naming_it_and_left_alone(string option, string path, string reason)
    {
        var dir = Directory.CreateTempSubdirectory("blastbox-cli-").FullName;
        try
        {
            // .NET has no call of its own for making a named pipe, hence the external tool.
            // Waiting for its exit ensures the pipe exists before the parser looks at the path.
            System.Diagnostics.Process.Start("mkfifo", [Path.Combine(dir, "pipe")]).WaitForExit();
            File.CreateSymbolicLink(Path.Combine(dir, "to-null"), "/dev/null");
            // The target "gone" is not created, which makes this a dangling link.
            File.CreateSymbolicLink(Path.Combine(dir, "to-nothing"), Path.Combine(dir, "gone"));
            // Attribute arguments must be constants, so the folder's real path can only be filled
            // in here.
            path = path.Replace("{dir}", dir);
            var (o, code, err) = Parse("--frames", "1", option, path);
            Assert.Null(o);
            Assert.Equal(2, code);
            Assert.Contains($"blastbox: {option} will not write '{path}': {reason}", err);
            // The device must still be a device afterwards: a writer that replaced its target
            // would have left a regular file in its place.
            Assert.Equal(Blastbox.Engine.Data.FileKind.CharacterDevice, Blastbox.Engine.Data.FileKinds.Of("/dev/null", followLinks: false));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Theory]
    [InlineData("--seed", "\u001b[2J\u0007")]
    [InlineData("--frames", "\u001b]0;pwned\u0007")]
    [InlineData("--\u001b[31mred", null)]
    [InlineData("--data-dir", "\u001b[2J\u0007")] // made a file below, so it is refused
    public void An_error_shows_control_characters_as_escapes(string option, string? value)
    {
        var dir = Directory.CreateTempSubdirectory("blastbox-cli-").FullName;
        try
        {
            // The value becomes a path inside the temporary folder, and the empty file made there
            // triggers the "is a file" refusal, whose message has to quote the path with its
            // control characters.
            if (option == "--data-dir") value = Path.Combine(dir, value!);
            if (option == "--data-dir") File.WriteAllText(value!, "");
            // A null value stands for an option given alone, where the control characters are in
            // the option's name.
            var (o, code, err) = Parse(value is null ? [option] : [option, value]);
            Assert.Null(o);
            Assert.Equal(2, code);
            // Line breaks are exempt because they separate the lines of the message itself.
            Assert.DoesNotContain(err, c => char.IsControl(c) && c is not '\n' and not '\r');
            // A verbatim string: the message must contain the six visible characters of the
            // escape, not the escape character.
            Assert.Contains(@"\u001B", err);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void A_long_value_is_shortened_in_the_middle_with_its_length()
    {
        // The length is 1 + 100,000 + 3 = 100,004, the number the message must report. Different
        // characters at the start and the end show that both are kept and the middle is cut.
        var huge = "9" + new string('x', 100_000) + "end";
        var (_, code, err) = Parse("--seed", huge, "--bogus" + huge);
        Assert.Equal(2, code);
        // The text quotes two values of over 100,000 characters, so the limit holds only if both
        // are shortened.
        Assert.True(err.Length < 1000, $"{err.Length} characters");
        Assert.Contains($"got '9xxx", err);
        Assert.Contains($"xxxxend [100004 characters]'", err);
        Assert.Contains("Unrecognized command or argument '--bogus9xxx", err);
    }

    // {file} and {dir} stand for a file and a folder that exist.
    [Theory]
    [InlineData("Unrecognized command or argument '--sed'", "--sed", "1")]
    [InlineData("Unrecognized command or argument 'maybe'", "--mute", "maybe")]
    [InlineData("Required argument missing for option: '--frames'", "--frames")]
    [InlineData("Option '--seed' expects a single argument", "--seed", "1", "--seed", "2")]
    [InlineData("--seed expects a whole number from -2147483648 to 2147483647, got 'seven'", "--seed", "seven")]
    [InlineData("--seed expects a whole number from -2147483648 to 2147483647, got '2147483648'", "--seed", "2147483648")]
    [InlineData("--seed expects a whole number from -2147483648 to 2147483647, got '1.5'", "--seed", "1.5")]
    [InlineData("--frames expects a whole number of 1 or more, got 'abc'", "--frames", "abc")]
    [InlineData("--frames expects a whole number of 1 or more, got '1e3'", "--frames", "1e3")]
    [InlineData("--frames expects a whole number of 1 or more, got '99999999999999999999'", "--frames", "99999999999999999999")]
    [InlineData("--frames expects a whole number of 1 or more, got '0'", "--frames", "0")]
    [InlineData("--frames expects a whole number of 1 or more, got '-3'", "--frames", "-3")]
    [InlineData("--frames expects a whole number of 1 or more, got ''", "--frames", "")]
    [InlineData("--data-dir expects the path of a folder, got an empty value", "--data-dir", "")]
    [InlineData("--data-dir expects the path of a folder, got an empty value", "--data-dir", "  ")]
    [InlineData("--data-dir expects the path of a folder, but '{file}' is a file", "--data-dir", "{file}")]
    [InlineData("--services expects the path of a file, got an empty value", "--services", "")]
    [InlineData("--services expects the path of a file, but '{dir}' is a folder", "--services", "{dir}")]
    [InlineData("--script expects the path of a file, got an empty value", "--script", "")]
    [InlineData("--script expects the path of a file, but '{dir}' is a folder", "--script", "{dir}")]
    [InlineData("--screenshot expects the path of a file, got an empty value", "--screenshot", "")]
    [InlineData("--screenshot expects the path of a file, but '{dir}' is a folder", "--screenshot", "{dir}")]
    [InlineData("--screenshot expects the path of a file, but 'shots/' is a folder", "--screenshot", "shots/")]
    [InlineData("--record-audio expects the path of a file, got an empty value", "--record-audio", "")]
    [InlineData("--record-audio expects the path of a file, but '{dir}' is a folder", "--record-audio", "{dir}")]
    [InlineData("--remote-config expects an http or https URL, got 'file:///etc/passwd'", "--remote-config", "file:///etc/passwd")]
    [InlineData("--remote-config expects an http or https URL, got 'not a url'", "--remote-config", "not a url")]
    [InlineData("--remote-config expects an http or https URL, got ''", "--remote-config", "")]
    public void A_wrong_option_or_value_exits_2_naming_the_option_and_what_it_expects(string message, params string[] args)
    {
        var dir = Directory.CreateTempSubdirectory("blastbox-cli-").FullName;
        try
        {
            var file = Path.Combine(dir, "a-file");
            File.WriteAllText(file, "");
            // Applied to the arguments and to the expected message alike, so that a path quoted in
            // the message matches the one passed in. Text without a placeholder comes back
            // unchanged.
            string Fill(string s) => s.Replace("{file}", file).Replace("{dir}", dir);
            var (o, code, err) = Parse([.. args.Select(Fill)]);
            Assert.Null(o);
            Assert.Equal(2, code);
            Assert.Contains($"blastbox: {Fill(message)}", err);
            // The error also has to point the user to the help.
            Assert.Contains("--help", err);
            // A .NET type name in the text would mean that an exception's own message had leaked
            // through to the user.
            Assert.DoesNotContain("System.", err);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_0()
    {
        var output = new StringWriter();
        // Here the first writer is kept, because the usage belongs on standard output and not
        // among the errors.
        var o = CommandLine.Parse(["--help"], output, new StringWriter(), out int code);
        Assert.Null(o);
        Assert.Equal(0, code);
        Assert.Contains("--headless", output.ToString());
    }
}
