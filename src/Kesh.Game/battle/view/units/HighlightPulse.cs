namespace Kesh.Battle.View.Units;

/// <summary>
/// The skill-area pulse of a model's materials: each material's base highlight and shadow colour,
/// taken once, and the look at any point of a half swing between that base and the lifted look
/// (highlight raised by <see cref="Lift"/>, shadow colour white).
/// </summary>
public sealed class HighlightPulse
{
    public const string HighlightProperty = "_HighlightMultiplier";
    public const string ShadowColourProperty = "_SColor";
    /// <summary>How much brighter a model inside a skill area gets at the top of its pulse.</summary>
    public const float Lift = 0.4f;

    readonly List<Material> materials;
    readonly List<(float highlight, Color shadow)> baseLook;

    public HighlightPulse(IEnumerable<Material> materials)
    {
        this.materials = materials.ToList();
        baseLook = this.materials.Select(m => (m.GetFloat(HighlightProperty), m.GetColor(ShadowColourProperty))).ToList();
    }

    public int Count => materials.Count;

    public void Restore()
    {
        for (int i = 0; i < materials.Count; i++)
        {
            materials[i].SetFloat(HighlightProperty, baseLook[i].highlight);
            materials[i].SetColor(ShadowColourProperty, baseLook[i].shadow);
        }
    }

    /// <summary>The look at <paramref name="rate"/> (0 to 1) of a half swing: rising from the base, or falling back to it when <paramref name="reverse"/>.</summary>
    public void Show(float rate, bool reverse)
    {
        for (int i = 0; i < materials.Count; i++)
        {
            var (h, s) = baseLook[i];
            float from = reverse ? h + Lift : h, to = reverse ? h : h + Lift;
            materials[i].SetFloat(HighlightProperty, from + (to - from) * rate);
            materials[i].SetColor(ShadowColourProperty, reverse ? Color.Lerp(Color.white, s, rate) : Color.Lerp(s, Color.white, rate));
        }
    }
}
