using System.Numerics;
using Heft.Engine;

namespace Heft.Window;

/// <summary>
/// The GPU copies of the engine's meshes, uploaded on first use and kept by <see cref="Engine.Mesh.Id"/>
/// until the window closes. Skinned bodies get a copy of their own per renderer, since each one
/// is blended to its own shape.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private readonly Dictionary<int, GpuMesh> _shared = new();
    private readonly Dictionary<SkinnedMeshRenderer, GpuMesh> _skinned = new();

    /// <summary>The uploaded copy of <paramref name="mesh"/>.</summary>
    public GpuMesh Get(Engine.Mesh mesh)
    {
        if (!_shared.TryGetValue(mesh.Id, out var gpu))
        {
            gpu = new GpuMesh(mesh, dynamic: false);
            _shared.Add(mesh.Id, gpu);
        }

        return gpu;
    }

    /// <summary>The body of <paramref name="renderer"/> blended to its current weights.</summary>
    public GpuMesh GetSkinned(SkinnedMeshRenderer renderer, Engine.Mesh mesh)
    {
        if (!_skinned.TryGetValue(renderer, out var gpu) || gpu.SourceId != mesh.Id)
        {
            gpu?.Dispose();
            gpu = new GpuMesh(mesh, dynamic: true);
            _skinned[renderer] = gpu;
        }

        gpu.Reblend(renderer);
        return gpu;
    }

    /// <summary>Frees the copies of skinned renderers whose objects are gone.</summary>
    public void ForgetGone(List<SkinnedMeshRenderer> scratch)
    {
        scratch.Clear();
        foreach (var pair in _skinned)
        {
            if (pair.Key.GameObject.IsDestroyed)
            {
                scratch.Add(pair.Key);
            }
        }

        for (var i = 0; i < scratch.Count; i++)
        {
            _skinned[scratch[i]].Dispose();
            _skinned.Remove(scratch[i]);
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var gpu in _shared.Values)
        {
            gpu.Dispose();
        }

        foreach (var gpu in _skinned.Values)
        {
            gpu.Dispose();
        }

        _shared.Clear();
        _skinned.Clear();
    }
}
