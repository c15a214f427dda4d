namespace Heft.Engine;

/// <summary>
/// A named builder of an object tree: what an editor would save as a prefab. Instantiating it
/// (<see cref="Scene.Instantiate(Template)"/>) runs the builder, which creates fresh objects with
/// their components and values.
/// </summary>
public sealed class Template
{
    private readonly Func<Scene, GameObject> _build;

    /// <summary>Creates a template named <paramref name="name"/> built by <paramref name="build"/>.</summary>
    public Template(string name, Func<Scene, GameObject> build)
    {
        Name = name;
        _build = build;
    }

    /// <summary>The name the template is registered and loaded under.</summary>
    public string Name { get; }

    internal GameObject Build(Scene scene) => _build(scene);
}
