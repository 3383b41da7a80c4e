namespace Kesh.Engine;

/// <summary>A named object template: a builder that makes a fresh object tree each time.</summary>
public sealed class Template(string name, Func<Transform?, GameObject> build)
{
    public string name { get; } = name;

    public GameObject Build(Transform? parent)
    {
        var go = build(parent);
        if (parent is not null && go.transform.parent != parent) go.transform.SetParent(parent, false);
        return go;
    }
}
