namespace Heft.Engine;

/// <summary>The templates a scene can load by name, as a game would load them from its resources.</summary>
public sealed class TemplateLibrary
{
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);

    /// <summary>Registers (or replaces) <paramref name="template"/> under its name.</summary>
    public Template Register(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        _templates[template.Name] = template;
        return template;
    }

    /// <summary>Registers a template named <paramref name="name"/> built by <paramref name="build"/>.</summary>
    public Template Register(string name, Func<Scene, GameObject> build) => Register(new Template(name, build));

    /// <summary>The template registered under <paramref name="name"/>, or null when there is none.</summary>
    public Template? Load(string name) => _templates.TryGetValue(name, out var t) ? t : null;

    /// <summary>Whether a template is registered under <paramref name="name"/>.</summary>
    public bool Contains(string name) => _templates.ContainsKey(name);
}
