/*
 * Drives the window's controls against a real session and checks both their effect on the game and
 * what they hand to the recorder. The controls report by their return value whether a press took
 * effect, and a list kept in memory shows which inputs were recorded and in what order. Drag
 * directions are checked separately, with no session.
 */
using Heft.Engine;
using Heft.Game;
using Heft.Scripting;
using Heft.Window;

namespace Heft.Tests;

public sealed class WindowControlsTests
{
    [Fact]
    public void SoundKey_DuringPlay_TogglesSoundThroughTheClosedSettingsPanel_AndRecordsIt()
    {
        var s = GameSession.Create();
        var recorder = new ListRecorder();
        var controls = new GameControls(s, recorder);
        s.Advance(2.1);
        Assert.True(controls.InMainMenu);
        Assert.True(controls.PressStartOrContinue());
        s.Advance(2.1);
        Assert.False(controls.InMainMenu);
        // A panel that is not found counts as closed, here and after the press.
        var panel = s.Scene.Find("SettingsPanel");
        Assert.False(panel?.ActiveInHierarchy ?? false);

        // The volume goes from 1 to 0 and back, so two presses must restore the starting state.
        Assert.True(controls.PressToggle(ControlNames.SoundToggle));
        Assert.Equal(0f, s.Scene.Audio.ListenerVolume);
        Assert.False(controls.ToggleShowsOn(ControlNames.SoundToggle));
        Assert.False(panel?.ActiveInHierarchy ?? false);

        Assert.True(controls.PressToggle(ControlNames.SoundToggle));
        Assert.Equal(1f, s.Scene.Audio.ListenerVolume);
        // A script could not press the hidden toggle, so the flip is recorded under its own word.
        Assert.Equal(new[] { "start", "sound-switch", "sound-switch" }, recorder.Inputs.Select(i => i.Input));
    }

    [Fact]
    public void StartOrContinue_PressesOnlyWhatIsShown()
    {
        var s = GameSession.Create();
        var recorder = new ListRecorder();
        var controls = new GameControls(s, recorder);

        // Before the menu appears there is nothing to press.
        s.Advance(0.5);
        Assert.False(controls.PressStartOrContinue());
        // With the 0.5 s above this makes 2.1 s, by which time the menu is up.
        s.Advance(1.6);
        Assert.True(controls.PressStartOrContinue());
        // No time passes between the two presses: the first already uses up the start, and the
        // refused ones must leave no entry in the recording.
        Assert.False(controls.PressStartOrContinue());
        controls.Swipe(SwipeDirection.Up);
        Assert.Equal(new[] { ("start", (string?)null), ("swipe", "Up") }, recorder.Inputs.Select(i => (i.Input, i.Argument)));
    }

    /// <summary>
    /// Screen y grows downwards, so (3, -50) is Up: 50 outweighs 3, and the negative sign points to
    /// the top.
    /// </summary>
    [Theory]
    [InlineData(40, -5, SwipeDirection.Right)]
    [InlineData(-40, 5, SwipeDirection.Left)]
    [InlineData(3, -50, SwipeDirection.Up)]
    [InlineData(-3, 50, SwipeDirection.Down)]
    public void DragDirection_FollowsTheDominantAxis_WithScreenUpAsUp(float dx, float dy, SwipeDirection expected) =>
        Assert.Equal(expected, PointerGestures.Direction(new System.Numerics.Vector2(dx, dy)));

    private sealed class ListRecorder : IInputRecorder
    {
        public List<(double Time, string Input, string? Argument)> Inputs { get; } = new();

        /// <summary>
        /// The time is kept with each entry, but the tests compare only input and argument.
        /// </summary>
        public void Record(double time, string input, string? argument = null) => Inputs.Add((time, input, argument));
    }
}
