namespace Kesh.Engine;

/// <summary>
/// How a mesh looks: a colour, a texture and named float / colour properties. The backend decides
/// what each named property does (tint, highlight, fade); the game only sets them.
/// </summary>
public sealed class Material
{
    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);

    public Material(string name = "Material") => this.name = name;

    public Material(Material other)
    {
        name = other.name;
        color = other.color;
        mainTexture = other.mainTexture;
        renderQueue = other.renderQueue;
        foreach (var (k, v) in other.floats) floats[k] = v;
        foreach (var (k, v) in other.colors) colors[k] = v;
    }

    public string name { get; set; }
    public Color color { get; set; } = Color.white;
    public Texture2D? mainTexture { get; set; }
    /// <summary>Higher queues draw later; transparent things go above 3000.</summary>
    public int renderQueue { get; set; } = 2000;

    public void SetFloat(string property, float value) => floats[property] = value;
    public float GetFloat(string property) => floats.GetValueOrDefault(property);
    public void SetColor(string property, Color value) => colors[property] = value;
    public Color GetColor(string property) => colors.GetValueOrDefault(property, Color.white);
    public bool HasProperty(string property) => floats.ContainsKey(property) || colors.ContainsKey(property);
    public IReadOnlyDictionary<string, float> Floats => floats;
    public IReadOnlyDictionary<string, Color> Colors => colors;
}
