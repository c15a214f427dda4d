using System.Numerics;

namespace Heft.Window;

/// <summary>
/// What one 3D text label draws: its text, laid flat facing the viewer at <paramref name="Placement"/>
/// (from text units, <see cref="SceneRenderer.TextUnits"/> high, to drawing space), in its colour
/// with its outline.
/// </summary>
internal readonly record struct LabelLook(string Text, Matrix4x4 Placement, Engine.Color Color, Engine.Color Outline);
