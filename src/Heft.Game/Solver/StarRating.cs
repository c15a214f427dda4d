namespace Heft.Game;

/// <summary>
/// Rates a won play by its swipes against the par, the fewest swipes that win the level: three
/// stars within par, two for a little over it, one for any other win. A level not won earns none.
/// </summary>
internal static class StarRating
{
    /// <summary>The most stars a play can earn.</summary>
    public const int Max = 3;

    /// <summary>The stars for a play of <paramref name="swipes"/> that won (or not) a level of par <paramref name="par"/>.</summary>
    /// <param name="won">Whether the level was won.</param>
    /// <param name="swipes">The swipes that moved the character.</param>
    /// <param name="par">The fewest swipes that win the level; 0 or less when it is not known, which rates every win three stars.</param>
    public static int Rate(bool won, int swipes, int par)
    {
        if (!won)
        {
            return 0;
        }

        if (par <= 0 || swipes <= par)
        {
            return Max;
        }

        return swipes <= TwoStarLimit(par) ? 2 : 1;
    }

    /// <summary>The most swipes that still earn two stars: a quarter over par, and at least two over it.</summary>
    public static int TwoStarLimit(int par) => par + Math.Max(2, (par + 3) / 4);
}
