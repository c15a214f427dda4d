using Heft.Engine;

namespace Heft.Game;

/// <summary>The "Finish" template: the finish zone of the last board.</summary>
public static class FinishTemplate
{
    /// <summary>Registers the template.</summary>
    public static void Register(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.Templates.Register("Finish", Build);
    }

    private static GameObject Build(Scene scene)
    {
        var root = scene.CreateObject("Finish");
        var cam = scene.CreateObject("BonusCam", root.Transform);
        cam.SetActive(false);
        return root;
    }
}
