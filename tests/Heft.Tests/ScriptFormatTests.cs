/*
 * Pins down the text format of input scripts from both ends. ScriptFormat.Parse turns text into
 * timed inputs or names the bad line, Script checks times given to it directly, and ScriptRecorder
 * writes text that Parse must read back. The last test ties the format to the game: ScriptWords
 * has to lead from a control to an input kind, and from that kind back to the control and to its
 * word.
 */
using Heft.Scripting;

namespace Heft.Tests;

public class ScriptFormatTests
{
    [Fact]
    public void Parse_ReadsInputsSkippingCommentsAndBlankLines()
    {
        var script = ScriptFormat.Parse("""
            # a level, played by hand

            2.1 start
            4 swipe Up      # up to the wall
               4   swipe   left
            5.25 continue
            6 sound
            6 vibration
            7 settings
            8 restart
            9 HINT
            """);

        Assert.Equal(
            new[]
            {
                new ScriptInput(2.1, ScriptInputKind.Start, null, 3),
                new ScriptInput(4, ScriptInputKind.Swipe, "Up", 4),
                new ScriptInput(4, ScriptInputKind.Swipe, "Left", 5),
                new ScriptInput(5.25, ScriptInputKind.Continue, null, 6),
                new ScriptInput(6, ScriptInputKind.Sound, null, 7),
                new ScriptInput(6, ScriptInputKind.Vibration, null, 8),
                new ScriptInput(7, ScriptInputKind.Settings, null, 9),
                new ScriptInput(8, ScriptInputKind.Restart, null, 10),
                new ScriptInput(9, ScriptInputKind.Hint, null, 11),
            },
            script.Inputs);
        Assert.Equal(9, script.LastInputTime);
    }

    [Fact]
    public void Parse_EmptyOrCommentOnlyScriptHasNoInputs()
    {
        var script = ScriptFormat.Parse("# nothing\n\n   \n");
        Assert.Empty(script.Inputs);
        // With no inputs the last time is 0 rather than an error.
        Assert.Equal(0, script.LastInputTime);
    }

    /// <summary>
    /// Times are plain decimals in seconds, from 0 up to a day (86400), and may not go back. Text
    /// quoted in a message is made printable and short: the bell and escape characters each turn
    /// into a question mark, and the 30-character direction is cut to 24 plus an ellipsis. NaN
    /// needs a refusal of its own, because comparisons with it are false and it would pass plain
    /// range and order checks.
    /// </summary>
    [Theory]
    [InlineData("abc start", 1, "'abc' is not a time")]
    [InlineData("1,5 start", 1, "'1,5' is not a time")]
    [InlineData("1e3 start", 1, "'1e3' is not a time")]
    [InlineData("# ok\n-1 start", 2, "negative")]
    [InlineData("90000 start", 1, "more than a day")]
    [InlineData("1 start\n\n2", 3, "not followed by an input")]
    [InlineData("1 jump", 1, "unknown input 'jump'")]
    [InlineData("1 swipe", 1, "swipe needs a direction")]
    [InlineData("1 swipe North", 1, "'North' is not a swipe direction")]
    [InlineData("1 swipe Up Down", 1, "unexpected 'Down'")]
    [InlineData("1 start now", 1, "start takes no argument")]
    [InlineData("2 start\n1.5 swipe Up", 2, "earlier than the time before it")]
    [InlineData("1 \u0007\u001b[2J", 1, "unknown input '??[2J'")]
    [InlineData("1 swipe abcdefghijklmnopqrstuvwxyz0123", 1, "'abcdefghijklmnopqrstuvwx…' is not")]
    [InlineData("NaN start", 1, "'NaN' is not a time")]
    [InlineData("1 start\nnan swipe Up\n3 hint", 2, "'nan' is not a time")]
    [InlineData("Infinity start", 1, "'Infinity' is not a time")]
    [InlineData("-Infinity start", 1, "'-Infinity' is not a time")]
    [InlineData("∞ start", 1, "is not a time")]
    public void Parse_BadLineNamesTheLineAndTheProblem(string text, int line, string problem)
    {
        var e = Assert.Throws<ScriptFormatException>(() => ScriptFormat.Parse(text));
        Assert.Equal(line, e.Line);
        Assert.StartsWith($"line {line}: ", e.Message, StringComparison.Ordinal);
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(-1.0)]
    public void Script_RefusesATimeThatIsNotAMomentOfTheRun(double time)
    {
        // A time no clock reaches would hold back that input and every later one for ever.
        var inputs = new[] { new ScriptInput(1, ScriptInputKind.Start, null, 1), new ScriptInput(time, ScriptInputKind.Hint, null, 2) };
        // The constructor has to check for itself, since inputs built in code never go through
        // Parse. The bad time stands second, so looking at the first input alone is not enough.
        Assert.Throws<ArgumentOutOfRangeException>(() => new Script(inputs));
    }

