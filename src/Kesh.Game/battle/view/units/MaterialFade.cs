namespace Kesh.Battle.View.Units;

/// <summary>
/// A model's fade: its materials with their base cut-off, taken once. A fade colour tints every
/// material (its alpha fading the mesh) and lowers the cut-off below that alpha, so nothing is cut
/// away while the mesh fades.
/// </summary>
public sealed class MaterialFade
{
    public const string CutoffProperty = "_Cutoff";
    // The fade multiplies the model's own colour, which the art sets: it goes through the tint,
    // never through the material's colour.
    public const string TintProperty = "_TintColor";
    public const float Seconds = 0.2f;

    readonly List<Material> materials;
    readonly List<float> cutoffs;

    public MaterialFade(IEnumerable<Material> materials)
    {
        this.materials = materials.ToList();
        cutoffs = this.materials.Select(m => m.GetFloat(CutoffProperty)).ToList();
    }

    public int Count => materials.Count;

    public static Color Shown => Color.white;
    public static Color Hidden => Color.white.WithAlpha(0f);

    /// <summary>The look <paramref name="elapsed"/> seconds into a fade from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static Color At(Color start, Color end, float elapsed) => Color.Lerp(start, end, Math.Clamp(elapsed / Seconds, 0f, 1f));

    /// <summary>Lowers each cut-off under the fade's alpha; the tint is the caller's, as it may reach more materials.</summary>
    public void Cut(Color c)
    {
        for (int i = 0; i < materials.Count; i++) materials[i].SetFloat(CutoffProperty, Math.Min(cutoffs[i], c.a - 0.02f));
    }

    public void Show(Color c)
    {
        Cut(c);
        foreach (var m in materials) m.SetColor(TintProperty, c);
    }
}
