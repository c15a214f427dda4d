using Heft.Engine;
using Heft.Window;
using Raylib_cs;

namespace Heft.FrameBench;

/// <summary>Plays every sound of the game (effects, cues, a little of the music) through the window's sound path and says whether a device took them.</summary>
internal static class AudioCheck
{
    public static int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        using var audio = RaylibAudio.Open();
        var scene = new Scene();
        var source = scene.CreateObject("Speaker").AddComponent<AudioSource>();
        scene.Audio.Backend = audio;
        var loaded = 0;
        var all = Heft.Cli.SoundsCommand.All();
        foreach (var clip in all)
        {
            source.PlayOnce(clip);
            loaded += audio.HasSound(clip) ? 1 : 0;
            Thread.Sleep((int)Math.Min(1500, (clip.Duration * 1000) + 100));
        }

        Console.WriteLine(audio.IsLive
            ? $"audio: device open, {loaded} of {all.Count} clips played"
            : "audio: no sound device, the game stays silent");
        return 0;
    }
}
