using System.Globalization;

namespace Heft.Engine;

/// <summary>
/// Identifiers of scheduled notifications: "1", "2", … from a counter that never wraps. Once the
/// counter is spent, the lowest number that no pending notification holds is taken instead.
/// </summary>
public static class NotificationIds
{
    /// <summary>The counter's value after a notification numbered <paramref name="highest"/> (spent at the largest value).</summary>
    public static long After(long highest) => highest == long.MaxValue ? long.MaxValue : highest + 1;

    /// <summary>A new identifier, unique among <paramref name="pending"/>; advances <paramref name="next"/>.</summary>
    public static string Take(ref long next, IReadOnlyList<ScheduledNotification> pending)
    {
        ArgumentNullException.ThrowIfNull(pending);
        if (next is > 0 and < long.MaxValue)
        {
            var id = next;
            next++;
            return id.ToString(CultureInfo.InvariantCulture);
        }

        next = long.MaxValue;
        var taken = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < pending.Count; i++)
        {
            taken.Add(pending[i].Id);
        }

        for (long candidate = 1; ; candidate++)
        {
            var text = candidate.ToString(CultureInfo.InvariantCulture);
            if (!taken.Contains(text))
            {
                return text;
            }
        }
    }
}
