using Heft.Engine;
using Heft.Game;
using Heft.Window;
using Raylib_cs;

namespace Heft.FrameBench;

/// <summary>Plays every clip of the game through the window's sound path and says whether a device took them.</summary>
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
        foreach (var clip in Sounds.All)
        {
            source.PlayOnce(clip);
            loaded += audio.HasSound(clip) ? 1 : 0;
            Thread.Sleep(150);
        }

        Console.WriteLine(audio.IsLive
            ? $"audio: device open, {loaded} of {Sounds.All.Length} clips played"
            : "audio: no sound device, the game stays silent");
        return 0;
    }
}
