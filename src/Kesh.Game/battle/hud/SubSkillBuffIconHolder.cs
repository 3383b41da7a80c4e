/*
 * Rebuilds its icons from scratch on each Reflash: the old ones are destroyed, then m_template is
 * copied once per buff or debuff and the copies are kept in m_loadedIcon for the next clearing, so
 * both m_template and getBuffIcon must be set before icons can appear.
 */
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Battle.Hud;

/// <summary>A row of icons, one per buff or debuff a sub-skill applies, each with the effect's short name.</summary>
public class SubSkillBuffIconHolder : Behaviour
{
    /// <summary>An icon: a child image "icon" and a child text "txt".</summary>
    public Template? m_template;
    public readonly List<GameObject> m_loadedIcon = new();
    public Func<Enum_EffectGenre, Enum_Element, Sprite?>? getBuffIcon;

    public void Reflash(SubSkillBase? subskill)
    {
        // Icons may have been destroyed elsewhere since the last call, so only live ones are
        // destroyed here.
        foreach (var icon in m_loadedIcon)
            if (IsAlive(icon)) DestroyImmediate(icon);
        m_loadedIcon.Clear();
        if (getBuffIcon is null)
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.Common, Color.red, "[SubSkillBuffIconHolder]::getBuffIcon is null, cannot get buff icon.");
            return;
        }
        // The old icons are already gone by now, so a null sub-skill simply empties the row.
        if (m_template is null || subskill is null) return;
        foreach (var effect in subskill.effects)
        {
            if (effect.type is not (Enum_SkillEffectType.Buff or Enum_SkillEffectType.Debuff)) continue;
            var go = Instantiate(m_template, transform);
            go.SetActive(true);
            KeshDebug.Log(KeshDebug.Enum_Owner.Common, Color.red, "buff:" + effect.effectName);
            // A template without this child, or without an Image on it, just shows no picture; the
            // text below is treated alike.
            if (go.transform.Find("icon")?.gameObject.GetComponent<Image>() is { } image) image.sprite = getBuffIcon(effect.effectName, effect.element);
            if (go.transform.Find("txt")?.gameObject.GetComponent<Text>() is { } text) text.text = effect.shortName ?? "";
            go.transform.localScale = Vector3.One;
            m_loadedIcon.Add(go);
        }
    }
}
