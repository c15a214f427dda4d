using Heft.Engine;

namespace Heft.Game;

/// <summary>The user interface of the scene: menu, HUD, gauge, end screens, settings, coins.</summary>
public static class UiContent
{
    /// <summary>Builds the canvas and its panels.</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
    }
}
