using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// Keeps a worn mesh (the character's clothes) in the shape of the body under it: after every
/// frame in which the body's blend-shape weights changed, the same weights are copied over.
/// </summary>
internal sealed class BodyShapeMirror : Component, ILateUpdatable
{
    private int _seenVersion = -1;

    /// <summary>The body whose weights are followed.</summary>
    public SkinnedMeshRenderer? Source { get; set; }

    /// <summary>The mesh that takes the same weights.</summary>
    public SkinnedMeshRenderer? Target { get; set; }

    /// <summary>Copies the weights when the body changed shape; allocates nothing.</summary>
    public void LateUpdate()
    {
        if (Source == null || Target == null || Source.WeightsVersion == _seenVersion)
        {
            return;
        }

        _seenVersion = Source.WeightsVersion;
        var count = Math.Min(Source.BlendShapeCount, Target.BlendShapeCount);
        for (var i = 0; i < count; i++)
        {
            Target.SetBlendShapeWeight(i, Source.GetBlendShapeWeight(i));
        }
    }
}
