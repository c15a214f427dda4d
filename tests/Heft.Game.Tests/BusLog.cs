namespace Heft.Game.Tests;

/// <summary>A record of every raise of the event bus, by name and payload, for the game tests.</summary>
internal static class BusLog
{
    /// <summary>Starts recording every raise of <paramref name="bus"/> from now on.</summary>
    public static List<(string Event, object? Payload)> Record(BusSystem bus)
    {
        var log = new List<(string, object?)>();
        bus.Raised += (name, payload) => log.Add((name, payload));
        return log;
    }

    /// <summary>The number of raises of <paramref name="name"/>, with <paramref name="payload"/> when given.</summary>
    public static int Count(List<(string Event, object? Payload)> log, string name, object? payload = null)
    {
        var n = 0;
        foreach (var (e, p) in log)
        {
            if (e == name && (payload == null || Equals(p, payload)))
            {
                n++;
            }
        }

        return n;
    }
}
