/*
 * Pins down how automation script text becomes a list of commands, each with a verb, arguments and
 * line number, and how bad text is refused. Most tests hand a string to `Parse`; the last goes
 * through `ParseFile`, since it needs real files on disk. Errors are `ScriptError`s whose message
 * opens with the script's name and line number, and the tests compare that wording, so rewording a
 * message means changing the cases here.
 */
using Blastbox.Engine.Automation;

namespace Blastbox.Tests.Automation;

public sealed class ScriptParserTests
{
    [Fact]
    public void Comments_and_blank_lines_are_skipped_and_expect_text_keeps_the_rest_of_the_line()
    {
        var script = ScriptParser.Parse("# start\n\nwait 0.5\ntap Canvas/Gun   # the gun button\nexpect-text Canvas/Label Loading...30% done # not a comment\nquit\n");
        Assert.Equal(["wait", "tap", "expect-text", "quit"], script.Select(c => c.Verb));
        // The trailing comment after `tap` is dropped, while `expect-text` below keeps its `#` as
        // part of the text.
        Assert.Equal(["Canvas/Gun"], script[1].Args);
        Assert.Equal(["Canvas/Label", "Loading...30% done # not a comment"], script[2].Args);
        // Comment and blank lines still count: the comment is 1, the blank 2, `wait` 3, `tap` 4
        // and `expect-text` 5.
        Assert.Equal(5, script[2].Line);
    }

    /// <summary>
    /// Several verbs appear twice to separate a wrong number of arguments from a wrong value: `hold
    /// enter` fails on the count, `hold enter 0` on the range, and `hold hyper 1` on the key name.
    /// </summary>
    [Theory]
    [InlineData("tapp Canvas/Gun", "s.txt:1: unknown command 'tapp'")]
    [InlineData("wait", "s.txt:1: 'wait' takes 1 argument(s), got 0")]
    [InlineData("wait soon", "s.txt:1: wait needs a number of seconds")]
    [InlineData("wait -1", "s.txt:1: wait needs a number of seconds")]
    [InlineData("drag A 10", "s.txt:1: 'drag' takes 3 argument(s), got 2")]
    [InlineData("drag A 10 down", "s.txt:1: drag needs a path and two numbers")]
    [InlineData("key hyper", "s.txt:1: unknown key 'hyper'")]
    [InlineData("wait-for Canvas/Panel soon", "s.txt:1: wait-for takes a path and at most a number of seconds")]
    [InlineData("wait-for Canvas/Panel 0", "s.txt:1: wait-for takes a path and at most a number of seconds")]
    [InlineData("wait-for-scene Home later", "s.txt:1: wait-for-scene takes a scene name and at most a number of seconds")]
    [InlineData("wait-for-text Canvas/Label", "s.txt:1: 'wait-for-text' takes 2 or more argument(s), got 1")]
    [InlineData("quit now", "s.txt:1: 'quit' takes 0 argument(s), got 1")]
    [InlineData("expect-text Canvas/Label", "s.txt:1: 'expect-text' takes 2 or more argument(s), got 1")]
    [InlineData("hold enter", "s.txt:1: 'hold' takes 2 argument(s), got 1")]
    [InlineData("hold enter 0", "s.txt:1: hold needs a key and a number of seconds above 0")]
    [InlineData("hold hyper 1", "s.txt:1: unknown key 'hyper'")]
    [InlineData("wheel Canvas/Scroll lots", "s.txt:1: wheel needs a path and a number of notches")]
    [InlineData("dump out/home\0.json", "s.txt:1: 'dump' has a path with a control character in it")]
    [InlineData("screenshot \"a\u001b[2Jb.png\"", "s.txt:1: 'screenshot' has a path with a control character in it")]
    [InlineData("dump my shots/home.json", "s.txt:1: 'dump' takes 1 argument, got 2 (a path with spaces goes in double quotes)")]
    [InlineData("dump \"my shots/home.json", "s.txt:1: 'dump' has a path with no closing double quote")]
    [InlineData("dump \"a.json\" b.json", "s.txt:1: 'dump' takes one path; found more after its closing double quote")]
    [InlineData("screenshot \"\"", "s.txt:1: 'screenshot' has an empty path")]
    [InlineData("screenshot", "s.txt:1: 'screenshot' takes 1 argument, got 0")]
    [InlineData("film 0 shots/gun", "s.txt:1: film needs a number of seconds above 0 and a file prefix")]
    [InlineData("film 2", "s.txt:1: 'film' takes 2 argument(s), got 1")]
    public void A_malformed_line_is_named_with_its_number(string line, string expected)
    {
        // The second argument only labels the messages; the text parsed is the line itself.
        var e = Assert.Throws<ScriptError>(() => ScriptParser.Parse(line, "s.txt"));
        // Compares the start only, so a message may go on after the expected part.
        Assert.StartsWith(expected, e.Message);
    }

