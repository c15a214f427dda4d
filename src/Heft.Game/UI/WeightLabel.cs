using System.Globalization;
using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// The character's weight as a number on the gauge: "0 kg", "+3 kg", "-2 kg". It looks at the
/// weight every frame and writes the text only when the weight shown changes; with no character
/// it shows 0. From the end of a level to the next load it keeps the weight the level ended
/// with (what the lose screen says), while a big gate pushed open on the way out may still take
/// kilograms off the character.
/// </summary>
public sealed class WeightLabel : Component, IUpdatable
{
    /// <summary>The board chain (the character whose weight it shows), handed in when the object is built.</summary>
    internal BoardChain _chain = null!;

    private UIText? _text;
    private int _shown = int.MinValue;
    private bool _held;

    /// <summary>The text for a weight of <paramref name="kg"/> kilograms.</summary>
    public static string Format(int kg) => kg switch
    {
        0 => "0 kg",
        > 0 => "+" + kg.ToString(CultureInfo.InvariantCulture) + " kg",
        _ => "-" + (-(long)kg).ToString(CultureInfo.InvariantCulture) + " kg",
    };

    /// <inheritdoc />
    protected override void OnEnable()
    {
        _text = GetComponent<UIText>();
        Show();
    }

    /// <inheritdoc />
    public void Update()
    {
        if (!_held)
        {
            Show();
        }
    }

    /// <summary>The level has ended (the first time counts): the weight it ended with stays up.</summary>
    internal void Hold()
    {
        if (!_held)
        {
            Show();
            _held = true;
        }
    }

    /// <summary>The next level is being built: the label follows the weight again.</summary>
    internal void Release()
    {
        _held = false;
        Show();
    }

    private void Show()
    {
        var player = _chain.GetPLayer();
        var kg = player == null || player.IsGone ? 0 : player.GetComponent<Player>()?._currWeight ?? 0;
        if (kg == _shown || _text == null)
        {
            return;
        }

        _shown = kg;
        _text.Text = Format(kg);
    }
}
