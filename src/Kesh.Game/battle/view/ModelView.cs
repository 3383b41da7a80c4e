namespace Kesh.Battle.View;

/// <summary>
/// The skill-area pulse of a decoration, or of a unit model that came without a unit component of
/// the view: it follows the object's material state, swinging between the base look and the lifted
/// look every half second while the object stands in a shown skill area, and back to the base look
/// the frame the state ends. A unit component of the view draws its own model, so this stays still there.
/// </summary>
public class ModelView : Behaviour, IFadeLook
{
    /// <summary>Seconds of one half of the pulse.</summary>
    public float m_flashTIme = 0.5f;

    HighlightPulse? pulse;
    Enum_ModelMaterialState shown = Enum_ModelMaterialState.Normal;
    float elapsed;
    bool reverse;
    int syncedFrame = -1;
    MaterialFade? fade;
    int fades;

    protected override void LateUpdate() => Sync();

    public void Sync()
    {
        // The map's look syncs its objects too: one step a frame.
        if (GetComponent<UnitBattle>() is not null || syncedFrame == Time.frameCount) return;
        syncedFrame = Time.frameCount;
        if (pulse is not { Count: > 0 }) pulse = new HighlightPulse(GetComponentsInChildren<MeshRenderer>(true).Select(r => r.material));
        var state = ModelMaterial.Of(gameObject);
        if (state != shown)
        {
            // The frame a state begins shows the base look; the swing starts on the next one.
            shown = state;
            pulse.Restore();
            elapsed = 0f;
            reverse = false;
            return;
        }
        if (state != Enum_ModelMaterialState.SkillArea || m_flashTIme <= 0f) return;
        elapsed = Math.Min(elapsed + Time.deltaTime, m_flashTIme);
        pulse.Show(elapsed / m_flashTIme, reverse);
        if (elapsed >= m_flashTIme)
        {
            elapsed = 0f;
            reverse = !reverse;
        }
    }

    /// <summary>Fades the object in or out over a fifth of a second; a newer fade takes over at its next frame.</summary>
    public void FadeTo(bool show)
    {
        if (fade is not { Count: > 0 }) fade = new MaterialFade(GetComponentsInChildren<MeshRenderer>(true).Select(r => r.material));
        if (show) gameObject.SetActive(true);
        if (isActiveAndEnabled) StartCoroutine(Fade(show, ++fades));
        else gameObject.SetActive(show);
    }

    System.Collections.IEnumerator Fade(bool show, int fadeNumber)
    {
        var (start, end) = show ? (MaterialFade.Hidden, MaterialFade.Shown) : (MaterialFade.Shown, MaterialFade.Hidden);
        float elapsed = 0f;
        yield return null;
        while (fadeNumber == fades)
        {
            elapsed = Math.Min(elapsed + Time.deltaTime, MaterialFade.Seconds);
            fade!.Show(MaterialFade.At(start, end, elapsed));
            if (elapsed >= MaterialFade.Seconds)
            {
                gameObject.SetActive(show);
                yield break;
            }
            yield return null;
        }
    }
}
