/*
 * Drives the teaching card through puzzle, daily and classic starts, reading its state from the
 * scene and the pieces recorded as seen from the memory store. A test fills the store first, then
 * builds a session on the menu over it and presses its way into a level. The seen pieces are kept
 * as one integer of combined flags, which outlasts a session because the store does. The last two
 * tests need no session and check how card text is wrapped.
 */
using Heft.Engine;
using Heft.Game.Tests.Puzzles;

namespace Heft.Game.Tests.Ui;

/// <summary>The teaching card: shown as a piece is first met, gone at the first swipe or after a while, and never shown again.</summary>
public sealed class TeachingCardTests
{
    private static GameSession Menu(MemoryStore store, DateOnly? today = null) =>
        PuzzleSteps.OnMenu(PlatformServices.CreateRecording(store), today == null ? null : new FixedCalendar(today.Value));

    private static TeachingCard Card(GameSession s) => s.Scene.FindComponent<TeachingCard>()!;

    /// <summary>
    /// False both when the scene has no such object and when the object is there but inactive.
    /// </summary>
    private static bool CardShown(GameSession s) => s.Scene.Find(TeachingCardContent.CardName) is { ActiveInHierarchy: true };

    private static void PlayFromMap(GameSession s)
    {
        Assert.True(s.Press(ControlNames.Puzzles));
        Assert.True(s.Press(ControlNames.MapPlay));
    }

    [Fact]
    public void ALessonsCard_ShowsAsItIsBuilt_SlidesAwayAtTheFirstSwipe_AndIsNotShownAgain()
    {
        var store = new MemoryStore();
        var s = Menu(store);
        PlayFromMap(s);
        s.Advance(0.1);
        Assert.True(CardShown(s));
        Assert.Equal(PuzzleChapters.Card(PuzzlePiece.Walls), ScreenSnapshot.Of(s).CardLabel);
        Assert.Equal((int)PuzzlePiece.Walls, store.GetInt(PuzzleSeries.PiecesSeenKey));

        // It holds no swipe back: the first one moves the character and sends the card away.
        s.Advance(4.1);
        Assert.True(s.Player!._canMove);
        Assert.True(CardShown(s), "the card is still up as swipes begin to count");
        var at = s.Player!.Transform.Position;
        // The swipe comes from the puzzle's own plan, since the position check below needs one
        // that moves the character.
        s.Swipe(s.Game.Selection.CurrentProof!.Plans![0].Moves[0]);
        s.Advance(0.2);
        Assert.NotEqual(at, s.Player!.Transform.Position);
        Assert.True(CardShown(s), "the card slides away rather than vanishing");
        // With the 0.2 s above, the slide's full time has now passed since the swipe.
        s.Advance(TeachingCard.SlideTime);
        Assert.False(CardShown(s));
        Assert.Equal(string.Empty, ScreenSnapshot.Of(s).CardLabel);

        // Built again (a restart), and again from the map: no card.
        Assert.True(s.Press(ControlNames.Restart));
        s.Advance(0.1);
        Assert.False(CardShown(s));
        Assert.True(s.BackToMenu());
        PlayFromMap(s);
        s.Advance(0.1);
        Assert.False(CardShown(s));
    }

    [Fact]
    public void WithNoSwipe_TheCardGoesByItself()
    {
        var s = Menu(new MemoryStore());
        PlayFromMap(s);
        // Stops 0.2 s short of the card's stay, then the next advance makes up that 0.2 s and adds
        // the slide and a 0.05 s margin.
        s.Advance(TeachingCard.Stay - 0.2);
        Assert.True(CardShown(s));
        s.Advance(0.2 + TeachingCard.SlideTime + 0.05);
        Assert.False(CardShown(s));
    }

