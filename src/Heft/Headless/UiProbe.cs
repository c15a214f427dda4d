using System.Reflection;
using Heft.Engine;
using Heft.Game;

namespace Heft.Headless;

/// <summary>
/// Reads what the screen shows from the user-interface manager's scene references, by name, so
/// a report can be written whatever parts of the interface exist yet: a missing manager or
/// field reads as hidden, empty or zero.
/// </summary>
public sealed class UiProbe
{
    private const BindingFlags FieldFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly Type? ManagerType = typeof(GameManager).Assembly.GetType("Heft.Game.UIManager");

    private readonly Component? _manager;

    /// <summary>Finds the user-interface manager of <paramref name="scene"/>.</summary>
    public UiProbe(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (ManagerType == null)
        {
            return;
        }

        var all = scene.All<Component>();
        for (var i = 0; i < all.Count; i++)
        {
            if (ManagerType.IsInstanceOfType(all[i]) && !all[i].GameObject.IsGone)
            {
                _manager = all[i];
                return;
            }
        }
    }

    /// <summary>Whether the manager exists.</summary>
    public bool HasManager => _manager != null;

    /// <summary>Whether the object behind field <paramref name="field"/> is shown (active in the hierarchy).</summary>
    public bool Shown(string field) => ObjectOf(Read(field)) is { IsGone: false, ActiveInHierarchy: true };

    /// <summary>The text of the label behind field <paramref name="field"/>, or "".</summary>
    public string Text(string field)
    {
        var value = Read(field);
        var label = value as UIText ?? ObjectOf(value)?.GetComponent<UIText>();
        if (label != null)
        {
            return label.Text;
        }

        var label3D = value as TextLabel3D ?? ObjectOf(value)?.GetComponent<TextLabel3D>();
        return label3D?.Text ?? string.Empty;
    }

    /// <summary>The horizontal offset of the element behind <paramref name="field"/> from its anchor (the gauge centre), or 0.</summary>
    public float OffsetX(string field)
    {
        var value = Read(field);
        var element = value as UIElement ?? ObjectOf(value)?.GetComponent<UIElement>();
        return element?.LayoutPosition.X ?? 0f;
    }

    /// <summary>Whether the element behind <paramref name="field"/> is shown and its picture is on.</summary>
    public bool ImageShown(string field)
    {
        var obj = ObjectOf(Read(field));
        if (obj is not { IsGone: false, ActiveInHierarchy: true })
        {
            return false;
        }

        var image = obj.GetComponent<UIImage>();
        return image == null || image.Enabled;
    }

    /// <summary>The number of live children under the node behind <paramref name="field"/>.</summary>
    public int LiveChildren(string field)
    {
        var obj = ObjectOf(Read(field));
        if (obj == null || obj.IsGone)
        {
            return 0;
        }

        var count = 0;
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (!t.GetChild(i).GameObject.IsGone)
            {
                count++;
            }
        }

        return count;
    }

    private static GameObject? ObjectOf(object? value) => value switch
    {
        GameObject o => o,
        Component c => c.GameObject,
        Transform t => t.GameObject,
        _ => null,
    };

    private object? Read(string field)
    {
        if (_manager == null)
        {
            return null;
        }

        var info = _manager.GetType().GetField(field, FieldFlags);
        if (info != null)
        {
            return info.GetValue(_manager);
        }

        var property = _manager.GetType().GetProperty(field, FieldFlags);
        return property?.GetIndexParameters().Length == 0 ? property.GetValue(_manager) : null;
    }
}
