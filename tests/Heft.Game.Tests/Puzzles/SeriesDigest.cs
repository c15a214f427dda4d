using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Heft.Game.Tests.Puzzles;

/// <summary>
/// A short fingerprint of a generated level: its name, weight range, the weight each gate asks
/// for, every cell of every board, and the fewest swipes of each gated board (so a change to the
/// solver that moves a par shows too). Written out by hand, so a change to the level file's
/// layout does not move it.
/// </summary>
internal static class SeriesDigest
{
    public static string Of(GeneratedLevel made)
    {
        var text = new StringBuilder();
        var level = made.Level;
        text.Append(level.Name).Append('|').Append(level.MaxKg.ToString(CultureInfo.InvariantCulture)).Append('|');
        text.AppendJoin(',', level.Weights).Append('|');
        foreach (var board in level.Boards)
        {
            foreach (var row in board)
            {
                text.AppendJoin(' ', row).Append('/');
            }

            text.Append('|');
        }

        var plans = made.Proof.Plans!;
        for (var b = 0; b < level.Weights.Count; b++)
        {
            text.Append(plans[b].Moves.Count.ToString(CultureInfo.InvariantCulture)).Append(',');
        }

        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString()));
        return Convert.ToHexStringLower(hash)[..16];
    }
}
