using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// Builds the objects that live for the whole run and registers the templates: what an editor
/// would save as the game's scene. The user interface comes first, so its handlers are on the
/// bus before the game manager raises its first events.
/// </summary>
public static class GameScene
{
    /// <summary>Fills <paramref name="scene"/> with the game.</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.BeginConstruction();
        try
        {
            PlayerTemplate.Register(scene);
            FinishTemplate.Register(scene);
            UiContent.Build(scene);
            ServiceContent.Build(scene);
        }
        finally
        {
            scene.EndConstruction();
        }
    }
}