    [Fact]
    public void Recorder_WritesTheScriptFormatThatParsesBackToTheSameInputs()
    {
        var recorder = new ScriptRecorder("seed 7");
        recorder.Record(2.1234, "start");
        recorder.Record(3.5, "swipe", "up");
        // This comes back as 3.5, level with the swipe before it, which Parse accepts because it
        // refuses only an earlier time.
        recorder.Record(3.4999, "swipe", "Right"); // a jittering clock never makes time go back
        recorder.Record(9, "continue");

        var text = recorder.ToScriptText();
        var parsed = ScriptFormat.Parse(text);

        Assert.Contains("# seed 7", text, StringComparison.Ordinal);
        // Times are written to the thousandth, so 2.1234 returns as 2.123. Line numbers are left
        // out of the comparison because the recorder adds comment lines such as the seed.
        Assert.Equal(
            new (double, ScriptInputKind, string?)[]
            {
                (2.123, ScriptInputKind.Start, null),
                (3.5, ScriptInputKind.Swipe, "Up"),
                (3.5, ScriptInputKind.Swipe, "Right"),
                (9, ScriptInputKind.Continue, null),
            },
            parsed.Inputs.Select(i => (i.Time, i.Kind, i.Argument)));
    }

    [Theory]
    [InlineData("jump", null)]
    [InlineData("swipe", null)]
    [InlineData("swipe", "Sideways")]
    public void Recorder_RefusesInputsTheFormatCannotHold(string input, string? argument)
    {
        var recorder = new ScriptRecorder();
        // The time is valid, so the refusal can only come from the word or its argument.
        // Assert.Throws wants exactly ArgumentException; a derived type would fail the test.
        Assert.Throws<ArgumentException>(() => recorder.Record(1, input, argument));
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(double.NegativeInfinity)]
    public void Recorder_RefusesATimeThatIsNoNumber(double time)
    {
        var recorder = new ScriptRecorder();
        Assert.Throws<ArgumentOutOfRangeException>(() => recorder.Record(time, "start"));
        // A refused input must leave no trace, or the recording would hold a time the parser
        // rejects.
        Assert.Empty(recorder.Inputs);
    }

    [Fact]
    public void EveryControlAPersonCanPress_HasAnInputThatPressesItAgain()
    {
        // A recorded click must replay as a press of the same control.
        string[] controls =
        [
            Heft.Game.ControlNames.Start, Heft.Game.ControlNames.ContinueWin, Heft.Game.ControlNames.ContinueLose,
            Heft.Game.ControlNames.SoundToggle, Heft.Game.ControlNames.VibrationToggle, Heft.Game.ControlNames.Settings,
            Heft.Game.ControlNames.Restart, Heft.Game.ControlNames.Hint, Heft.Game.ControlNames.Puzzles, Heft.Game.ControlNames.Daily,
            Heft.Game.ControlNames.MusicToggle,
            Heft.Game.ControlNames.Undo, Heft.Game.ControlNames.LoseUndo, Heft.Game.ControlNames.DeadEndUndo,
            Heft.Game.ControlNames.RetryBoard, Heft.Game.ControlNames.DeadEndRetry, Heft.Game.ControlNames.RetryLevel,
        ];
        foreach (var control in controls)
        {
            var input = ScriptWords.OfControl(control);
            Assert.NotNull(input);
            // ControlsOf returns several controls for a kind where needed, so the test asks only
            // that the recorded one is among them. The line after checks the written form: kind to
            // word and back must give the same kind.
            Assert.Contains(control, ScriptWords.ControlsOf(input.Value));
            Assert.Equal(input, ScriptWords.KindOf(ScriptWords.WordOf(input.Value)));
        }

        // The settings panel's close control does what a second press of the settings control does.
        Assert.Equal(ScriptInputKind.Settings, ScriptWords.OfControl(Heft.Game.UiContent.SettingsClose));
        // A name that is no scripted control gives null, not an exception.
        Assert.Null(ScriptWords.OfControl("Board"));
    }
}
