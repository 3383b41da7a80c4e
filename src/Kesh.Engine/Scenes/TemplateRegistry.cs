namespace Kesh.Engine;

/// <summary>Templates by name. Bundles list the names they provide; a template is reachable only through an open bundle that lists it.</summary>
public sealed class TemplateRegistry
{
    readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);

    public void Register(string name, Func<Transform?, GameObject> build) => templates[name] = new Template(name, build);
    public bool Contains(string name) => templates.ContainsKey(name);
    public Template? Get(string name) => templates.GetValueOrDefault(name);
    public IEnumerable<string> Names => templates.Keys;

    public GameObject Instantiate(string name, Transform? parent = null)
        => (Get(name) ?? throw new KeyNotFoundException($"No template named \"{name}\".")).Build(parent);
}
