/*
 * Forwards each input query straight to raylib with no caching, so answers need an open window and
 * change only when raylib polls its events, normally once a frame at the end of drawing.
 */
using System.Numerics;
using Raylib_cs;

namespace Heft.Window;

/// <summary>The devices as raylib reads them in the open window.</summary>
internal sealed class RaylibDevices : IInputDevices
{
    public Vector2 PointerPosition => Raylib.GetMousePosition();

    public bool PointerOnWindow => Raylib.IsCursorOnScreen();

    public Vector2 ScreenSize => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public bool CloseRequested => Raylib.WindowShouldClose();

    public bool IsPointerButtonPressed(MouseButton button) => Raylib.IsMouseButtonPressed(button);

    public bool IsPointerButtonDown(MouseButton button) => Raylib.IsMouseButtonDown(button);

    /// <summary>
    /// Takes one key off raylib's queue per call and gives 0 once it is empty, so a caller loops to
    /// get them all.
    /// </summary>
    public int NextKeyPressed() => Raylib.GetKeyPressed();

    public bool IsGamepadAvailable(int pad) => Raylib.IsGamepadAvailable(pad);

    public bool IsGamepadButtonPressed(int pad, GamepadButton button) => Raylib.IsGamepadButtonPressed(pad, button);

    public float GamepadAxisMovement(int pad, GamepadAxis axis) => Raylib.GetGamepadAxisMovement(pad, axis);
}
