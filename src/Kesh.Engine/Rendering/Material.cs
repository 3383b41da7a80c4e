using System.Collections.Frozen;

namespace Kesh.Engine;

/// <summary>
/// How a mesh looks: a colour, a texture and named float / colour properties. The backend decides
/// what each named property does (tint, highlight, fade); the game only sets them.
/// </summary>
/// <remarks>
/// The standard mesh look draws these (names as the model materials carry them):
/// <list type="bullet">
/// <item>the main <see cref="color"/> times the texture; its alpha fades the mesh (below 1 it draws
/// in the transparent pass); "_TintColor" multiplies it and the float "_Alpha" multiplies its alpha;</item>
/// <item>"_Cutoff" (float, 0): fragments whose alpha is below it are not drawn;</item>
/// <item>"_SColor" (colour, grey 0.55): the colour of the side turned from the light, applied as strongly
/// as "_ShadowMultiplier" (float, 1) says: 0 draws the mesh unshaded;</item>
/// <item>"_HighlightMultiplier" (float, 0): brightens the whole mesh, 0.4 clearly, 1 about twice;</item>
/// <item>"_Highlight" (float, 0..1) blends towards white; "_EmissionColor" is added.</item>
/// </list>
/// Reading a property of the standard look that was never set answers its default above, as a
/// shader's property would.
/// </remarks>
public sealed class Material
{
    /// <summary>The backend's look for meshes and UI graphics: everything the remarks list.</summary>
    public const string StandardShader = "Standard";
    /// <summary>A UI look: the graphic blended towards white by the float "_Alpha" (0 plain, 1 white), its own alpha kept.</summary>
    public const string WhiteScaleShader = "UI/WhiteScale";

    public const string CutoffProperty = "_Cutoff";
    public const string ShadowColorProperty = "_SColor";
    public const string ShadowMultiplierProperty = "_ShadowMultiplier";
    public const string HighlightMultiplierProperty = "_HighlightMultiplier";

    /// <summary>The standard look's unset shadow colour: the dark side at a little over half the brightness.</summary>
    public static readonly Color DefaultShadowColor = new(0.55f, 0.55f, 0.55f);

    static readonly FrozenDictionary<string, float> DefaultFloats = new Dictionary<string, float>
    {
        [CutoffProperty] = 0f,
        [ShadowMultiplierProperty] = 1f,
        [HighlightMultiplierProperty] = 0f,
    }.ToFrozenDictionary(StringComparer.Ordinal);

    static readonly FrozenDictionary<string, Color> DefaultColors = new Dictionary<string, Color>
    {
        [ShadowColorProperty] = DefaultShadowColor,
    }.ToFrozenDictionary(StringComparer.Ordinal);

    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);

    public Material(string name = "Material") => this.name = name;

    public Material(Material other)
    {
        name = other.name;
        shader = other.shader;
        color = other.color;
        mainTexture = other.mainTexture;
        renderQueue = other.renderQueue;
        foreach (var (k, v) in other.floats) floats[k] = v;
        foreach (var (k, v) in other.colors) colors[k] = v;
    }

    string shaderName = StandardShader;
    Color colour = Color.white;
    Texture2D? texture;
    int queue = 2000;

    public string name { get; set; }
    /// <summary>Which of the backend's looks draws the material; an unknown name draws as <see cref="StandardShader"/>.</summary>
    public string shader { get => shaderName; set { shaderName = value; Version++; } }
    public Color color { get => colour; set { colour = value; Version++; } }
    public Texture2D? mainTexture { get => texture; set { texture = value; Version++; } }
    /// <summary>Higher queues draw later; transparent things go above 3000.</summary>
    public int renderQueue { get => queue; set { queue = value; Version++; } }

    /// <summary>Counts the changes to what the material looks like, so a backend can keep what it works out from it until the next.</summary>
    internal int Version { get; private set; }
    /// <summary>What the backend worked out from the material, with the <see cref="Version"/> it was worked out at.</summary>
    internal object? BackendLook { get; set; }

    public void SetFloat(string property, float value)
    {
        floats[property] = value;
        Version++;
    }
    public float GetFloat(string property) =>
        floats.TryGetValue(property, out var v) ? v : DefaultFloats.GetValueOrDefault(property);
    public void SetColor(string property, Color value)
    {
        colors[property] = value;
        Version++;
    }
    public Color GetColor(string property) =>
        colors.TryGetValue(property, out var v) ? v : DefaultColors.GetValueOrDefault(property, Color.white);
    /// <summary>Whether the property is set or is one of the standard look's.</summary>
    public bool HasProperty(string property) =>
        floats.ContainsKey(property) || colors.ContainsKey(property) || DefaultFloats.ContainsKey(property) || DefaultColors.ContainsKey(property);
    public IReadOnlyDictionary<string, float> Floats => floats;
    public IReadOnlyDictionary<string, Color> Colors => colors;
}
