/*
 * Checks CommandLine.Parse through its results: the options object, the exit code and the text
 * written to the two writers. A good line gives options and code 0, a wrong one gives null, code 2
 * and a message on the error writer, and help gives null with code 0. A caller therefore has to
 * look at the code, not only at null, to tell help from a mistake.
 */
using Blastbox.Desktop.Cli;

namespace Blastbox.Tests.Desktop;

public sealed class CommandLineTests
{
    /// <summary>
    /// Drops standard output and returns the error text, so the test for the usage text calls
    /// CommandLine.Parse itself.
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
        var (o, code, _) = Parse("--data-dir", "/tmp/bb", "--seed", "7", "--no-ads", "--offline", "--mute", "--headless", "--frames", "120",
            "--screenshot", "s.png", "--script", "s.txt", "--record-audio", "a.wav", "--remote-config", "http://127.0.0.1:8080/rc.json");
        Assert.Equal(0, code);
        // Compares the whole object by value, so an option that isn't passed above must keep its
        // default.
        Assert.Equal(new LaunchOptions
        {
            DataDir = "/tmp/bb", Seed = 7, NoAds = true, Offline = true, Mute = true, Headless = true, Frames = 120,
            Screenshot = "s.png", Script = "s.txt", RecordAudio = "a.wav", RemoteConfig = new Uri("http://127.0.0.1:8080/rc.json"),
        }, o);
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
        // Each case gets its own folder, because some messages depend on a path really being a
        // file or a folder. 'shots/' is not created, so its trailing slash alone has to mark it as
        // a folder.
        var dir = Directory.CreateTempSubdirectory("blastbox-cli-").FullName;
        try
        {
            var file = Path.Combine(dir, "a-file");
            File.WriteAllText(file, "");
            // Used on the arguments and on the expected message alike, since the message quotes
            // the path as it was given.
            string Fill(string s) => s.Replace("{file}", file).Replace("{dir}", dir);
            // Numbers are refused right at the edge of their range: 2147483648 is one more than an
            // int holds, and 0 is one below the least number of frames.
            var (o, code, err) = Parse([.. args.Select(Fill)]);
            Assert.Null(o);
            Assert.Equal(2, code);
            // Contains rather than Equal, because the error text also holds the pointer to --help.
            Assert.Contains($"blastbox: {Fill(message)}", err);
            Assert.Contains("--help", err);
            // Keeps .NET type and exception names out of what the user reads.
            Assert.DoesNotContain("System.", err);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_0()
    {
        var output = new StringWriter();
        // Usage must go to the first writer; the error writer is passed in but not looked at.
        var o = CommandLine.Parse(["--help"], output, new StringWriter(), out int code);
        Assert.Null(o);
        Assert.Equal(0, code);
        Assert.Contains("--headless", output.ToString());
    }
}
