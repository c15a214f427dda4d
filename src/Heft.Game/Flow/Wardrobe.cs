using System.Globalization;
using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// The looks the player owns and the one worn, kept in the store, bought with the coin total.
/// The classic look is always owned; a stored worn look that is not owned (or no look at all) is
/// damage, and the classic one is worn instead. Made once per session.
/// </summary>
public sealed class Wardrobe
{
    /// <summary>Store key: the looks owned, one bit per look by its place in <see cref="CharacterLook.All"/>.</summary>
    public const string OwnedKey = "LooksOwned";

    /// <summary>Store key: the place of the look worn in <see cref="CharacterLook.All"/>.</summary>
    public const string WornKey = "LookWorn";

    private readonly IKeyValueStore _store;
    private readonly Progress _progress;

    /// <summary>A wardrobe kept in <paramref name="store"/>, paid from <paramref name="progress"/>'s coins.</summary>
    internal Wardrobe(IKeyValueStore store, Progress progress)
    {
        _store = store;
        _progress = progress;
    }

    /// <summary>Told whenever the worn look changes.</summary>
    public event Action<CharacterLook>? Changed;

    /// <summary>The look worn.</summary>
    public CharacterLook Worn
    {
        get
        {
            var index = _store.HasKey(WornKey) ? _store.GetInt(WornKey) : 0;
            return index >= 0 && index < CharacterLook.All.Count && Owns(index) ? CharacterLook.All[index] : CharacterLook.All[0];
        }
    }

    /// <summary>The looks owned, in the wardrobe's order.</summary>
    public IReadOnlyList<CharacterLook> Owned
    {
        get
        {
            var owned = new List<CharacterLook>();
            for (var i = 0; i < CharacterLook.All.Count; i++)
            {
                if (Owns(i))
                {
                    owned.Add(CharacterLook.All[i]);
                }
            }

            return owned;
        }
    }

    /// <summary>Whether the look at <paramref name="index"/> of <see cref="CharacterLook.All"/> is owned.</summary>
    public bool Owns(int index) =>
        index == 0 || (index > 0 && index < CharacterLook.All.Count && _store.HasKey(OwnedKey) && (_store.GetInt(OwnedKey) & (1 << index)) != 0);

    /// <summary>
    /// Wears the look at <paramref name="index"/>, buying it first when it is not owned; false with
    /// the reason, and nothing paid or changed, when the coins are short.
    /// </summary>
    public bool TryWear(int index, out string? refusal)
    {
        refusal = null;
        if (index < 0 || index >= CharacterLook.All.Count)
        {
            refusal = "There is no such look.";
            return false;
        }

        var look = CharacterLook.All[index];
        if (!Owns(index))
        {
            if (!_progress.TrySpend(look.Price))
            {
                refusal = "Not enough coins: " + look.Name + " costs " + Number(look.Price) + ", you have " + Number(_progress._cash) + ".";
                return false;
            }

            var owned = _store.HasKey(OwnedKey) ? _store.GetInt(OwnedKey) : 0;
            _store.SetInt(OwnedKey, owned | 1 | (1 << index));
        }

        var changed = Worn != look;
        _store.SetInt(WornKey, index);
        _store.Save();
        if (changed)
        {
            Changed?.Invoke(look);
        }

        return true;
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
