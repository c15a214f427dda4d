namespace Heft.Window;

/// <summary>What one drawing of the interface is.</summary>
internal enum UiDrawing
{
    /// <summary>A box filled in <see cref="UiLook.Color"/>, its corners rounded by <see cref="UiLook.Roundness"/> (0: square).</summary>
    Fill,

    /// <summary>The picture <see cref="UiLook.Name"/> drawn into the box, tinted by <see cref="UiLook.Color"/>.</summary>
    Sprite,

    /// <summary>The text <see cref="UiLook.Name"/>, its top left corner at the box's, <see cref="UiLook.Size"/> pixels high, in <see cref="UiLook.Color"/> with its outline.</summary>
    Text,
}

/// <summary>
/// One drawing of the interface, in the order they are drawn (a parent before its children), in
/// window pixels; <see cref="Box"/> is where it is drawn (a text's own size is measured as it is drawn).
/// </summary>
internal readonly record struct UiLook(UiDrawing Drawing, ScreenRect Box, Engine.Color Color, float Roundness, string? Name, float Size, Engine.Color Outline, float OutlineWidth);
