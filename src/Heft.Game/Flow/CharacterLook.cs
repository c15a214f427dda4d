using Heft.Engine;

namespace Heft.Game;

/// <summary>What a look changes on the character.</summary>
public enum LookKind
{
    /// <summary>The colour of the top and shorts.</summary>
    Colour,

    /// <summary>A party hat on the head.</summary>
    Hat,

    /// <summary>A scarf round the neck.</summary>
    Scarf,

    /// <summary>Sunglasses over the eyes.</summary>
    Shades,

    /// <summary>A crown on the head.</summary>
    Crown,
}

/// <summary>A look the character can wear, bought with coins in the wardrobe.</summary>
/// <param name="Id">Its name in the store and in control names ("mint").</param>
/// <param name="Name">Its name as the wardrobe shows it.</param>
/// <param name="Price">The coins it costs (0: owned from the start).</param>
/// <param name="Kind">What it changes on the character.</param>
/// <param name="Tint">Its colour: the clothes' for a colour, the piece's for the others.</param>
public sealed record CharacterLook(string Id, string Name, int Price, LookKind Kind, Color Tint)
{
    /// <summary>The clothes' colour of the classic look, kept under every other piece.</summary>
    public static readonly Color ClassicTint = Color.FromHex(0xFF6F91);

    /// <summary>Every look, the classic one first; a look's place here is its number in the store.</summary>
    public static IReadOnlyList<CharacterLook> All { get; } = new[]
    {
        new CharacterLook("classic", "Classic", 0, LookKind.Colour, ClassicTint),
        new CharacterLook("mint", "Mint", 200, LookKind.Colour, Color.FromHex(0x2EC4A0)),
        new CharacterLook("ocean", "Ocean", 200, LookKind.Colour, Color.FromHex(0x3D8BEB)),
        new CharacterLook("sunny", "Sunny", 300, LookKind.Colour, Color.FromHex(0xFFC21A)),
        new CharacterLook("hat", "Party hat", 500, LookKind.Hat, Color.FromHex(0x8E5CF7)),
        new CharacterLook("scarf", "Scarf", 600, LookKind.Scarf, Color.FromHex(0xE53935)),
        new CharacterLook("shades", "Shades", 800, LookKind.Shades, Color.FromHex(0x1F1B2E)),
        new CharacterLook("crown", "Crown", 1500, LookKind.Crown, Color.FromHex(0xFFB300)),
    };

    /// <summary>The clothes' colour this look gives.</summary>
    public Color ClothesTint => Kind == LookKind.Colour ? Tint : ClassicTint;
}
