using Heft.Engine;

namespace Heft.Game;

/// <summary>The service objects of the scene: audio with its four clips and the counter of the desktop's cues, and the return reminder on its channel.</summary>
internal static class ServiceContent
{
    /// <summary>Builds the service objects.</summary>
    internal static void Build(Scene scene, GameParts parts)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var audioObject = scene.CreateObject("AudioManager");
        var audio = audioObject.AddComponent<AudioManager>();
        audio._bus = parts.Bus;
        audio._vibration = parts.Vibration;
        audio.source = audioObject.AddComponent<AudioSource>();
        audio.effects = Sounds.All;
        var cues = audioObject.AddComponent<CueCounter>();
        cues._chain = parts.Chain;
        cues._record = parts.Record;

        // The reminder goes out on this channel as soon as its component comes alive.
        var notifications = scene.Platform.Notifications;
        if (!notifications.HasChannel(LocalNotificationManager.ChannelId))
        {
            notifications.CreateChannel(LocalNotificationManager.ChannelId, "Reminders", "A nudge to come back when new levels are waiting.");
        }

        scene.CreateObject("LocalNotificationManager").AddComponent<LocalNotificationManager>();
    }
}
