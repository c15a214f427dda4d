using System.Globalization;
using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// What a hint costs: in the puzzle and daily modes the first hint of each level is free and
/// every one after it costs <see cref="Price"/> coins, refused with its reason when the coins are
/// short; the classic game and level files give hints for nothing. Its tag under the hint control
/// tells the next hint's price.
/// </summary>
internal sealed class HintPrice
{
    /// <summary>The coins a hint costs after the level's free one.</summary>
    public const int Price = 50;

    /// <summary>The tag's text while the level's free hint is still to take.</summary>
    public const string FreeText = "FREE";

    private readonly PlaySelection _selection;
    private readonly Progress _progress;
    private bool _freeTaken;

    /// <summary>The price of the hints of what <paramref name="selection"/> plays, paid from <paramref name="progress"/>'s coins.</summary>
    public HintPrice(PlaySelection selection, Progress progress)
    {
        _selection = selection;
        _progress = progress;
    }

    /// <summary>The tag under the hint control, when it has one.</summary>
    internal UIText? _tag;

    /// <summary>What the next hint costs: 0 while it is free.</summary>
    public int NextPrice => Charged && _freeTaken ? Price : 0;

    private bool Charged => _selection.Mode is PlayMode.Puzzle or PlayMode.Daily;

    /// <summary>A new level: its first hint is free again.</summary>
    public void NewLevel()
    {
        _freeTaken = false;
        WriteTag();
    }

    /// <summary>Pays for a hint; false with the reason, and nothing paid, when the coins are short.</summary>
    public bool TryPay(out string? refusal)
    {
        refusal = null;
        var price = NextPrice;
        if (price > 0 && !_progress.TrySpend(price))
        {
            refusal = "A hint costs " + Coins(price) + ": you have " + Coins(_progress._cash);
            return false;
        }

        _freeTaken |= Charged;
        WriteTag();
        return true;
    }

    private void WriteTag()
    {
        if (_tag != null)
        {
            _tag.Text = !Charged ? string.Empty : NextPrice == 0 ? FreeText : NextPrice.ToString(CultureInfo.InvariantCulture);

            // The badge behind the tag goes with it.
            _tag.Transform.Parent?.GameObject.SetActive(Charged);
        }
    }

    private static string Coins(int n) => n.ToString(CultureInfo.InvariantCulture) + (n == 1 ? " coin" : " coins");
}
