/*
 * Calls the bus of a freshly created session and reads back what its recording audio and haptics
 * took in. The tests cover the clip and pulse of each effect, the stored vibration option, the
 * stop that comes before each play, the clips' sample data, and a level win that ends in the win
 * clip. Each session is advanced first, and the clips are then read from the end of the played
 * list.
 */
using Heft.Engine;

namespace Heft.Game.Tests.Services;

public class SoundAndHapticsTests
{
    [Theory]
    [InlineData(SoundEffects.Glow, "glow", new[] { 0, 15 })]
    [InlineData(SoundEffects.Correct, "correct", new[] { 0, 5, 5, 5 })]
    [InlineData(SoundEffects.Wrong, "wrong", new[] { 0, 5, 5, 5 })]
    [InlineData(SoundEffects.Win, "win", new[] { 0, 5, 5, 5 })]
    public void EachEffect_PlaysItsClipAndItsPulse(SoundEffects effect, string clip, int[] pattern)
    {
        var s = GameSession.Create();
        s.Advance(0.1);
        var haptics = (RecordingHaptics)s.Platform.Haptics;
        // The count is taken after the session has advanced, so a clip played by then does not
        // disturb the check that one call adds exactly one.
        var played = s.Scene.Audio.Played.Count;

        s.Bus.CallSoundPlay(effect);

        Assert.Equal(played + 1, s.Scene.Audio.Played.Count);
        Assert.Equal(clip, s.Scene.Audio.Played[^1].Clip);
        // Single also demands that no pulse was recorded before the call, which is stricter than
        // the clip check with its starting count.
        var pulse = Assert.Single(haptics.Played).Pattern;
        Assert.Equal(pattern, pulse.TimingsMs);
    }

    [Fact]
    public void VibrationOff_KeepsTheClipsAndDropsThePulses()
    {
        // The option is in the store before the session is built on it, so the value is there
        // whenever the game reads it.
        var store = new MemoryStore();
        store.SetInt("vibrationOptions", 1);
        var s = GameSession.Create(PlatformServices.CreateRecording(store));
        s.Advance(0.1);

        s.Bus.CallSoundPlay(SoundEffects.Glow);
        s.Bus.CallSoundPlay(SoundEffects.Win);

        Assert.Equal(new[] { "glow", "win" }, LastClips(s, 2));
        Assert.Empty(((RecordingHaptics)s.Platform.Haptics).Played);
    }

    [Fact]
    public void ANewEffect_StopsTheSourceBeforePlaying_AndAnUnknownOneOnlyStops()
    {
        var s = GameSession.Create();
        s.Advance(0.1);
        var backend = new LoggingBackend();
        s.Scene.Audio.Backend = backend;

        s.Bus.CallSoundPlay(SoundEffects.Win);
        s.Bus.CallSoundPlay(SoundEffects.Glow);
        // C# casts 7 to the enum without a check, so the call reaches the game with a value of no
        // known effect and adds a last "stop" with no "play".
        s.Bus.CallSoundPlay((SoundEffects)7);

        Assert.Equal(new[] { "stop", "play win", "stop", "play glow", "stop" }, backend.Log);
    }

    [Fact]
    public void Clips_AreMonoPcmAt44100HzInEffectOrder()
    {
        var clips = Sounds.All;
        Assert.Equal(new[] { "glow", "correct", "wrong", "win" }, Array.ConvertAll(clips, c => c.Name));
        foreach (var clip in clips)
        {
            Assert.Equal(44100, clip.SampleRate);
            Assert.InRange(clip.Duration, 0.15f, 1f);
            // The peak is the largest absolute sample, so a clip of zeros stays at 0 and fails the
            // 0.1 floor.
            var peak = 0f;
            foreach (var sample in clip.Samples)
            {
                Assert.InRange(sample, -1f, 1f);
                peak = MathF.Max(peak, MathF.Abs(sample));
            }

            Assert.True(peak > 0.1f, clip.Name + " is silent");
        }
    }

    [Fact]
    public void GameEffects_ReachTheSpeaker_AWinPlaysTheFanfare()
    {
        var s = Heft.Game.Tests.Ui.UiSteps.Started();
        s.Advance(1);
        s.Bus.CallLevelDone(true);
        Assert.Equal("win", s.Scene.Audio.Played[^1].Clip);
    }

    /// <summary>
    /// Gives the last n clip names, oldest first: with 5 played and an n of 2 it reads indexes 3
    /// and 4. More names than clips played would make the index negative and throw.
    /// </summary>
    private static string[] LastClips(GameSession s, int n)
    {
        var played = s.Scene.Audio.Played;
        var names = new string[n];
        for (var i = 0; i < n; i++)
        {
            names[i] = played[played.Count - n + i].Clip;
        }

        return names;
    }

    /// <summary>
    /// Stops and plays go into one list, so their order relative to each other can be compared.
    /// </summary>
    private sealed class LoggingBackend : IAudioBackend
    {
        public List<string> Log { get; } = new();

        public void Play(AudioSource source, AudioClip clip) => Log.Add("play " + clip.Name);

        public void Stop(AudioSource source) => Log.Add("stop");

        public void SetVolume(float volume)
        {
        }
    }
}
