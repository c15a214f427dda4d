using System.Globalization;
using Heft.Engine;
using Heft.Game;
using Heft.Scripting;
using Heft.Window;

namespace Heft.Tests;

/// <summary>
/// The window's cues over whole plays of the real game on the simulated clock, polled after each
/// frame as the window polls them: what sounds, and when, beside the game's own effects.
/// </summary>
public sealed class CueTests
{
    private readonly ITestOutputHelper _log;

    public CueTests(ITestOutputHelper log)
    {
        _log = log;
    }

    [Fact]
    public void TheWinningRoute_SoundsEachSlideWallAndGate_AndNoSting()
    {
        var (s, cues) = Play(HeadlessGameTests.ExampleText("win-level-1.txt"), 33);

        var swipes = s.Game.GetSwipeCount();
        Assert.Equal(5, Count(cues, "go"));
        Assert.Equal(4, Count(cues, "gate"));
        Assert.Equal(0, Count(cues, "loss"));
        Assert.Equal(swipes, Count(cues, "slide"));

        // Every slide ends at a wall but the four into a gate and the last, whose food wins the level.
        Assert.Equal(swipes - 5, Count(cues, "wall"));

        // Each gate's cue comes with the fanfare the game plays for it.
        var fanfares = s.Scene.Audio.Played.Where(p => p.Clip == "win").Select(p => p.Time).ToList();
        foreach (var gate in cues.Where(c => c.Name == "gate"))
        {
            Assert.Contains(fanfares, t => Math.Abs(t - gate.T) < 0.02);
        }
    }

    [Theory]
    [InlineData("too heavy", "4.8 swipe Right\n6 swipe Up\n7.2 swipe Left", null, 1)]
    [InlineData("wrong weight at the big gate", "4.8 swipe Left\n5.6 swipe Up\n6.6 swipe Right\n8.5 swipe Up", 8.0, 1)]
    [InlineData("a restart gives up", "4.8 swipe Left\n5.6 restart", null, 0)]
    public void ALevelLostInPlay_StingsOnce_AsTheGameSoundsItsLoss(string situation, string moves, double? lighterAt, int stings)
    {
        var (s, cues) = Play("2.6 start\n" + moves, 14, lighterAt);

        Assert.Equal(stings, Count(cues, "loss"));
        Assert.Equal(0, Count(cues, "gate"));
        if (stings > 0)
        {
            Assert.NotEqual(string.Empty, s.Game.GetLoseReason());
            var sting = cues.Single(c => c.Name == "loss").T;
            var lossEffect = s.Scene.Audio.Played.Last(p => p.Clip == "wrong").Time;
            Assert.True(Math.Abs(sting - lossEffect) < 0.02, $"{situation}: the sting at {sting:0.00} s, the loss at {lossEffect:0.00} s");
        }
    }

    [Fact]
    public void AWrongWeight_IsSeenAndHeardAtTheContact_BeforeTheWalkInAndTheCard()
    {
        var s = GameSession.Create();
        var inputs = ScriptFormat.Parse(HeadlessGameTests.ExampleText("wrong-weight.txt"));
        var player = new CuePlayer();
        var due = new List<AudioClip>();
        var goal = s.Scene.FindComponent<GoalLine>()!;
        var card = s.Scene.FindComponent<UIManager>()!.endScreenLose!.GetComponent<PanelEntrance>()!;
        double? contact = null;
        s.Bus.OnLevelDone += _ => contact ??= s.Scene.Time.TimeAsDouble;
        while (contact == null)
        {
            Assert.True(s.Scene.Time.TimeAsDouble < 14, "the level was not lost");
            inputs.Apply(s, s.Scene.Time.TimeAsDouble);
            s.Advance(1.0 / 60);
            player.Poll(s.Scene, due);
        }

        // The frame of the contact: the sting sounds as the gate's weight and the one arrived
        // with flash; the card has not begun to come in, and the character walks on into the gate.
        Assert.Contains(due, c => c.Name == "loss");
        Assert.True(goal.Flashing);
        Assert.Equal("Gate 5 kg · you 6 kg", goal.Text);
        Assert.Equal(0f, card.Progress);
        var character = s.Player!;
        Assert.True(character._isPushing);
        var from = character.Transform.Position.Z;

        var cardStarted = double.NaN;
        while (s.Scene.Time.TimeAsDouble - contact < 1.5)
        {
            s.Advance(1.0 / 60);
            if (double.IsNaN(cardStarted) && card.Progress > 0f)
            {
                cardStarted = s.Scene.Time.TimeAsDouble - contact.Value;
            }
        }

        Assert.InRange(cardStarted, 0.4, 0.6);
        Assert.True(character.Transform.Position.Z - from > 1f, "the character did not walk into the gate");
        Assert.Equal("+6 kg", ScreenSnapshot.Of(s).WeightLabel);
        Assert.True(character._currWeight < 6);
    }

    private (GameSession Session, List<(double T, string Name)> Cues) Play(string script, double seconds, double? lighterAt = null)
    {
        var s = GameSession.Create();
        var inputs = ScriptFormat.Parse(script);
        var player = new CuePlayer();
        var due = new List<AudioClip>();
        var cues = new List<(double T, string Name)>();
        while (s.Scene.Time.TimeAsDouble < seconds)
        {
            if (lighterAt is double at && s.Scene.Time.TimeAsDouble >= at)
            {
                // Two kilograms short of the gate, as a different route would leave the character.
                s.Player!.AddWeight(-2);
                lighterAt = null;
            }

            inputs.Apply(s, s.Scene.Time.TimeAsDouble);
            s.Advance(1.0 / 60);
            player.Poll(s.Scene, due);
            foreach (var clip in due)
            {
                cues.Add((s.Scene.Time.TimeAsDouble, clip.Name));
            }
        }

        _log.WriteLine(string.Join(", ", cues.Select(c => string.Create(CultureInfo.InvariantCulture, $"{c.T:0.00} {c.Name}"))));
        return (s, cues);
    }

    private static int Count(List<(double T, string Name)> cues, string name) => cues.Count(c => c.Name == name);
}
