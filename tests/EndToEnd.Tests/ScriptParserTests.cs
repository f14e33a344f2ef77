using System.Numerics;
using Pawtrek.App.Scripting;

namespace Pawtrek.Tests;

public class ScriptParserTests
{
    [Fact]
    public void Reads_every_step_and_keeps_line_numbers()
    {
        var steps = ScriptParser.Parse("""
            # a comment
            wait 1.5s
            wait 250ms
            frames 3

            tap Canvas/Login/Button
            tap 360 900.5
            drag Board/A Board/B
            type hello world
            shot out.png
            expect-text Canvas/Tips 正在加载 ...
            expect-text Canvas/Tips 正在*
            expect-active Canvas/Login
            wait-active Canvas/Main 5s
            wait-inactive Veil
            """);
        Assert.Collection(steps,
            s => Assert.Equal(new ScriptStep.Wait(2, 1.5f), s),
            s => Assert.Equal(new ScriptStep.Wait(3, 0.25f), s),
            s => Assert.Equal(new ScriptStep.Frames(4, 3), s),
            s => Assert.Equal(new ScriptStep.TapPath(6, "Canvas/Login/Button"), s),
            s => Assert.Equal(new ScriptStep.TapPoint(7, new Vector2(360, 900.5f)), s),
            s => Assert.Equal(new ScriptStep.Drag(8, "Board/A", "Board/B"), s),
            s => Assert.Equal(new ScriptStep.Type(9, "hello world"), s),
            s => Assert.Equal(new ScriptStep.Shot(10, "out.png"), s),
            s => Assert.Equal(new ScriptStep.ExpectText(11, "Canvas/Tips", "正在加载 ...", false), s),
            s => Assert.Equal(new ScriptStep.ExpectText(12, "Canvas/Tips", "正在", true), s),
            s => Assert.Equal(new ScriptStep.ExpectActive(13, "Canvas/Login"), s),
            s => Assert.Equal(new ScriptStep.WaitActive(14, "Canvas/Main", 5f), s),
            s => Assert.Equal(new ScriptStep.WaitInactive(15, "Veil", 10f), s));
    }

    [Theory]
    [InlineData("jump 3", 1, "unknown step")]
    [InlineData("wait", 1, "duration")]
    [InlineData("wait soon", 1, "not a duration")]
    [InlineData("wait -1s", 1, "not a duration")]
    [InlineData("frames 0", 1, "positive")]
    [InlineData("tap", 1, "path")]
    [InlineData("drag OnlyOne", 1, "two object paths")]
    [InlineData("shot out.jpg", 1, ".png")]
    [InlineData("expect-text Canvas/Tips", 1, "a text")]
    [InlineData("wait-inactive", 1, "object path")]
    [InlineData("frames 1\n\nbogus", 3, "unknown step")]
    public void Bad_lines_name_their_line(string text, int line, string fragment)
    {
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse(text));
        Assert.Equal(line, e.Line);
        Assert.Contains(fragment, e.Message);
    }
}
