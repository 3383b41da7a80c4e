namespace Kesh.Battle.View;

/// <summary>
/// How a unit model or decoration object is lit: lifted towards white inside a shown skill area,
/// and pulsing while a tutorial hint points at a unit. It reads the object's material state and the
/// unit's hint flag every frame.
/// </summary>
public class ModelView : Behaviour
{
    /// <summary>How far the meshes blend towards white inside a skill area.</summary>
    public const float SkillAreaHighlight = 0.35f;

    // The hint pulse: highlight 0.4 to 1 and shade 1 to 0.5, half a second a leg.
    const float HintLeg = 0.5f;
    const float HintHighlightFrom = 0.4f, HintHighlightTo = 1f, HintShadeFrom = 1f, HintShadeTo = 0.5f;

    float hintElapsed;
    bool hintForward = true;
    bool hinting;
    float shownHighlight = -1f;

    protected override void LateUpdate() => Sync();

    public void Sync()
    {
        if (GetComponent<CharacterBattle>() is { _tutorialFlash: true })
        {
            hinting = true;
            hintElapsed += Time.deltaTime;
            if (hintElapsed >= HintLeg) { hintElapsed -= HintLeg; hintForward = !hintForward; }
            float t = Math.Clamp(hintElapsed / HintLeg, 0f, 1f);
            if (!hintForward) t = 1f - t;
            float shade = HintShadeFrom + (HintShadeTo - HintShadeFrom) * t;
            Paint(HintHighlightFrom + (HintHighlightTo - HintHighlightFrom) * t, new Color(shade, shade, shade));
            return;
        }
        float highlight = ModelMaterial.Of(gameObject) == Enum_ModelMaterialState.SkillArea ? SkillAreaHighlight : 0f;
        if (!hinting && highlight == shownHighlight) return;
        hinting = false;
        hintElapsed = 0f;
        hintForward = true;
        Paint(highlight, Color.white);
    }

    void Paint(float highlight, Color tint)
    {
        shownHighlight = highlight;
        foreach (var r in GetComponentsInChildren<MeshRenderer>(true))
        {
            r.material.SetFloat("_Highlight", highlight);
            r.material.SetColor("_TintColor", tint);
        }
    }
}
