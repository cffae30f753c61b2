using Blastbox.Desktop.Cli;

namespace Blastbox.Tests.Desktop;

public sealed class CommandLineTests
{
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
        Assert.Equal(new LaunchOptions
        {
            DataDir = "/tmp/bb", Seed = 7, NoAds = true, Offline = true, Mute = true, Headless = true, Frames = 120,
            Screenshot = "s.png", Script = "s.txt", RecordAudio = "a.wav", RemoteConfig = new Uri("http://127.0.0.1:8080/rc.json"),
        }, o);
    }

    [Theory]
    [InlineData("--sed", "1")]
    [InlineData("--seed", "seven")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--remote-config", "file:///etc/passwd")]
    [InlineData("--remote-config", "not a url")]
    public void A_wrong_option_or_value_exits_2_with_a_message(params string[] args)
    {
        var (o, code, err) = Parse(args);
        Assert.Null(o);
        Assert.Equal(2, code);
        Assert.Contains("blastbox:", err);
        Assert.Contains("--help", err);
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_0()
    {
        var output = new StringWriter();
        var o = CommandLine.Parse(["--help"], output, new StringWriter(), out int code);
        Assert.Null(o);
        Assert.Equal(0, code);
        Assert.Contains("--headless", output.ToString());
    }
}
