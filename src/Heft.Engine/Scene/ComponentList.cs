namespace Heft.Engine;

/// <summary>
/// The scene's list of the components of one type, kept for <see cref="Scene.All{T}"/>. Made the
/// first time that type is asked for, so no list type is ever built at run time.
/// </summary>
internal abstract class ComponentList
{
    /// <summary>Appends a component of the list's type (or a derived one).</summary>
    public abstract void Add(Component component);

    /// <summary>Drops the components whose objects were destroyed, keeping the order of the rest.</summary>
    public abstract void RemoveDestroyed();
}

/// <summary>The components of type <typeparamref name="T"/>, in the order added.</summary>
internal sealed class ComponentList<T> : ComponentList
    where T : Component
{
    public List<T> Items { get; } = new();

    public override void Add(Component component) => Items.Add((T)component);

    public override void RemoveDestroyed() => Items.RemoveAll(static c => c.GameObject.IsDestroyed);
}
