using System.Globalization;

namespace Heft.Game;

internal sealed partial class PlaySelection
{
    /// <summary>
    /// The most stars won on puzzle <paramref name="number"/>, as its win screen rated the play:
    /// 0 for one never won; 1 for one whose win was stored before its stars were (its fewest
    /// swipes only), since every win earns a star. A stored count out of range is read within it.
    /// </summary>
    public int PuzzleStars(int number)
    {
        var store = _store;
        var starsKey = PuzzleSeries.StarsKey(number);
        if (store.HasKey(starsKey) && store.GetInt(starsKey) > 0)
        {
            return Math.Min(store.GetInt(starsKey), StarRating.Max);
        }

        var swipesKey = PuzzleSeries.SwipesKey(number);
        return store.HasKey(swipesKey) && store.GetInt(swipesKey) > 0 ? 1 : 0;
    }

    /// <summary>Where puzzle <paramref name="number"/> stands: won, open (up to the puzzle reached) or locked.</summary>
    public PuzzleStanding Standing(int number)
    {
        if (number < 1 || number > PuzzleSeries.MaxNumber)
        {
            return PuzzleStanding.Locked;
        }

        if (PuzzleStars(number) > 0)
        {
            return PuzzleStanding.Solved;
        }

        return number <= PuzzleReached() ? PuzzleStanding.Open : PuzzleStanding.Locked;
    }

    /// <summary>Every star won on the numbered puzzles, each puzzle counted at its best (<see cref="PuzzleStars"/>).</summary>
    public int StarsWon()
    {
        var entries = _store.Entries;
        var total = 0;
        for (var i = 0; i < entries.Count; i++)
        {
            var key = entries[i].Key;
            if (NumberAfter(key, PuzzleSeries.StarsKeyPrefix) is int starred)
            {
                total += PuzzleStars(starred);
            }
            else if (NumberAfter(key, PuzzleSeries.SwipesKeyPrefix) is int won && !_store.HasKey(PuzzleSeries.StarsKey(won)))
            {
                total += PuzzleStars(won);
            }
        }

        return total;
    }

    // The puzzle number a key of the puzzle progress names ("PuzzleStars12" -> 12), or null.
    private static int? NumberAfter(string key, string prefix)
    {
        if (!key.StartsWith(prefix, StringComparison.Ordinal))
        {
            return null;
        }

        // Only the key the game writes counts ("PuzzleStars012" is not puzzle 12's), so no puzzle is counted twice.
        var digits = key.AsSpan(prefix.Length);
        return int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n is >= 1 and <= PuzzleSeries.MaxNumber
            && digits[0] != '0' ? n : null;
    }

    /// <summary>The pieces whose teaching card the player has seen, from the store.</summary>
    public PuzzlePiece PiecesSeen()
    {
        var store = _store;
        return store.HasKey(PuzzleSeries.PiecesSeenKey) ? (PuzzlePiece)store.GetInt(PuzzleSeries.PiecesSeenKey) : PuzzlePiece.None;
    }

    /// <summary>
    /// The piece whose card the level played shows as it starts: the puzzle's lesson, when its
    /// card was never seen; else the first piece of the level, in the order the puzzles teach
    /// them, whose card was never seen (a daily, or progress from before the lessons were), of
    /// those a numbered puzzle's lessons have reached by then.
    /// None in the classic game and a level file, and once every piece of the level was met.
    /// </summary>
    public PuzzlePiece CardToShow()
    {
        if (_mode is not (PlayMode.Puzzle or PlayMode.Daily))
        {
            return PuzzlePiece.None;
        }

        var seen = PiecesSeen();
        var lesson = Lesson;
        if (lesson != PuzzlePiece.None && (seen & lesson) == 0)
        {
            return lesson;
        }

        // A numbered puzzle teaches nothing ahead of its lesson: puzzle 1 has a gate, but the gate's card waits for puzzle 4.
        var pieces = CurrentLevel.Pieces() & (_mode == PlayMode.Puzzle ? PuzzleChapters.TaughtUpTo(_puzzleNumber) : ~PuzzlePiece.None);
        var order = PuzzleChapters.InOrder();
        for (var i = 0; i < order.Count; i++)
        {
            if ((pieces & order[i]) != 0 && (seen & order[i]) == 0)
            {
                return order[i];
            }
        }

        return PuzzlePiece.None;
    }

    /// <summary>Stores that the card of <paramref name="piece"/> was seen, so it is not shown again.</summary>
    public void MarkSeen(PuzzlePiece piece)
    {
        var seen = PiecesSeen();
        if ((seen & piece) == piece)
        {
            return;
        }

        _store.SetInt(PuzzleSeries.PiecesSeenKey, (int)(seen | piece));
        _store.Save();
    }
}
