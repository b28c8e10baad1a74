/*
 * Checks how ScriptParser.Parse turns a script's text into a list of steps, and how it rejects a
 * line it can't read. Good scripts are judged by the kind and fields of the steps that come back,
 * bad ones by the message of the ScriptFormatException. No runtime is needed, because nothing is
 * pressed or waited for here; ScriptRunnerTests carries steps out.
 */
using System.Numerics;
using Zorbleton.Engine.Automation;

namespace Zorbleton.Desktop.Tests;

public class ScriptParserTests
{
    [Fact]
    public void ReadsEveryStepAndSkipsBlanksAndComments()
    {
        const string text = """
            # open the language panel and pick German
            press openLanguagePanel
            press setLanguage:german

            tap 270.5 480
            key back
            wait 1.5
            frames 30
            screenshot menu.png
            expect-log germanSet
            quit
            """;
        // The raw literal takes the line endings of this source file, so carriage returns are
        // removed to give the parser the same text on every checkout.
        var steps = ScriptParser.Parse(text.Replace("\r", "", StringComparison.Ordinal));
        Assert.Equal(
            [ScriptStepKind.Press, ScriptStepKind.Press, ScriptStepKind.Tap, ScriptStepKind.KeyBack, ScriptStepKind.Wait,
             ScriptStepKind.Frames, ScriptStepKind.Screenshot, ScriptStepKind.ExpectLog, ScriptStepKind.Quit],
            steps.Select(s => s.Kind));
        Assert.Equal("setLanguage:german", steps[1].Text);
        Assert.Equal(new Vector2(270.5f, 480), steps[2].Point);
        Assert.Equal(1.5f, steps[4].Seconds);
        Assert.Equal(30, steps[5].Frames);
        Assert.Equal("menu.png", steps[6].Text);
        Assert.Equal(2, steps[0].Line);
    }

    /// <summary>
    /// A last word that is a number becomes the limit only when text remains before it. "wait-log
    /// 12" therefore looks for "12" and keeps the default limit of 30 seconds.
    /// </summary>
    [Theory]
    [InlineData("wait-log Signed In Successfully", "Signed In Successfully", 30f)]
    [InlineData("wait-log Signed In Successfully 45", "Signed In Successfully", 45f)]
    [InlineData("wait-log 12", "12", 30f)]
    public void WaitLogTakesATrailingNumberAsItsLimit(string line, string text, float seconds)
    {
        var step = Assert.Single(ScriptParser.Parse(line));
        Assert.Equal((ScriptStepKind.WaitLog, text, seconds), (step.Kind, step.Text, step.Seconds));
    }

    [Fact]
    public void ExpectLogKeepsTheWholeText()
    {
        // Unlike wait-log, expect-log has no limit to split off, so the trailing 500 must stay in
        // the text.
        var step = Assert.Single(ScriptParser.Parse("expect-log Retreived Offline Database Total: 500"));
        Assert.Equal("Retreived Offline Database Total: 500", step.Text);
    }

    [Theory]
    [InlineData("jump 3", "unknown step 'jump'")]
    [InlineData("press", "press takes one button binding")]
    [InlineData("press a b", "press takes one button binding")]
    [InlineData("tap 10", "two screen coordinates")]
    [InlineData("tap x 10", "two screen coordinates")]
    [InlineData("key enter", "the only key is back")]
    [InlineData("wait soon", "number of seconds")]
    [InlineData("wait -1", "number of seconds")]
    [InlineData("frames 1.5", "whole number")]
    [InlineData("screenshot", "file name")]
    [InlineData("expect-log", "takes a text")]
    [InlineData("quit now", "quit takes nothing")]
    [InlineData("type", "type takes a text")]
    [InlineData("press-if a b", "press-if takes one button binding")]
    [InlineData("wait-log", "wait-log takes a text")]
    [InlineData("wait-cloud soon", "wait-cloud takes optional seconds")]
    public void NamesTheFileAndLineOfABadStep(string line, string expected)
    {
        var e = Assert.Throws<ScriptFormatException>(() => ScriptParser.Parse("frames 1\n" + line, "run.txt"));
        Assert.StartsWith("run.txt:2: ", e.Message, StringComparison.Ordinal);
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }
}
