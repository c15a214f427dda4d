namespace Heft.Game;

/// <summary>
/// The grid model of the level being played, as the solver sees it: the level's own when it came
/// from a file or the puzzles (made once, with its proof), else the classic level as this game
/// builds it. Made once per session.
/// </summary>
internal sealed class LevelModels
{
    private readonly PlaySelection _selection;
    private readonly BoardChain _chain;
    private readonly BoardBuilder _builder;
    private readonly Func<int> _boardsPerLevel;

    /// <summary>Models of the level <paramref name="selection"/> plays, on boards of <paramref name="builder"/>; <paramref name="boardsPerLevel"/> tells how many boards a level has.</summary>
    public LevelModels(PlaySelection selection, BoardChain chain, BoardBuilder builder, Func<int> boardsPerLevel)
    {
        _selection = selection;
        _chain = chain;
        _builder = builder;
        _boardsPerLevel = boardsPerLevel;
    }

    /// <summary>The grid model of the level played, made once per level.</summary>
    public LevelModel Current() => _selection._model ??= Build();

    /// <summary>
    /// The grid model of the level as this game builds it: one board per board of the loader,
    /// each with the layout, required weight and weight range it gets when it is spawned.
    /// </summary>
    public LevelModel Build()
    {
        if (_selection.Level is { } level)
        {
            return level.BuildModel();
        }

        var count = _boardsPerLevel();
        var boards = new List<BoardModel>(count);
        var layout = _builder._levelSpaces;
        var layouts = _builder._builtInLayouts;
        var required = _chain.GetRequiredKg();
        var maxKg = _chain.GetMaxKg();
        var carried = 0;
        for (var b = 0; b < count; b++)
        {
            if (b < layouts.Count)
            {
                layout = layouts[b];
            }

            if (BoardLayouts.WeightsOfBoard(b, out var boardRequired, out var boardMax))
            {
                required = boardRequired;
                maxKg = boardMax;
            }

            var finish = BoardLayouts.Contains(layout, CellCode.Finish) ? FinishRunway.ForEntry(carried, maxKg) : null;
            var board = new BoardModel(layout, required, maxKg, gateEndsLevel: b == count - 1, finish);
            if (board.HasGate)
            {
                carried = board.WeightAfterGate(required);
            }

            boards.Add(board);
        }

        return new LevelModel(boards);
    }
}
