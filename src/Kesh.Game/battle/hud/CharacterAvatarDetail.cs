/*
 * The card displays one unit and is driven from outside, mainly by CharacterAvatarGroup. That
 * class stores the unit in selectedCharacter first, because the setters read it to decide whether
 * numbers show. On opening, the Set methods place the bars at once; later refreshes go through the
 * Update methods, which hand the values to the HPBar objects. The prepaid methods preview a cost
 * without changing the unit, and UpdateBuff shows one page of the sprites last put in buffSprs.
 */
using Kesh.Engine.UI;

namespace Kesh.Battle.Hud;

/// <summary>The avatar strip's detail card of one unit: name, level, animated HP, AP and rage bars, a boss's armor durability and the unit's effect icons.</summary>
public class CharacterAvatarDetail : Behaviour
{
    public GameObject panel = null!;
    public Text? txtName;
    public Text? txtLvValue;
    public Text? hpValue, apValue, rageValue;
    public Text? hpText, apText, rageText;
    public HPBar hpBar = null!, apBar = null!, rageBar = null!;
    public Image? apSubSlider;
    public Image? rageSubSlider;
    public GearSlotBreakingBar? gearSlotBreakingBar;
    public Image[] buffIcons = [];
    /// <summary>
    /// CharacterAvatarGroup replaces the whole list, newest effect first; a null entry still takes
    /// up a place on its page.
    /// </summary>
    public List<Sprite?> buffSprs = new();
    public CharacterBase? selectedCharacter;
    /// <summary>
    /// Zero-based page number; it must not be negative, as UpdateBuff computes list indices from
    /// it.
    /// </summary>
    public int currentIconArea;

    public bool Enable
    {
        // Reading asks about the whole hierarchy while writing sets only the panel, so under a
        // hidden parent this reads false even after being set to true.
        get => panel.activeInHierarchy;
        set => panel.SetActive(value);
    }

    public string Name
    {
        get => txtName?.text ?? "";
        set { if (txtName is not null) txtName.text = value; }
    }

    public int Level { set { if (txtLvValue is not null) txtLvValue.text = Dec(value); } }

    // Numbers are for the player's side; an enemy's card shows only its bars.
    bool ShowsValues => selectedCharacter is Character;

    /// <summary>
    /// A hidden number keeps its old text, since the text is written only when shown.
    /// </summary>
    static void Value(Text? value, Text? label, bool show, string text)
    {
        value?.gameObject.SetActive(show);
        label?.gameObject.SetActive(show);
        if (show && value is not null) value.text = text;
    }

    public void SetHP(int currentHP, int maxHP)
    {
        Value(hpValue, hpText, ShowsValues, Dec(currentHP));
        hpBar._Slider.SetValueWithoutNotify(HPBarFill.Ratio(currentHP, maxHP));
    }

    public void SetAP(int currentAP, int maxAP, int recover)
    {
        // HideAPBar switches this parent off for an enemy, so it has to come back when the card
        // opens on a character.
        apBar.transform.parent?.gameObject.SetActive(true);
        Value(apValue, apText, ShowsValues, Dec(currentAP));
        apBar._Slider.SetValueWithoutNotify(HPBarFill.Ratio(currentAP, maxAP));
        // The sub slider looks ahead to the recovery: with 30 AP, 20 recovered and a maximum of
        // 100, the bar gets the ratio of 30 to 100 and the sub slider that of 50 to 100.
        if (apSubSlider is not null) apSubSlider.fillAmount = HPBarFill.Ratio(currentAP + recover, maxAP);
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "SetAP:" + Dec(currentAP) + "/" + Dec(maxAP) + "+" + Dec(recover));
    }

    /// <summary>The rage as a whole percent, empty for a unit without rage.</summary>
    public void SetRage(int currentRage, int maxRage)
    {
        float x = HPBarFill.Ratio(currentRage, maxRage);
        Value(rageValue, rageText, ShowsValues, RagePercent(currentRage, maxRage));
        rageBar._Slider.SetValueWithoutNotify(x);
        if (rageSubSlider is not null) rageSubSlider.fillAmount = x;
    }

    /// <summary>
    /// A maximum of zero or less marks a unit without rage and gives an empty text instead of a
    /// percentage.
    /// </summary>
    static string RagePercent(int rage, int max) => max <= 0 ? "" : Dec(HPBarFill.Percent(rage, max)) + "%";

    public void UpdateHP(int currentHP, int maxHP) => hpBar.UpdateHP(currentHP, maxHP);
    public void UpdateAP(int currentAP, int maxAP) => apBar.UpdateHP(currentAP, maxAP);
    public void UpdateRage(int currentRage, int maxRage) => rageBar.UpdateHP(currentRage, maxRage);

    /// <summary>
    /// Previews the AP left after a cost: 50 AP with 20 prepaid shows 30, and passing 0 brings back
    /// the unit's current value. Without a selected unit nothing happens.
    /// </summary>
    public void SetPrepaidAP(int prepaidAP)
    {
        if (selectedCharacter is not { } u) return;
        if (apValue is not null) apValue.text = Dec(u.AP - prepaidAP);
        apBar._Slider.SetValueWithoutNotify(HPBarFill.Ratio(u.AP - prepaidAP, u.APMax));
    }

    public void SetPrepaidRage(int prepaidRage)
    {
        // The sub slider is left alone here, so it keeps the fill that SetRage gave it while the
        // main bar drops by the cost.
        if (selectedCharacter is not { } u) return;
        if (rageValue is not null) rageValue.text = RagePercent(u.Rage - prepaidRage, u.RageMax);
        rageBar._Slider.SetValueWithoutNotify(HPBarFill.Ratio(u.Rage - prepaidRage, u.RageMax));
    }

    /// <summary>
    /// The parent is switched off rather than the bar, so whatever shares that parent disappears
    /// too.
    /// </summary>
    public void HideAPBar() => apBar.transform.parent?.gameObject.SetActive(false);

    public void SetGearDurability(CharacterBase? character)
    {
        if (gearSlotBreakingBar is null) return;
        // Null and ordinary enemies fail this pattern as well, so the bar is hidden for them and
        // for characters.
        bool boss = character is Enemy { IsBoss: true };
        gearSlotBreakingBar.SetActive(boss);
        if (character is Enemy { IsBoss: true } e) gearSlotBreakingBar.Reflash(e.armorBreakPer, e.GetArmorRate());
    }

    /// <summary>One page of effect icons: page <see cref="currentIconArea"/> of <see cref="buffSprs"/>.</summary>
    public void UpdateBuff()
    {
        int n = buffIcons.Length, first = n * currentIconArea;
        for (int i = 0; i < n; i++)
        {
            var icon = buffIcons[i];
            // With 5 icons, page 1 and 7 sprites, first is 5 and i must be below 2: icons 0 and 1
            // show sprites 5 and 6 and the rest go dark. A page past the end gives a limit of zero
            // or less and hides every icon.
            bool shown = i < buffSprs.Count - first;
            icon.gameObject.SetActive(shown);
            icon.sprite = shown ? buffSprs[i + first] : null;
        }
    }
}
