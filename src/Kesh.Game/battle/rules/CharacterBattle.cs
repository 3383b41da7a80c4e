using System.Collections;

namespace Kesh.Battle.Rules;

/// <summary>The component on a player unit's model; its presence tells a character model from an enemy model.</summary>
public class CharacterBattle : Behaviour, ICharacterBattle
{
    public Character? CharacterData { get; set; }

    /// <summary>The tutorial hint pulse keeps running while true.</summary>
    public bool _tutorialFlash;

    public CharacterBase? GetCharData() => CharacterData;

    /// <summary>Sets the hint flag and, when showing, starts the pulse as a routine of <paramref name="owner"/>.</summary>
    public void SetTutorialFlash(Behaviour owner, bool show)
    {
        _tutorialFlash = show;
        if (show) owner.StartCoroutine(FlashTutHint(0.4f, 1f, 1f, 0.5f));
    }

    /// <summary>
    /// Pulses the model's meshes while the hint flag holds: the highlight runs between
    /// <paramref name="highlightFrom"/> and <paramref name="highlightTo"/> and the shade between
    /// <paramref name="shadowFrom"/> and <paramref name="shadowTo"/>, half a second a leg; the
    /// meshes return to plain when the flag drops.
    /// </summary>
    public IEnumerator FlashTutHint(float highlightFrom, float highlightTo, float shadowFrom, float shadowTo)
    {
        const float leg = 0.5f;
        float elapsed = 0f;
        bool forward = true;
        while (_tutorialFlash)
        {
            elapsed += Time.deltaTime;
            if (elapsed >= leg) { elapsed -= leg; forward = !forward; }
            float t = Math.Clamp(elapsed / leg, 0f, 1f);
            if (!forward) t = 1f - t;
            float highlight = highlightFrom + (highlightTo - highlightFrom) * t;
            float shade = shadowFrom + (shadowTo - shadowFrom) * t;
            foreach (var r in GetComponentsInChildren<MeshRenderer>(true))
            {
                r.material.SetFloat("_Highlight", highlight);
                r.material.SetColor("_TintColor", new Color(shade, shade, shade));
            }
            yield return null;
        }
        foreach (var r in GetComponentsInChildren<MeshRenderer>(true))
        {
            r.material.SetFloat("_Highlight", 0f);
            r.material.SetColor("_TintColor", Color.white);
        }
    }
}
