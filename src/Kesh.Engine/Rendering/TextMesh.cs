namespace Kesh.Engine;

/// <summary>A text label placed in the 3D world, facing its transform's forward.</summary>
public sealed class TextMesh : Behaviour
{
    public string text { get; set; } = "";
    public Color color { get; set; } = Color.white;
    /// <summary>Height of a line in world units.</summary>
    public float characterSize { get; set; } = 0.25f;
}
