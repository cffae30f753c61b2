using Blastbox.Engine.Automation;

namespace Blastbox.Tests.Automation;

public sealed class ScriptParserTests
{
    [Fact]
    public void Comments_and_blank_lines_are_skipped_and_expect_text_keeps_the_rest_of_the_line()
    {
        var script = ScriptParser.Parse("# start\n\nwait 0.5\ntap Canvas/Gun   # the gun button\nexpect-text Canvas/Label Loading...30% done # not a comment\nquit\n");
        Assert.Equal(["wait", "tap", "expect-text", "quit"], script.Select(c => c.Verb));
        Assert.Equal(["Canvas/Gun"], script[1].Args);
        Assert.Equal(["Canvas/Label", "Loading...30% done # not a comment"], script[2].Args);
        Assert.Equal(5, script[2].Line);
    }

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
    [InlineData("quit now", "s.txt:1: 'quit' takes 0 argument(s), got 1")]
    [InlineData("expect-text Canvas/Label", "s.txt:1: 'expect-text' takes 2 or more argument(s), got 1")]
    [InlineData("hold enter", "s.txt:1: 'hold' takes 2 argument(s), got 1")]
    [InlineData("hold enter 0", "s.txt:1: hold needs a key and a number of seconds above 0")]
    [InlineData("hold hyper 1", "s.txt:1: unknown key 'hyper'")]
    [InlineData("wheel Canvas/Scroll lots", "s.txt:1: wheel needs a path and a number of notches")]
    [InlineData("film 0 shots/gun", "s.txt:1: film needs a number of seconds above 0 and a file prefix")]
    [InlineData("film 2", "s.txt:1: 'film' takes 2 argument(s), got 1")]
    public void A_malformed_line_is_named_with_its_number(string line, string expected)
    {
        var e = Assert.Throws<ScriptError>(() => ScriptParser.Parse(line, "s.txt"));
        Assert.StartsWith(expected, e.Message);
    }

    [Theory]
    [InlineData("tap MngMine/Board/Cell 3,5", "tap", new[] { "MngMine/Board/Cell 3,5" })]
    [InlineData("rtap MngMine/Board/Cell 0,0", "rtap", new[] { "MngMine/Board/Cell 0,0" })]
    [InlineData("mtap MngMine/Board/Cell 0,0", "mtap", new[] { "MngMine/Board/Cell 0,0" })]
    [InlineData("scroll-to Canvas/Scroll/ContentMine/EleMine9", "scroll-to", new[] { "Canvas/Scroll/ContentMine/EleMine9" })]
    [InlineData("drag A Cell 1,1 -20 5", "drag", new[] { "A Cell 1,1", "-20", "5" })]
    [InlineData("wait-for A Cell 1,1 3", "wait-for", new[] { "A Cell 1,1", "3" })]
    [InlineData("key tab", "key", new[] { "tab" })]
    public void Paths_may_hold_spaces_before_the_numbers_that_follow_them(string line, string verb, string[] args)
    {
        var c = Assert.Single(ScriptParser.Parse(line));
        Assert.Equal(verb, c.Verb);
        Assert.Equal(args, c.Args);
    }
}
