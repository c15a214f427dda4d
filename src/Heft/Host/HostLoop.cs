using Heft.Game;
using Heft.Scripting;

namespace Heft.Host;

/// <summary>
/// The one loop every run of the game goes round, in a window or headless: each frame the host's
/// devices are read into intents and acted on, the script's due inputs are given, the game
/// advances by the host's clock (unless paused), and the host shows the frame, or does not
/// when nothing changed. The order of the game's own frame is the scene's (see Engine/Scene/Scene.cs).
/// </summary>
internal static class HostLoop
{
    /// <summary>Runs <paramref name="session"/> on <paramref name="host"/>, playing <paramref name="script"/> (or none), until the host ends the run; returns the frames run.</summary>
    public static long Run(IGameHost host, GameSession session, IScriptFeed? script)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(session);
        long frame = 0;
        while (host.BeginFrame(frame + 1, out var seconds))
        {
            frame++;
            host.HandleInput();
            script?.Apply(session, host.ScriptTime);
            if (!host.Paused)
            {
                session.Scene.Advance(seconds);
                host.Advanced(seconds);
            }

            if (!host.EndFrame(frame))
            {
                break;
            }
        }

        return frame;
    }
}
