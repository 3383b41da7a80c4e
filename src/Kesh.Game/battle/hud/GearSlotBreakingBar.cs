using Kesh.Engine.UI;

namespace Kesh.Battle.Hud;

/// <summary>
/// The armor durability bar: one filled image per armor part over one track, so the durability left
/// shows together with the thresholds at which the parts break. Part i is filled up to its own break
/// percentage but never past the current durability; the part after the last threshold shows the
/// durability itself.
/// </summary>
public class GearSlotBreakingBar : Behaviour
{
    public List<Image> m_parts = new();
    /// <summary>Redraw every frame from <see cref="m_armor"/> (and <see cref="m_char"/>).</summary>
    public bool m_autoReflash;
    public ArmorData? m_armor;
    public CharacterBase? m_char;

    public void SetActive(bool value) => gameObject.SetActive(value);

    public bool IsActive => gameObject.activeInHierarchy;

    /// <summary>The battle form for a boss: every threshold drawn.</summary>
    public void Reflash(List<int> soulBreakPer, float currentArmorRate)
        => Draw(soulBreakPer, currentArmorRate, static _ => true);

    /// <summary>An armor worn by a unit, at the unit's live durability; a threshold whose soul slot is empty is not drawn.</summary>
    public void Reflash(ArmorData armor, CharacterBase character)
        => Draw(armor.soulBreakPer, character.GetArmorRate(), i => HoldsSoul(armor, i));

    /// <summary>An armor alone (item screens), at full durability.</summary>
    public void Reflash(ArmorData armor) => Draw(armor.soulBreakPer, 1f, i => HoldsSoul(armor, i));

    static bool HoldsSoul(ArmorData armor, int i) => i < armor.souls.Count && armor.souls[i] is not null;

    void Draw(List<int> breakPer, float rate, Func<int, bool> drawn)
    {
        rate = HPBarFill.Clamp(rate);
        int n = breakPer.Count;
        for (int i = 0; i < m_parts.Count; i++)
        {
            var part = m_parts[i];
            if (i < n && drawn(i)) Show(part, MathF.Min(HPBarFill.Clamp(breakPer[i] / 100f), rate));
            else if (i == n) Show(part, rate);
            else part.gameObject.SetActive(false);
        }
    }

    static void Show(Image part, float fill)
    {
        part.gameObject.SetActive(true);
        part.fillAmount = fill;
    }

    protected override void Update()
    {
        if (!m_autoReflash || m_armor is null) return;
        if (m_char is not null) Reflash(m_armor, m_char);
        else Reflash(m_armor);
    }
}
