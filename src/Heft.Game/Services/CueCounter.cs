using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// Counts the moments of play that the desktop marks with sounds of its own, beside the game's
/// effects: slides set off, stops at a wall or a stop marker, gates opened at the weight they
/// asked for, and levels lost in play (a restart gives a level up, it does not lose it). The
/// counts only grow, over the whole run; the desktop plays a cue when one moves on. It hears no
/// bus event and changes nothing, so the game plays the same with or without it.
/// </summary>
public sealed class CueCounter : Component, ILateUpdatable
{
    /// <summary>The board chain (the character it watches), handed in when the object is built.</summary>
    internal BoardChain _chain = null!;

    /// <summary>The record of play (whether the level was just lost), handed in when the object is built.</summary>
    internal PlayRecord _record = null!;

    private Player? _player;
    private int _slidesSeen;
    private int _stopsSeen;
    private int _gatesSeen;
    private bool _wasLost;

    /// <summary>Slides set off: a swipe that sent the character on, or an arrow that turned it.</summary>
    public int Slides { get; private set; }

    /// <summary>Stops at a wall or a stop marker.</summary>
    public int Stops { get; private set; }

    /// <summary>Gates opened by arriving at the weight they asked for.</summary>
    public int GatesOpened { get; private set; }

    /// <summary>Levels lost in play: too heavy, too light, or a gate reached at the wrong weight.</summary>
    public int Losses { get; private set; }

    /// <summary>After every simulation frame: takes what the character did and whether the level was just lost.</summary>
    public void LateUpdate()
    {
        var obj = _chain.GetPLayer();
        var player = obj == null || obj.IsGone ? null : obj.GetComponent<Player>();
        if (player != _player)
        {
            // A new character counts from its own start.
            _player = player;
            _slidesSeen = player?._slides ?? 0;
            _stopsSeen = player?._stops ?? 0;
            _gatesSeen = player?._gatesOpened ?? 0;
        }

        if (player != null)
        {
            Slides += player._slides - _slidesSeen;
            Stops += player._stops - _stopsSeen;
            GatesOpened += player._gatesOpened - _gatesSeen;
            _slidesSeen = player._slides;
            _stopsSeen = player._stops;
            _gatesSeen = player._gatesOpened;
        }

        // Only a loss in play leaves its reason; the restart control's give-up leaves none.
        var lost = _record.GetLevelFinishged() && _record.GetLoseReason().Length > 0;
        if (lost && !_wasLost)
        {
            Losses++;
        }

        _wasLost = lost;
    }
}