    /// <summary>
    /// Numbers are taken from the end and what is left is the path: `drag A Cell 1,1 -20 5` gives
    /// "A Cell 1,1", "-20" and "5". `wait-for-text` instead ends its path at the first space and
    /// keeps the rest as text, `#` included. A file path with spaces needs double quotes, inside
    /// which a `#` and outer spaces are kept.
    /// </summary>
    [Theory]
    [InlineData("tap MngMine/Board/Cell 3,5", "tap", new[] { "MngMine/Board/Cell 3,5" })]
    [InlineData("rtap MngMine/Board/Cell 0,0", "rtap", new[] { "MngMine/Board/Cell 0,0" })]
    [InlineData("mtap MngMine/Board/Cell 0,0", "mtap", new[] { "MngMine/Board/Cell 0,0" })]
    [InlineData("scroll-to Canvas/Scroll/ContentMine/EleMine9", "scroll-to", new[] { "Canvas/Scroll/ContentMine/EleMine9" })]
    [InlineData("drag A Cell 1,1 -20 5", "drag", new[] { "A Cell 1,1", "-20", "5" })]
    [InlineData("wait-for A Cell 1,1 3", "wait-for", new[] { "A Cell 1,1", "3" })]
    [InlineData("wait-for-text Canvas/countdown 13 # seconds", "wait-for-text", new[] { "Canvas/countdown", "13 # seconds" })]
    [InlineData("key tab", "key", new[] { "tab" })]
    [InlineData("dump \"my shots/home #1.json\"  # the hub", "dump", new[] { "my shots/home #1.json" })]
    [InlineData("screenshot \" lead and trail .png \"", "screenshot", new[] { " lead and trail .png " })]
    [InlineData("screenshot plain.png # a comment", "screenshot", new[] { "plain.png" })]
    public void Paths_may_hold_spaces_before_the_numbers_that_follow_them(string line, string verb, string[] args)
    {
        var c = Assert.Single(ScriptParser.Parse(line));
        Assert.Equal(verb, c.Verb);
        Assert.Equal(args, c.Args);
    }

    /// <summary>
    /// For a link, the reason describes what it leads to, so the check has to look past the link
    /// itself.
    /// </summary>
    [Theory]
    [InlineData("named pipe", "it is a named pipe, not a regular file")]
    [InlineData("link to /dev/null", "it is a link to a character device, not to a regular file")]
    [InlineData("link to nothing", "it is a link that leads nowhere; name the file itself")]
    [InlineData("folder", "it is a folder, not a file")]
    public void A_file_to_write_that_is_not_a_regular_file_is_refused_before_the_script_runs(string fixture, string reason)
    {
        var dir = Directory.CreateTempSubdirectory("blastbox-script-").FullName;
        try
        {
            var target = Path.Combine(dir, "out put.png");
            switch (fixture)
            {
                // Waits for `mkfifo` to exit, or the parser could look before the pipe exists.
                case "named pipe": System.Diagnostics.Process.Start("mkfifo", [target]).WaitForExit(); break;
                case "link to /dev/null": File.CreateSymbolicLink(target, "/dev/null"); break;
                // "gone" is never created, which leaves the link dangling.
                case "link to nothing": File.CreateSymbolicLink(target, Path.Combine(dir, "gone")); break;
                default: Directory.CreateDirectory(target); break;
            }
            var script = Path.Combine(dir, "s.txt");
            File.WriteAllText(script, $"wait 1\nscreenshot \"{target}\"\n");
            // Nothing here runs the script, so the refusal must come from parsing alone.
            var e = Assert.Throws<ScriptError>(() => ScriptParser.ParseFile(script));
            Assert.Equal($"{script}:2: 'screenshot' will not write '{target}': {reason}", e.Message);
            // Refusing the link must not have removed the device it points to.
            Assert.True(File.Exists("/dev/null"));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
