using System.Numerics;
using Heft.Engine;
using static Heft.Game.UiWidgets;

namespace Heft.Game;

/// <summary>
/// The puzzle map's screen: a card over the shaded scene with the chapter's heading, its ten
/// tiles in rows of two, the ring around the focused one, a line for what cannot be played, the
/// page controls either side of the play control, and the close control in the corner.
/// </summary>
internal static class MapContent
{
    private const float TileWidth = 340;
    private const float TileHeight = 200;
    private const float RowStep = 215;
    private const float ColumnStep = 380;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopCentre = new(0.5f, 1f);

    /// <summary>Builds the map, hidden, under <paramref name="root"/>, and hands it to the interface manager.</summary>
    public static PuzzleMap Build(Scene scene, Transform root, Vector2 screen, UIManager ui, GameParts parts)
    {
        var panel = Fill(scene, "PuzzleMap", root, screen);
        Paint(panel, Dim);
        var map = panel.AddComponent<PuzzleMap>();
        map._selection = parts.Selection;
        map._ui = ui;
        ui._map = map;

        var card = Image(scene, "MapCard", panel.Transform, Centre, Vector2.Zero, new Vector2(900, 1560), Color.White, 0.06f).Transform;
        Text(scene, "MapTitle", card, TopCentre, new Vector2(0, -90), new Vector2(700, 100), "PUZZLES", 66, Ink);
        Button(scene, ControlNames.MapClose, card, new Vector2(1, 1), new Vector2(-64, -64), new Vector2(92, 92), Coral, "X", 52, map.Close);
        map._heading = Text(scene, "MapHeading", card, TopCentre, new Vector2(0, -190), new Vector2(820, 80), string.Empty, 48, Ink);

        // The ring first, so the tiles stand over it.
        map._ring = Image(scene, "MapFocus", card, Centre, Vector2.Zero, new Vector2(TileWidth + 36, TileHeight + 36), Orange, 0.3f).GetComponent<UIElement>();
        var tiles = new MapTile[PuzzleChapters.Size];
        for (var i = 0; i < tiles.Length; i++)
        {
            var column = i % PuzzleMap.Columns;
            var row = i / PuzzleMap.Columns;
            var at = new Vector2((column - 0.5f) * ColumnStep, (2 - row) * RowStep);
            tiles[i] = Tile(scene, card, i, at, map);
        }

        map._tiles = tiles;
        map._message = Text(scene, "MapMessage", card, Centre, new Vector2(0, -585), new Vector2(820, 64), string.Empty, 40, Coral);
        map._previous = Button(scene, ControlNames.MapPrevious, card, Centre, new Vector2(-320, -690), new Vector2(130, 130), Sky, "<", 70, () => map.Turn(-1)).GameObject;
        map._next = Button(scene, ControlNames.MapNext, card, Centre, new Vector2(320, -690), new Vector2(130, 130), Sky, ">", 70, () => map.Turn(1)).GameObject;
        var play = Button(scene, ControlNames.MapPlay, card, Centre, new Vector2(0, -690), new Vector2(420, 130), Green, "PLAY", 60, map.PlayFocused);
        map._playCaption = play.GetComponentInChildren<UIText>();
        panel.SetActive(false);
        return map;
    }

    private static MapTile Tile(Scene scene, Transform card, int index, Vector2 at, PuzzleMap map)
    {
        var face = Image(scene, ControlNames.MapTilePrefix + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), card, Centre, at, new Vector2(TileWidth, TileHeight), Green, 0.3f);
        face.GameObject.AddComponent<UIButton>().AddListener(() => map.PlayTile(index));
        var number = Text(scene, "Number", face.Transform, Centre, new Vector2(0, 30), new Vector2(TileWidth, 100), string.Empty, 80, Color.White, TextAlignment.Center, Ink.WithAlpha(0.35f));
        var stars = new UIImage[StarRating.Max];
        for (var s = 0; s < stars.Length; s++)
        {
            stars[s] = Image(scene, "Star" + (s + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), face.Transform, Centre, new Vector2((s - 1) * 70, -55), new Vector2(58, 58), Gold, 0f, Sprites.Star);
        }

        return new MapTile(face, number, stars);
    }
}
