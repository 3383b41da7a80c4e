/*
 * Shows which way a skill knocks its target back by lighting some of eight arrow objects. A
 * direction passed to Reflash goes through Shown, and membership in the returned set decides each
 * arrow's state. None deactivates the whole object, and a later call with another direction
 * activates it again.
 */
namespace Kesh.Battle.Hud;

/// <summary>Eight arrows around a unit showing a skill's knockback direction; no knockback hides the widget.</summary>
public class KnockbackIconController : Behaviour
{
    public GameObject m_right = null!;
    public GameObject m_botRight = null!;
    public GameObject m_bot = null!;
    public GameObject m_botLeft = null!;
    public GameObject m_left = null!;
    public GameObject m_topLeft = null!;
    public GameObject m_top = null!;
    public GameObject m_topRight = null!;

    public bool Enable
    {
        // Reads the state in the hierarchy, so it is false under an inactive parent even after
        // being set to true.
        get => gameObject.activeInHierarchy;
        set => gameObject.SetActive(value);
    }

    GameObject[] Arrows => [m_right, m_botRight, m_bot, m_botLeft, m_left, m_topLeft, m_top, m_topRight];

    /// <summary>The arrows a direction shows.</summary>
    GameObject[] Shown(Enum_SkillKnockbackDirection type) => type switch
    {
        Enum_SkillKnockbackDirection.Diffusion => Arrows,
        Enum_SkillKnockbackDirection.Push => [m_top],
        Enum_SkillKnockbackDirection.Pull => [m_bot],
        Enum_SkillKnockbackDirection.Left => [m_left],
        Enum_SkillKnockbackDirection.Right => [m_right],
        _ => [],
    };

    public void Reflash(SkillBase skill) => Reflash(skill.knockbackDirection);

    public void Reflash(Enum_SkillKnockbackDirection type)
    {
        if (type == Enum_SkillKnockbackDirection.None)
        {
            Enable = false;
            return;
        }
        Enable = true;
        var shown = Shown(type);
        // Writes all eight, so arrows left from an earlier direction go dark: Left after Diffusion
        // keeps only m_left.
        foreach (var arrow in Arrows) arrow.SetActive(shown.Contains(arrow));
    }
}