    public static TheoryData<int, PuzzlePiece, PuzzlePiece> Lessons => new()
    {
        // Reached, the cards seen before, the card shown.
        { 31, PuzzleChapters.TaughtUpTo(30), PuzzlePiece.Arrow },
        { 41, PuzzleChapters.TaughtUpTo(40), PuzzlePiece.StopMarker },
        { 12, PuzzleChapters.TaughtUpTo(12), PuzzlePiece.None },

        // Puzzle 1 has a gate and the runway, but their cards wait for their own lessons.
        { 1, PuzzlePiece.Walls, PuzzlePiece.None },

        // The lesson of 21 unseen, though its piece was met: the lesson's card comes first.
        { 21, PuzzleChapters.TaughtUpTo(30), PuzzlePiece.None },
        { 21, PuzzleChapters.TaughtUpTo(20), PuzzlePiece.BackDoor },

        // No card seen at all on a practice puzzle: its first piece in the order they are taught.
        { 37, PuzzlePiece.None, PuzzlePiece.Walls },
    };

    [Theory]
    [MemberData(nameof(Lessons))]
    public void TheCardShown_IsTheLessonsUnseenPiece_OrElseTheLevelsFirstUnseenOne(int reached, PuzzlePiece seen, PuzzlePiece shown)
    {
        var store = new MemoryStore();
        // Progress and seen pieces must be in the store before the session is built on it.
        store.SetInt(PuzzleSeries.ReachedKey, reached);
        store.SetInt(PuzzleSeries.VersionKey, PuzzleSeries.Version);
        store.SetInt(PuzzleSeries.PiecesSeenKey, (int)seen);
        var s = Menu(store);
        PlayFromMap(s);
        s.Advance(0.1);
        Assert.Equal(shown, Card(s).Piece);
        Assert.Equal(shown != PuzzlePiece.None, CardShown(s));
        // Showing a card adds its flag and keeps the earlier ones; None adds nothing, so the
        // stored value then stays equal to what was seen before.
        Assert.Equal((int)(seen | shown), store.GetInt(PuzzleSeries.PiecesSeenKey));
    }

    [Fact]
    public void TheDaily_TeachesANewPlayerToo_AndTheClassicLevelNever()
    {
        var store = new MemoryStore();
        var s = Menu(store, new DateOnly(2026, 12, 27));
        Assert.True(s.Press(ControlNames.Start));
        s.Advance(0.5);
        Assert.False(CardShown(s));
        // The second session below shares this store, so the key must still be missing for the
        // daily to meet a player who has seen no card.
        Assert.False(store.HasKey(PuzzleSeries.PiecesSeenKey));

        s = Menu(store, new DateOnly(2026, 12, 27));
        Assert.True(s.Press(ControlNames.Daily));
        s.Advance(0.1);
        Assert.Equal(PuzzlePiece.Walls, Card(s).Piece);
    }

    /// <summary>
    /// A bar marks each line break. In the second row "on," would bring the first 34 characters of
    /// its line to 38, so it moves down. The 40-letter word in the last row is over the limit by
    /// itself, yet it stays whole on its own line.
    /// </summary>
    [Theory]
    [InlineData("Healthy food makes you a kilogram lighter.", "Healthy food makes you a kilogram|lighter.")]
    [InlineData("On the runway, get as light as you can: the higher the tile you do it on, the bigger the bonus.", "On the runway, get as light as you|can: the higher the tile you do it|on, the bigger the bonus.")]
    [InlineData("Short.", "Short.")]
    [InlineData("Averyveryverylongwordthatdoesnotfitalone on a line", "Averyveryverylongwordthatdoesnotfitalone|on a line")]
    public void ACard_IsWrappedBetweenWords_IntoLinesThatFit(string card, string lines)
    {
        var into = new string[3];
        var count = TeachingCard.Wrap(card, into);
        Assert.Equal(lines, string.Join("|", into[..count]));
        // The array starts out as nulls, so this holds only if Wrap itself writes empty strings
        // into the lines it leaves unused.
        Assert.All(into[count..], line => Assert.Equal(string.Empty, line));
    }

    [Fact]
    public void EveryPiecesCard_FitsTheCardsThreeLines()
    {
        foreach (var piece in PuzzleChapters.InOrder())
        {
            var into = new string[3];
            var count = TeachingCard.Wrap(PuzzleChapters.Card(piece), into);
            Assert.True(count <= 3, piece.ToString());
            // The count alone is not enough, because a single overlong word is left uncut. Unused
            // lines are measured too, which relies on Wrap leaving them empty and not null.
            Assert.All(into, line => Assert.True(line.Length <= TeachingCard.LineLength, line));
        }
    }
}
