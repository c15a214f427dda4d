using Heft.Engine;

namespace Heft.Game;

/// <summary>The service objects of the scene: audio, settings and the return reminder.</summary>
public static class ServiceContent
{
    /// <summary>Builds the service objects.</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
    }
}
