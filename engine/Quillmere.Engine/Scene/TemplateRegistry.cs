namespace Quillmere.Engine;

/// <summary>Templates by name, for data files that refer to a template by its name.</summary>
public sealed class TemplateRegistry
{
    readonly Dictionary<string, Template<Transform>> templates = new(StringComparer.Ordinal);

    public void Register(Template<Transform> template) => templates[template.name] = template;
    public bool Contains(string name) => templates.ContainsKey(name);
    public Template<Transform>? Find(string name) => templates.GetValueOrDefault(name);
    public IEnumerable<string> Names => templates.Keys;
}
