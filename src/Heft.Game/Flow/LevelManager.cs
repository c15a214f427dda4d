using Heft.Engine;

namespace Heft.Game;

/// <summary>Builds a level's boards when a level load is raised.</summary>
public sealed class LevelManager : Component
{
    /// <summary>The number of boards of a level.</summary>
    internal int _totalLevels = 2;

    /// <summary>The board templates; only the first is spawned, the count is the level count.</summary>
    public List<Template> levelList = new();

    internal int _layoutIndex;

    /// <summary>The parent of every board of the level.</summary>
    public GameObject? playzone;

    internal GameObject? _newLevel;
    internal bool _reachedEnd;

    /// <summary>The number of board templates: the level count.</summary>
    public int GetLevelLenght() => levelList.Count;

    /// <summary>The root of the board spawned last.</summary>
    public GameObject? GetCurrentLevel() => _newLevel;

    /// <summary>The number of boards spawned so far in this level.</summary>
    public int GetLayoutIndex() => _layoutIndex;
}
