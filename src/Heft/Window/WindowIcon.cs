using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Heft.Window;

/// <summary>
/// The game's icon, drawn here from shapes on the processor (no window needed): the round
/// character on its tile under the sky, over the weight gauge's blue-to-red bar.
/// </summary>
internal static class WindowIcon
{
    /// <summary>The icon as an RGBA image of <paramref name="size"/> pixels square; the caller unloads it.</summary>
    public static Image Draw(int size)
    {
        var image = Raylib.GenImageColor(size, size, new RColor(0, 0, 0, 0));
        var s = size / 64f;
        int P(float v) => (int)MathF.Round(v * s);

        // A rounded tile of sky.
        var sky = new RColor(120, 196, 236, 255);
        var corner = P(12);
        Raylib.ImageDrawRectangle(ref image, corner, 0, size - (2 * corner), size, sky);
        Raylib.ImageDrawRectangle(ref image, 0, corner, size, size - (2 * corner), sky);
        Raylib.ImageDrawCircle(ref image, corner, corner, corner, sky);
        Raylib.ImageDrawCircle(ref image, size - corner - 1, corner, corner, sky);
        Raylib.ImageDrawCircle(ref image, corner, size - corner - 1, corner, sky);
        Raylib.ImageDrawCircle(ref image, size - corner - 1, size - corner - 1, corner, sky);

        // The floor tile the character stands on.
        Raylib.ImageDrawRectangle(ref image, P(8), P(40), P(48), P(8), new RColor(246, 240, 226, 255));
        Raylib.ImageDrawRectangle(ref image, P(8), P(48), P(48), P(3), new RColor(92, 104, 200, 255));

        // The character: a round pink body, a lighter head, a green sprout.
        Raylib.ImageDrawCircle(ref image, P(32), P(31), P(12), new RColor(236, 96, 150, 255));
        Raylib.ImageDrawCircle(ref image, P(32), P(17), P(8), new RColor(248, 204, 178, 255));
        Raylib.ImageDrawCircle(ref image, P(35), P(9), P(3), new RColor(96, 186, 80, 255));
        Raylib.ImageDrawCircle(ref image, P(29), P(16), Math.Max(1, P(1.2f)), new RColor(50, 40, 60, 255));
        Raylib.ImageDrawCircle(ref image, P(35), P(16), Math.Max(1, P(1.2f)), new RColor(50, 40, 60, 255));

        // The gauge: lighter on the left, heavier on the right, the arrow at the middle.
        for (var x = P(10); x < P(54); x++)
        {
            var t = (x - P(10)) / (float)Math.Max(1, P(44));
            var colour = new RColor((byte)(70 + (t * 170)), (byte)(150 - (t * 60)), (byte)(230 - (t * 150)), (byte)255);
            Raylib.ImageDrawRectangle(ref image, x, P(55), 1, P(5), colour);
        }

        Raylib.ImageDrawRectangle(ref image, P(31), P(53), Math.Max(1, P(2)), P(9), new RColor(40, 40, 60, 255));
        return image;
    }

    /// <summary>Gives the open window its icon.</summary>
    public static void Apply()
    {
        var image = Draw(64);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
