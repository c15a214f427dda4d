using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// Builds a level's boards when a level load is raised: clears the play zone, spawns one board
/// every 0.2 s from the first board template, each furnished with its own layout, and has the
/// boards lined up one second after the load. The classic level's five boards are all there by
/// then; a longer level of a file spawns its last boards after it, and each takes its place in
/// the line as it comes.
/// </summary>
public sealed class LevelManager : Component
{
    /// <summary>The session's event bus, handed in when the object is built.</summary>
    internal BusSystem _bus = null!;

    /// <summary>The board chain the boards join, handed in when the object is built.</summary>
    internal BoardChain _chain = null!;

    /// <summary>What furnishes each board, handed in when the object is built.</summary>
    internal BoardBuilder _builder = null!;

    /// <summary>The record of play, emptied at each load; handed in when the object is built.</summary>
    internal PlayRecord _record = null!;

    /// <summary>What is played (a level of a file or a puzzle has its own number of boards); handed in when the object is built.</summary>
    internal PlaySelection _selection = null!;

    private const string SpawnBoardName = nameof(SpawnBoard);

    /// <summary>The number of boards of the classic level.</summary>
    internal int _totalLevels = 2;

    /// <summary>The board templates; only the first is spawned, the count is the level count.</summary>
    public List<Template> levelList = new();

    internal int _layoutIndex;

    /// <summary>The parent of every board of the level.</summary>
    public GameObject? playzone;

    internal GameObject? _newLevel;
    internal bool _reachedEnd;

    private int _loadCount;
    private bool _linedUp;

    /// <summary>The number of board templates: the level count.</summary>
    public int GetLevelLenght() => levelList.Count;

    /// <summary>The root of the board spawned last.</summary>
    public GameObject? GetCurrentLevel() => _newLevel;

    /// <summary>The number of boards spawned so far in this level.</summary>
    public int GetLayoutIndex() => _layoutIndex;

    /// <summary>How many boards a level has once all are spawned: the classic level's, or those of the level played.</summary>
    public int BoardsPerLevel => _selection.Level?.Boards.Count ?? _totalLevels;

    /// <summary>
    /// Handler of a level load. Throws when there is no board template; the old boards then stay.
    /// A load that comes while an earlier one is still spawning takes over from it.
    /// </summary>
    public void HandleNewLevelLoad()
    {
        _layoutIndex = 0;
        _newLevel = null;
        if (levelList.Count == 0)
        {
            throw new InvalidOperationException("Level list is empty!");
        }

        if (playzone != null)
        {
            var zone = playzone.Transform;
            for (var i = 0; i < zone.ChildCount; i++)
            {
                zone.GetChild(i).GameObject.Destroy();
            }
        }

        _record.ResetPlayRecord();
        _chain.ClearLists();
        CancelRepeating(SpawnBoardName);
        Repeat(SpawnBoardName, SpawnBoard, 0f, 0.2f);
        var load = ++_loadCount;
        _linedUp = false;
        After(1.0f, () =>
        {
            if (load == _loadCount)
            {
                _linedUp = true;
                _chain.MoveBoards();
            }
        });

        if (_reachedEnd)
        {
            ResetPosition();
        }
    }

    /// <summary>
    /// Spawns the next board of the level, or stops the spawning once all are there (or once the
    /// board templates have gone, which a refused load can leave behind mid-spawn).
    /// </summary>
    public void SpawnBoard()
    {
        if (_layoutIndex >= BoardsPerLevel || levelList.Count == 0)
        {
            CancelRepeating(SpawnBoardName);
            return;
        }

        _newLevel = Scene.Instantiate(levelList[0]);
        _builder.SetLevelLayout(_newLevel, _layoutIndex);
        if (playzone != null)
        {
            _newLevel.Transform.SetParent(playzone.Transform, keepWorldPosition: true);
        }

        _chain.AddBoard(_newLevel);
        if (_linedUp)
        {
            _chain.LineUpLateBoard(_layoutIndex);
        }

        _layoutIndex++;
    }

    /// <summary>Handler of a position reset: remembers that one was asked for.</summary>
    public void ReachedEnd() => _reachedEnd = true;

    /// <summary>Moves the board spawned last to the world origin.</summary>
    public void ResetPosition()
    {
        if (_newLevel != null)
        {
            _newLevel.Transform.Position = System.Numerics.Vector3.Zero;
        }

        _reachedEnd = false;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        _bus.OnNewLevelLoad += HandleNewLevelLoad;
        _bus.OnResetPosition += ReachedEnd;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        _bus.OnNewLevelLoad -= HandleNewLevelLoad;
        _bus.OnResetPosition -= ReachedEnd;
    }
}
