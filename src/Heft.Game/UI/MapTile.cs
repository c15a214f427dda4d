using System.Globalization;
using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// One tile of the puzzle map: a button with the puzzle's number and three stars under it. A
/// won puzzle's tile is sky blue with its best stars lit; the open one, not won yet, is green; a
/// locked one is grey, its stars hidden.
/// </summary>
internal sealed class MapTile
{
    private static readonly Color LockedTile = UiWidgets.Ink.WithAlpha(0.16f);
    private static readonly Color UnlitStar = UiWidgets.Ink.WithAlpha(0.2f);

    private readonly UIImage _face;
    private readonly UIText _number;
    private readonly UIImage[] _stars;

    public MapTile(UIImage face, UIText number, UIImage[] stars)
    {
        _face = face;
        _number = number;
        _stars = stars;
        Element = face.GetComponent<UIElement>()!;
    }

    /// <summary>The tile's rectangle (where the focus ring goes).</summary>
    public UIElement Element { get; }

    /// <summary>The puzzle the tile shows.</summary>
    public int Number { get; private set; }

    /// <summary>Where the tile's puzzle stands.</summary>
    public PuzzleStanding Standing { get; private set; }

    /// <summary>The stars lit on the tile.</summary>
    public int Stars { get; private set; }

    /// <summary>Shows puzzle <paramref name="number"/> as it stands, with <paramref name="stars"/> stars lit.</summary>
    public void Show(int number, PuzzleStanding standing, int stars)
    {
        Number = number;
        Standing = standing;
        Stars = standing == PuzzleStanding.Solved ? stars : 0;
        _face.Color = standing switch
        {
            PuzzleStanding.Solved => UiWidgets.Sky,
            PuzzleStanding.Open => UiWidgets.Green,
            _ => LockedTile,
        };
        _number.Text = number.ToString(CultureInfo.InvariantCulture);

        // The series runs to seven digits; those numbers are set smaller to stay on the tile.
        _number.FontSize = number >= 100_000 ? 62 : 80;
        _number.Color = standing == PuzzleStanding.Locked ? UiWidgets.Ink.WithAlpha(0.45f) : Color.White;
        for (var i = 0; i < _stars.Length; i++)
        {
            _stars[i].Enabled = standing != PuzzleStanding.Locked;
            _stars[i].Color = i < Stars ? UiWidgets.Gold : UnlitStar;
        }
    }
}
