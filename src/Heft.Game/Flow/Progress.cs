using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// The classic game's progress and the coin total, with their keys in the store: the level
/// counter (from 0) and the cash. Made once per session with the store and the bus it tells of
/// every new total.
/// </summary>
internal sealed class Progress
{
    private readonly IKeyValueStore _store;
    private readonly BusSystem _bus;

    /// <summary>The level counter, from 0; the level label shows it plus one.</summary>
    internal int _currentLevel;

    /// <summary>The coin total.</summary>
    internal int _cash;

    /// <summary>Progress kept in <paramref name="store"/>, told on <paramref name="bus"/>.</summary>
    public Progress(IKeyValueStore store, BusSystem bus)
    {
        _store = store;
        _bus = bus;
    }

    /// <summary>
    /// Reads the counter and the coin total from the store, where they are. Neither is ever stored
    /// below 0; a damaged save that holds a negative value is treated like a missing one.
    /// </summary>
    public void Load()
    {
        if (_store.HasKey(Constants.CURRENT_LEVEL) && Constants.IsStorable(Constants.CURRENT_LEVEL, _store.GetInt(Constants.CURRENT_LEVEL)))
        {
            _currentLevel = _store.GetInt(Constants.CURRENT_LEVEL);
        }

        if (_store.HasKey(Constants.CURRENT_CASH) && Constants.IsStorable(Constants.CURRENT_CASH, _store.GetInt(Constants.CURRENT_CASH)))
        {
            _cash = _store.GetInt(Constants.CURRENT_CASH);
        }
    }

    /// <summary>
    /// Adds <paramref name="value"/> coins, stores the total at once and tells the coin counter.
    /// The total stops at the largest value the store holds, and never goes below 0.
    /// </summary>
    public void AddCash(int value)
    {
        _cash = (int)Math.Clamp((long)_cash + value, 0, int.MaxValue);
        _store.SetInt(Constants.CURRENT_CASH, _cash);
        _store.Save();
        _bus.CallUpdateCoins(_cash);
    }

    /// <summary>
    /// Pays <paramref name="price"/> coins when the total holds them, and stores the new total at
    /// once; false, and nothing paid, when it does not or the price is below 0 (no purchase adds
    /// coins).
    /// </summary>
    public bool TrySpend(int price)
    {
        if (price < 0 || _cash < price)
        {
            return false;
        }

        AddCash(-price);
        return true;
    }

    /// <summary>
    /// A classic level was won: the counter moves on and is stored at once. After the last of
    /// <paramref name="levelCount"/> levels comes the first again; a counter stored beyond the
    /// last (or at the largest value, where adding one would wrap) starts again the same way.
    /// </summary>
    public void AdvanceAfterWin(int levelCount)
    {
        _currentLevel = _currentLevel >= levelCount - 1 ? 0 : _currentLevel + 1;
        _store.SetInt(Constants.CURRENT_LEVEL, _currentLevel);
        _store.Save();
    }
}
