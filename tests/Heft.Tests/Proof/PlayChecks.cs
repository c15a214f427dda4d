using Heft.Engine;
using Heft.Game;

namespace Heft.Tests.Proof;

/// <summary>
/// What must hold at every moment of any game, whatever the player does: the checks of the
/// property, slow-frame and soak tests.
/// </summary>
internal sealed class PlayChecks
{
    private static readonly string[] KnownKeys = { Constants.CURRENT_CASH, Constants.CURRENT_LEVEL, "soundOptions", "vibrationOptions" };

    private readonly GameSession _session;
    private readonly LevelModel _model;
    private IReadOnlyList<(string Event, int Handlers)>? _firstCounts;

    public PlayChecks(GameSession session)
    {
        _session = session;
        _model = session.Game.BuildLevelModel();
        _session.Bus.Raised += OnRaised;
    }

    /// <summary>Level starts seen so far.</summary>
    public int LevelStarts { get; private set; }

    /// <summary>
    /// The character stands on a cell that is not a wall on the board under it, while the level is
    /// being played; once it is over, it is still over some board. Skipped while a level is being
    /// built (the boards stand on top of each other until they are lined up).
    /// </summary>
    public void CheckPlace(string context)
    {
        var game = _session.Game;
        var player = _session.Player;
        var boards = game.Chain._boardList;
        if (player == null || boards.Count != _model.Boards.Count || !LinedUp(boards))
        {
            return;
        }

        var position = player.Transform.Position;
        for (var b = 0; b < boards.Count; b++)
        {
            var origin = boards[b].Transform.FindDescendant("BlockStart")!.Position;
            var row = (int)MathF.Round(origin.Z - position.Z);
            var col = (int)MathF.Round(position.X - origin.X);
            var last = b == boards.Count - 1;
            if (row > 9 || (row < 0 && !last))
            {
                continue;
            }

            if (!player.GetLevelDone())
            {
                Assert.False(_model.Boards[b].IsWall(row, col), $"{context}: the character is in a wall at board {b} ({row},{col}), {position}");
            }
            else
            {
                Assert.True(col >= -1 && col <= BoardModel.Columns && row >= -30, $"{context}: the character left the boards: {position}");
            }

            return;
        }

        Assert.Fail($"{context}: the character is outside the boards at {position}");
    }

    /// <summary>Every level start is followed by at most one reported end, and no end comes without a start.</summary>
    public void CheckEnds()
    {
        var events = ((RecordingAnalytics)_session.Platform.Analytics).Events;
        var open = false;
        var ended = false;
        for (var i = 0; i < events.Count; i++)
        {
            if (events[i].Status == ProgressionStatus.Start)
            {
                open = true;
                ended = false;
                continue;
            }

            Assert.True(open, $"an end was reported without a level start (event {i})");
            Assert.False(ended, $"a level reported a second end (event {i})");
            ended = true;
        }
    }

    /// <summary>The store holds only the game's four keys, with values the game can have written.</summary>
    public void CheckStore()
    {
        var levels = _session.Game.levelMan!.GetLevelLenght();
        foreach (var (key, value) in _session.Platform.Store.Entries)
        {
            Assert.Contains(key, KnownKeys);
            switch (key)
            {
                case Constants.CURRENT_CASH:
                    Assert.True(value >= 0 && value % 100 == 0, $"coin total {value}");
                    break;
                case Constants.CURRENT_LEVEL:
                    Assert.InRange(value, 0, levels - 1);
                    break;
                default:
                    Assert.InRange(value, 0, 1);
                    break;
            }
        }
    }

    /// <summary>Stops watching the bus.</summary>
    public void Detach() => _session.Bus.Raised -= OnRaised;

    private static bool LinedUp(List<GameObject> boards)
    {
        for (var b = 1; b < boards.Count; b++)
        {
            if (MathF.Abs(boards[b].Transform.Position.Z - boards[b - 1].Transform.Position.Z - 10f) > 0.01f)
            {
                return false;
            }
        }

        return true;
    }

    // Sampled as each level starts, when the level's boards and character are in place: the
    // handler lists must be as long as they were at the first start, level after level.
    private void OnRaised(string name, object? payload)
    {
        if (name != nameof(BusSystem.OnNewLevelStart))
        {
            return;
        }

        LevelStarts++;
        var counts = _session.Bus.HandlerCounts();
        if (_firstCounts == null)
        {
            _firstCounts = counts;
            return;
        }

        Assert.Equal(_firstCounts, counts);
    }
}
