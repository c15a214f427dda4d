using Heft.Engine;

namespace Heft.Window;

/// <summary>
/// The GPU copies of the engine's meshes, uploaded on first use and kept by <see cref="Engine.Mesh.Id"/>
/// until the window closes. Skinned bodies get a copy of their own per renderer, since each one
/// is blended to its own shape.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private const int KeepUnusedFrames = 600;

    private readonly Dictionary<int, GpuMesh> _shared = new();
    private readonly Dictionary<SkinnedMeshRenderer, GpuMesh> _skinned = new();
    private readonly List<int> _staleShared = new();
    private readonly List<SkinnedMeshRenderer> _staleSkinned = new();
    private int _frame;

    /// <summary>The uploaded copy of <paramref name="mesh"/>.</summary>
    public GpuMesh Get(Engine.Mesh mesh)
    {
        if (!_shared.TryGetValue(mesh.Id, out var gpu))
        {
            gpu = new GpuMesh(mesh, dynamic: false);
            _shared.Add(mesh.Id, gpu);
        }

        gpu.LastUsed = _frame;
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
        gpu.LastUsed = _frame;
        return gpu;
    }

    /// <summary>
    /// Counts a drawn frame; now and then frees the copies not drawn for a while (the meshes
    /// of a level that was rebuilt, the bodies of objects that are gone).
    /// </summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0)
        {
            return;
        }

        _staleShared.Clear();
        foreach (var pair in _shared)
        {
            if (_frame - pair.Value.LastUsed > KeepUnusedFrames)
            {
                _staleShared.Add(pair.Key);
            }
        }

        for (var i = 0; i < _staleShared.Count; i++)
        {
            _shared[_staleShared[i]].Dispose();
            _shared.Remove(_staleShared[i]);
        }

        _staleSkinned.Clear();
        foreach (var pair in _skinned)
        {
            if (pair.Key.GameObject.IsDestroyed || _frame - pair.Value.LastUsed > KeepUnusedFrames)
            {
                _staleSkinned.Add(pair.Key);
            }
        }

        for (var i = 0; i < _staleSkinned.Count; i++)
        {
            _skinned[_staleSkinned[i]].Dispose();
            _skinned.Remove(_staleSkinned[i]);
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
