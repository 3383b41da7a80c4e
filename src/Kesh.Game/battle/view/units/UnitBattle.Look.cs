using System.Collections;

namespace Kesh.Battle.View.Units;

// The skill-area pulse, the fade in and out, the death tint and the rise.
public abstract partial class UnitBattle
{
    public const string HighlightProperty = HighlightPulse.HighlightProperty;
    public const string ShadowProperty = "_ShadowMultiplier";
    public const string CutoffProperty = MaterialFade.CutoffProperty;
    // The death tint, like the fade, multiplies the model's own colour.
    public const string TintProperty = MaterialFade.TintProperty;

    public const float FadeSeconds = MaterialFade.Seconds;
    public const float DeathSeconds = 0.5f;
    public static readonly Color DeathColour = new(0.5f, 0f, 0f, 1f);

    /// <summary>Seconds of one half of the skill-area pulse.</summary>
    public float m_flashTIme = 0.5f;
    protected Enum_ModelMaterialState _matState = Enum_ModelMaterialState.Normal;
    // Counts the pulses started; a pulse ends once a newer one has begun, so entering the skill
    // area again restarts the one pulse instead of stacking a second one out of step with it.
    int m_pulses;
    /// <summary>Whether the unit counts as shown.</summary>
    protected bool m_active = true;

    // The pulse's materials with their base highlight and shadow colour, taken once.
    HighlightPulse? m_materials;
    // The fade's materials with their base cut-off, taken once.
    MaterialFade? _materials;

    public Enum_ModelMaterialState MaterialState => _matState;
    public bool ShownActive => m_active;

    /// <summary>Every renderer the look works on, in order.</summary>
    protected virtual IEnumerable<MeshRenderer> LookRenderers() => BodyRenderers().Concat(skinnedMeshRenderer);

    /// <summary>The renderers the death tint darkens and switches off, in order.</summary>
    protected virtual IEnumerable<MeshRenderer> DeathRenderers() => skinnedMeshRenderer.Concat(BodyRenderers());

    /// <summary>The renderers the rise switches back on.</summary>
    protected virtual IEnumerable<MeshRenderer> RiseRenderers() => DeathRenderers();

    protected static IEnumerable<Material> MaterialsOf(IEnumerable<MeshRenderer> renderers)
        => renderers.Where(r => IsAlive(r)).Select(r => r.material);

    /// <summary>Takes the pulse's materials and their base values; once (again only while there were none).</summary>
    public void InitMaterials()
    {
        if (m_materials is { Count: > 0 }) return;
        m_materials = new HighlightPulse(MaterialsOf(LookRenderers()));
        if (m_materials.Count == 0) Required<MeshRenderer>(null, "renderer");
    }

    void InitMaterialProperties()
    {
        if (_materials is { Count: > 0 }) return;
        _materials = new MaterialFade(MaterialsOf(LookRenderers()));
    }

    public void SetMaterial(Enum_ModelMaterialState _state)
    {
        InitMaterials();
        _matState = _state;
        m_materials!.Restore();
        m_pulses++;
        if (_state == Enum_ModelMaterialState.SkillArea && isActiveAndEnabled) StartCoroutine(Flash(false, m_flashTIme, _matState));
    }

    /// <summary>One half of the skill-area pulse, then the other, for as long as the state it serves lasts and no newer pulse has begun.</summary>
    public IEnumerator Flash(bool _reverse, float _time, Enum_ModelMaterialState _state)
    {
        if (_time <= 0f || m_materials is null) yield break;
        int pulse = m_pulses;
        float elapsed = 0f;
        yield return null;
        while (true)
        {
            if (_matState != _state || pulse != m_pulses) yield break;
            elapsed = Math.Min(elapsed + Time.deltaTime, _time);
            m_materials.Show(elapsed / _time, _reverse);
            if (elapsed >= _time) break;
            yield return null;
        }
        StartCoroutine(Flash(!_reverse, _time, _matState));
    }

    /// <summary>Tints every material the look works on.</summary>
    public void SetMaterial(Color matColor)
    {
        foreach (var m in MaterialsOf(LookRenderers())) m.SetColor(TintProperty, matColor);
    }

    public void SetShaderProperties(string _name, float _value)
    {
        foreach (var m in MaterialsOf(LookRenderers())) m.SetFloat(_name, _value);
    }

    /// <summary>The float of the first material the look works on; 0 without one.</summary>
    public float GetShaderFloatProperties(string _name) => MaterialsOf(LookRenderers()).FirstOrDefault()?.GetFloat(_name) ?? 0f;

    /// <summary>Shows or hides the unit with a short fade; asking for what it already is does nothing.</summary>
    public void SetActive(bool _active)
    {
        InitMaterialProperties();
        if (_active == m_active) return;
        m_active = _active;
        if (_active) gameObject.SetActive(true);
        if (isActiveAndEnabled)
            StartCoroutine(_active ? FadeInOut(MaterialFade.Hidden, MaterialFade.Shown) : FadeInOut(MaterialFade.Shown, MaterialFade.Hidden));
    }

    /// <summary>The fade; a newer show or hide takes over at its next frame.</summary>
    public IEnumerator FadeInOut(Color _start, Color _end)
    {
        InitMaterialProperties();
        bool active = m_active;
        float elapsed = 0f;
        yield return null;
        while (true)
        {
            if (m_active != active) yield break;
            elapsed = Math.Min(elapsed + Time.deltaTime, FadeSeconds);
            var c = MaterialFade.At(_start, _end, elapsed);
            _materials!.Cut(c);
            SetMaterial(c);
            if (elapsed >= FadeSeconds) break;
            yield return null;
        }
        gameObject.SetActive(m_active);
    }

    /// <summary>Darkens the unit to a deep red over half a second, then switches its renderers off; the object stays shown.</summary>
    public IEnumerator Dead()
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "============ dead =================");
        var materials = MaterialsOf(DeathRenderers()).ToList();
        float elapsed = 0f;
        yield return null;
        while (true)
        {
            elapsed = Math.Min(elapsed + Time.deltaTime, DeathSeconds);
            var c = Color.Lerp(Color.white, DeathColour, elapsed / DeathSeconds);
            foreach (var m in materials) m.SetColor(TintProperty, c);
            if (elapsed >= DeathSeconds) break;
            yield return null;
        }
        foreach (var m in materials) m.SetColor(TintProperty, Color.white);
        foreach (var r in DeathRenderers()) if (IsAlive(r)) r.enabled = false;
        m_active = false;
    }

    /// <summary>Switches the renderers back on at once; showing the unit again is a separate <see cref="SetActive"/>.</summary>
    public IEnumerator Resurrection()
    {
        foreach (var r in RiseRenderers()) if (IsAlive(r)) r.enabled = true;
        yield break;
    }
}
