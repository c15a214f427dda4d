namespace Heft.Engine;

/// <summary>
/// A node of the scene: a name, a tag, a physics layer, an active flag, a transform and a list
/// of components. Create objects through <see cref="Scene.CreateObject"/> or by instantiating a
/// template; destroy them with <see cref="Destroy"/> (removal happens at the end of the frame).
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    internal GameObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
    }

    /// <summary>The object's name, used by lookups.</summary>
    public string Name { get; set; }

    /// <summary>The object's tag ("Untagged" unless set), used by lookups and contact handling.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The physics layer, 0 to 31; ray tests filter on it.</summary>
    public int Layer { get; set; }

    /// <summary>The scene that owns the object.</summary>
    public Scene Scene { get; }

    /// <summary>The object's transform and place in the hierarchy.</summary>
    public Transform Transform { get; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active, and not destroyed.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (IsDestroyed)
            {
                return false;
            }

            for (var t = Transform; t != null; t = t.Parent)
            {
                if (!t.GameObject._activeSelf)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>Set once <see cref="Destroy"/> was called; scheduled work of the object no longer runs.</summary>
    public bool IsDestroying { get; internal set; }

    /// <summary>Set once the object has been removed from the scene.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True when the object is gone or about to go: the engine's form of a missing reference.</summary>
    public bool IsGone => IsDestroyed || IsDestroying;

    /// <summary>The components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Switches the object on or off; its components and those of its descendants are enabled or disabled with it.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value)
        {
            return;
        }

        var wasActive = ActiveInHierarchy;
        _activeSelf = value;
        OnHierarchyChanged(wasActive);
    }

    /// <summary>Adds a new component of type <typeparamref name="T"/>; see <see cref="Component"/> for when its hooks run.</summary>
    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        AddComponent(component);
        return component;
    }

    /// <summary>Adds <paramref name="component"/>, which must not belong to another object.</summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.GameObject != null)
        {
            throw new InvalidOperationException($"The component is already on '{component.GameObject.Name}'; it cannot also go on '{Name}'.");
        }

        component.GameObject = this;
        _components.Add(component);
        Scene.OnComponentAdded(component);
        return component;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>Appends every component of type <typeparamref name="T"/> on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>
    /// The first component of type <typeparamref name="T"/> on this object or its descendants,
    /// depth first; inactive descendants are skipped unless <paramref name="includeInactive"/>.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (!includeInactive && !child._activeSelf)
            {
                continue;
            }

            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Appends every component of type <typeparamref name="T"/> on this object and all its descendants (inactive included) to <paramref name="results"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> results)
        where T : class
    {
        GetComponents(results);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.GetComponentsInChildren(results);
        }
    }

    /// <summary>Finds a descendant by exact name (inactive included), or null.</summary>
    public GameObject? FindDescendant(string name) => Transform.FindDescendant(name)?.GameObject;

    /// <summary>Marks the object and its descendants for removal at the end of the frame.</summary>
    public void Destroy() => Scene.Destroy(this);

    /// <inheritdoc />
    public override string ToString() => Name;

    internal void OnHierarchyChanged(bool wasActive)
    {
        var isActive = ActiveInHierarchy;
        if (wasActive != isActive)
        {
            Scene.OnActivationChanged(this, isActive);
        }
    }
}
