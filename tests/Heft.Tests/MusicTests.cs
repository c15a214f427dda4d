using Heft.Game;
using Heft.Scripting;
using Heft.Window;

namespace Heft.Tests;

/// <summary>The music in the window: how loud it plays and why, how its loop is fed to the device, and the script words of its switch.</summary>
public sealed class MusicTests
{
    [Fact]
    public void TheMusic_FadesIn_StepsBackUnderASting_AndRestsWhilePausedOrOff()
    {
        var level = new MusicLevel();
        float Run(double seconds, bool on = true, bool paused = false)
        {
            for (var t = 0.0; t < seconds; t += 1.0 / 60)
            {
                var before = level.Gain;
                level.Step(1f / 60, on, paused);

                // Never a jump: at most a frame's share of a fall or a rise.
                Assert.True(Math.Abs(level.Gain - before) <= (1f / 60 / MusicLevel.FallSeconds) + 1e-5f);
            }

            return level.Gain;
        }

        Assert.InRange(Run(0.5), 0.3f, 0.5f); // fading in at launch
        Assert.Equal(1f, Run(1));

        level.Duck(1.2f);
        Assert.Equal(MusicLevel.Ducked, Run(0.3));
        Assert.Equal(MusicLevel.Ducked, Run(0.8));
        Assert.InRange(Run(0.5), MusicLevel.Ducked + 0.1f, 0.9f); // coming back after the sting
        Assert.Equal(1f, Run(1.5));

        foreach (var (on, paused) in new[] { (true, true), (false, false) })
        {
            Assert.Equal(0f, Run(MusicLevel.FallSeconds + 0.05, on, paused));
            Assert.False(level.Sounding);
            Assert.True(Run(0.1) > 0);
            Assert.True(level.Sounding);
            Run(1.5);
        }
    }

    [Fact]
    public void TheLoop_IsFedRoundAndRound_ChunkAfterChunk()
    {
        var loop = Enumerable.Range(0, 1000).Select(i => (short)i).ToArray();
        var position = 0;
        var chunk = new short[384];
        var fed = new List<short>();
        for (var i = 0; i < 10; i++)
        {
            MusicPlayer.Fill(loop, ref position, chunk);
            fed.AddRange(chunk);
        }

        Assert.Equal(Enumerable.Range(0, 3840).Select(i => (short)(i % 1000)), fed);
        Assert.Equal(3840 % 1000, position);
    }

    [Fact]
    public void MusicWords_PressTheToggleWhereItShows_OrFlipTheOptionFromThePausePanel()
    {
        var s = GameSession.Create();
        s.Advance(2.1);
        var music = s.Scene.FindComponent<MusicSettings>()!;
        Assert.Equal(ScriptInputKind.Music, ScriptWords.KindOf("music"));
        Assert.Equal(ScriptInputKind.MusicSwitch, ScriptWords.KindOf("Music-Switch"));
        Assert.Equal(ScriptInputKind.Music, ScriptWords.OfControl(ControlNames.MusicToggle));
        Assert.Equal(ScriptInputKind.MusicSwitch, ScriptWords.OfControl(ControlNames.MusicToggle, flip: true));
        Assert.True(music.IsMusicOn);

        // With the settings panel shut the toggle is not there to press; the pause panel's switch still flips it.
        Assert.False(Script.Give(s, new ScriptInput(3, ScriptInputKind.Music, null, 1)));
        Assert.True(Script.Give(s, new ScriptInput(3, ScriptInputKind.MusicSwitch, null, 1)));
        Assert.False(music.IsMusicOn);
        Assert.True(Script.Give(s, new ScriptInput(3, ScriptInputKind.Settings, null, 1)));
        Assert.True(Script.Give(s, new ScriptInput(3, ScriptInputKind.Music, null, 1)));
        Assert.True(music.IsMusicOn);
        Assert.Equal(0, s.Platform.Store.GetInt(MusicSettings.MusicKey, -1));
    }
}
