namespace Kesh.Engine;

/// <summary>A loaded scene: a name and a handle; objects belong to one scene.</summary>
public sealed class Scene
{
    internal Scene(string name, int handle)
    {
        this.name = name;
        Handle = handle;
    }

    public string name { get; }
    public int Handle { get; }
    public bool isLoaded { get; internal set; } = true;
    public override string ToString() => name;
}
