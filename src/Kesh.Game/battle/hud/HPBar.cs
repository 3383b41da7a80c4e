using System.Collections;
using Kesh.Engine.UI;

namespace Kesh.Battle.Hud;

/// <summary>
/// The bar that floats over a unit or a decoration on the battle map: the HP slider with its value,
/// the element and level, armor-part marks, effect icons, the boss's armor durability, the selection
/// glow and the taunt and rage marks. It holds no reference to its unit: every refresh passes the
/// unit or its values again. The unit detail card uses it as a plain animated gauge too.
/// </summary>
public class HPBar : Behaviour
{
    public enum Enum_ValueType { Fraction = 0, Percentage = 1 }

    /// <summary>Seconds one animated change of the bar takes; the per-round displays wait this long after updating.</summary>
    public const float UpdateHPTime = 0.2f;

    static readonly Func<Enum_EffectGenre, Enum_Element, Sprite?> NoBuffIcon = static (_, _) => null;

    public Slider slider = null!;
    public Text? valueText;
    public Enum_ValueType valueType;
    public Image? element;
    public GameObject[] armorSlots = [];
    public Image[] buffIcons = [];
    public GearSlotBreakingBar? gearSlotBreakingBar;
    public Image? glow;
    public Image? arrow;
    public Image? attack;
    public GameObject? taunt;
    public GameObject? angry;
    public GameObject? rest;
    public Text? levelAmount;
    public Func<Enum_EffectGenre, Enum_Element, Sprite?> loadBuff = NoBuffIcon;
    public Image[] armorParts = [];

    // The end of the slide started last: a bar hidden mid-slide (its routines stop with it) shows
    // this value, not a value on the way.
    (float Ratio, int Max)? slideEnd;

    public Slider _Slider => slider;

    public bool Enable
    {
        get => gameObject.activeInHierarchy;
        set => gameObject.SetActive(value);
    }

    protected override void Start()
    {
        if (armorParts.Length == 0)
            armorParts = armorSlots.Select(s => s.GetComponent<Image>()).OfType<Image>().ToArray();
    }

    protected override void OnDisable()
    {
        if (slideEnd is not { } end) return;
        slideEnd = null;
        slider.SetValueWithoutNotify(end.Ratio);
        SetValue((int)(end.Max * end.Ratio), end.Max);
    }

    /// <summary>Slides to current over max in <see cref="UpdateHPTime"/> while shown, sets it at once while hidden.</summary>
    public void UpdateHP(int currentHP, int maxHP)
    {
        float target = HPBarFill.Ratio(currentHP, maxHP);
        if (slider.value == target) return;
        if (gameObject.activeInHierarchy)
        {
            slideEnd = (target, maxHP);
            StartCoroutine(IUpdateHP(slider.value, target, maxHP));
            return;
        }
        slider.SetValueWithoutNotify(target);
        SetValue(currentHP, maxHP);
    }

    public void UpdateHPImmediately(int currentHP, int maxHP)
    {
        slider.SetValueWithoutNotify(HPBarFill.Ratio(currentHP, maxHP));
        SetValue(currentHP, maxHP);
    }

    // A second slide started while one runs goes on from where the first stands; the one started
    // last ends last, so its value stays.
    IEnumerator IUpdateHP(float start, float end, int maxHP)
    {
        float elapsed = 0;
        yield return null;
        while (true)
        {
            elapsed = MathF.Min(elapsed + Time.deltaTime, UpdateHPTime);
            slider.SetValueWithoutNotify(start + (end - start) * Math.Clamp(elapsed / UpdateHPTime, 0f, 1f));
            SetValue((int)(maxHP * slider.value), maxHP);
            if (elapsed >= UpdateHPTime) break;
            yield return null;
        }
        if (slideEnd is { } last && last.Ratio == end) slideEnd = null;
    }

    /// <summary>The value text alone: the current value, or the whole percent of the maximum.</summary>
    public void SetValue(int currentHP, int maxHP)
    {
        if (valueText is null) return;
        switch (valueType)
        {
            case Enum_ValueType.Percentage: valueText.text = Dec(HPBarFill.Percent(currentHP, maxHP)) + "%"; break;
            case Enum_ValueType.Fraction: valueText.text = Dec(currentHP); break;
        }
    }

    /// <summary>No sprite hides the icon; a sprite is put on it without showing it again.</summary>
    public void SetElement(Sprite? elementSpr)
    {
        if (element is null) return;
        if (elementSpr is null) element.gameObject.SetActive(false);
        else element.sprite = elementSpr;
    }

    public void SetLevel(int level)
    {
        if (levelAmount is not null) levelAmount.text = Dec(level);
    }

    /// <summary>Armor slot i shows while the durability has not fallen below its break percentage.</summary>
    public void SetArmor(List<int> soulBreakPer, float armorDurRate)
    {
        for (int i = 0; i < armorSlots.Length; i++)
            armorSlots[i].SetActive(i < soulBreakPer.Count && armorDurRate >= soulBreakPer[i] * 0.01f);
    }

    /// <summary>The durability bar shows for a boss enemy only.</summary>
    public void SetGearDurability(CharacterBase? character)
    {
        if (gearSlotBreakingBar is null) return;
        bool boss = character is Enemy { IsBoss: true };
        gearSlotBreakingBar.SetActive(boss);
        if (character is Enemy { IsBoss: true } enemy) gearSlotBreakingBar.Reflash(enemy.armorBreakPer, enemy.GetArmorRate());
    }

    /// <summary>One icon per effect of a unit in the order they were added; a decoration shows none; anything else changes nothing.</summary>
    public void SetBuffIcon(object? obj)
    {
        switch (obj)
        {
            case CharacterBase unit:
                var effects = unit.GetAllSkillEffectSequence()?.ToList() ?? [];
                for (int i = 0; i < buffIcons.Length; i++)
                {
                    var icon = buffIcons[i];
                    if (i < effects.Count)
                    {
                        icon.gameObject.SetActive(true);
                        icon.sprite = loadBuff(effects[i].effectName, effects[i].element);
                    }
                    else
                    {
                        icon.gameObject.SetActive(false);
                        icon.sprite = null;
                    }
                }
                break;
            case Decoration:
                foreach (var icon in buffIcons) icon.gameObject.SetActive(false);
                break;
        }
    }

    public void SetHPGlow(Sprite? spr)
    {
        if (glow is null) return;
        glow.gameObject.SetActive(spr is not null);
        if (spr is not null) glow.sprite = spr;
    }

    public void ShowArrow(bool show) => arrow?.gameObject.SetActive(show);

    public void ShowAttack(bool show) => attack?.gameObject.SetActive(show);

    public void ShowTaunt(bool show) => taunt?.SetActive(show);

    public void SetRageMode(bool show, Enum_EnemyRageMode mode)
    {
        angry?.SetActive(show && mode == Enum_EnemyRageMode.Angry);
        rest?.SetActive(show && mode == Enum_EnemyRageMode.Overheat);
    }
}
