/*
 * Fills and switches the two lists of the effect popup. Show compares its target with prevobj: a
 * different unit goes through Init, which clears and refills the rows, while the same unit only
 * returns to the buff tab. Close can clear prevobj to force a rebuild next time. The tab handlers
 * merely toggle objects that Init has prepared, and showArmorParts, set by Init, tells them
 * whether the armor tab takes part.
 */
using Kesh.Engine.UI;

namespace Kesh.Battle.Hud;

/// <summary>
/// Lists a unit's active buffs and debuffs, newest first, with their remaining turns; for the
/// player's own character a second tab lists its armor effects. The lists are rebuilt only for a
/// unit other than the one shown last.
/// </summary>
public class BattleBuffDetailPopup : Behaviour
{
    /// <summary>One row: its object, the icon, the description and the value.</summary>
    public sealed class EffectDetail
    {
        /// <summary>
        /// The row's root. The other three are null when the template lacks that child or its
        /// component, and AddRow then leaves that part out.
        /// </summary>
        public GameObject? panel;
        public Image? icon;
        public Text? desc;
        public Text? value;

        /// <summary>The parts of a row built from a row template: children "icon", "desc" and "value".</summary>
        public static EffectDetail Of(GameObject row) => new()
        {
            panel = row,
            icon = row.transform.Find("icon")?.gameObject.GetComponent<Image>(),
            desc = row.transform.Find("desc")?.gameObject.GetComponent<Text>(),
            value = row.transform.Find("value")?.gameObject.GetComponent<Text>(),
        };
    }

    public GameObject panel = null!;
    public GameObject buffTitleSelected = null!;
    public Text buffTitleSelectedText = null!;
    public GameObject buffTitleUnselected = null!;
    public Text buffTitleUnselectedText = null!;
    public Button buffTitleButton = null!;
    public GameObject armorTitleSelected = null!;
    public Text armorTitleSelectedText = null!;
    public GameObject armorTitleUnselected = null!;
    public Text armorTitleUnselectedText = null!;
    public Button armorTitleButton = null!;
    public GameObject buffEffectList = null!;
    public GameObject buffEffectEmptyText = null!;
    public RectTransform buffEffectContent = null!;
    public Template? buffEffectTemplate;
    public GameObject armorEffectList = null!;
    public GameObject armorEffectEmptyText = null!;
    public RectTransform armorEffectContent = null!;
    public Template? armorEffectTemplate;
    /// <summary>The armor durability bar; filled through <see cref="reflashGearBar"/> for a boss enemy.</summary>
    public GameObject gearSlotBreakingBar = null!;
    public Action<Enemy>? reflashGearBar;
    /// <summary>
    /// The unit the rows were built for, compared by reference. Null makes the next Show rebuild.
    /// </summary>
    public object? prevobj;
    public bool showArmorParts;
    public List<Sprite?> sprSoulType = new();
    public List<Sprite?> sprSoulIcon = new();
    /// <summary>
    /// Until it is bound, this yields no sprite, and AddRow hides the icon of such a row.
    /// </summary>
    public Func<Enum_EffectGenre, Enum_Element, Sprite?> loadBuff = static (_, _) => null;

    protected override void Awake()
    {
        Ui.Bind(buffTitleButton, OnclickShowBuff);
        Ui.Bind(armorTitleButton, OnclickShowArmor);
    }

    /// <summary>
    /// For the unit already listed, the rows stay as last built, so turns that have changed since
    /// do not appear. A null target takes the Init branch, which empties both lists.
    /// </summary>
    public void Show(CharacterBase? target)
    {
        if (target is not null && ReferenceEquals(target, prevobj)) OnclickShowBuff();
        else
        {
            prevobj = target;
            Init();
        }
        panel.SetActive(true);
    }

    /// <summary>
    /// Pass true when the unit's effects may have changed, so that the next Show reads them again
    /// even for the same unit.
    /// </summary>
    public void Close(bool clearPrevTarget)
    {
        if (clearPrevTarget) prevobj = null;
        panel.SetActive(false);
    }

    /// <summary>"3 Turns", "1 Turn".</summary>
    public static string TurnsText(int turns) => Dec(turns) + (turns > 1 ? " Turns" : " Turn");

    public void Init()
    {
        showArmorParts = false;
        buffEffectList.SetActive(true);
        armorEffectList.SetActive(false);
        // Also turns on the unselected armor title; the lines after the buff rows turn it off
        // again for a unit without an armor tab.
        SelectTabs(buff: true);
        ClearRows(buffEffectContent);
        ClearRows(armorEffectContent);
        if (prevobj is not CharacterBase unit) return;
        showArmorParts = unit is Character { isPlayer: true };
        // AsEnumerable picks LINQ's Reverse, which yields a new sequence; a list's own Reverse
        // would reorder the unit's data in place. A sequence A, B, C is listed as C, B, A, and
        // null counts as no effects.
        var effects = (unit.GetAllSkillEffectSequence() ?? []).AsEnumerable().Reverse().ToList();
        foreach (var effect in effects)
            AddRow(buffEffectTemplate, buffEffectContent, loadBuff(effect.effectName, effect.element), effect.name ?? "", TurnsText(effect.turns));
        buffEffectEmptyText.SetActive(effects.Count == 0);
        armorTitleSelected.SetActive(false);
        armorTitleUnselected.SetActive(showArmorParts);
        armorTitleButton.gameObject.SetActive(showArmorParts);
        if (!showArmorParts) return;
        SetGearDurability(unit);
        var armor = unit.GetArmorEffect(false, true, true);
        // Armor rows carry no icon or value, only the name.
        foreach (var effect in armor) AddRow(armorEffectTemplate, armorEffectContent, null, effect.name ?? "", "");
        armorEffectEmptyText.SetActive(armor.Count == 0);
    }

    void SelectTabs(bool buff)
    {
        buffTitleSelected.SetActive(buff);
        buffTitleUnselected.SetActive(!buff);
        armorTitleSelected.SetActive(!buff);
        armorTitleUnselected.SetActive(buff);
    }

    static void ClearRows(Transform content)
    {
        // Runs backwards because DestroyImmediate takes the child out at once and moves later ones
        // down. Going forwards over three rows would remove the first and third and leave the
        // second.
        for (int i = content.childCount - 1; i >= 0; i--)
        {
            var row = content.GetChild(i).gameObject;
            row.SetActive(false);
            DestroyImmediate(row);
        }
    }

    static void AddRow(Template? template, Transform content, Sprite? icon, string desc, string value)
    {
        // Without a template no row is made, though the empty text still follows the number of
        // effects.
        if (template is null) return;
        var row = EffectDetail.Of(Instantiate(template, content));
        row.panel!.transform.localScale = System.Numerics.Vector3.One;
        row.panel.transform.localPosition = System.Numerics.Vector3.Zero;
        if (row.icon is { } image)
        {
            image.sprite = icon;
            // Hides the image when there is no sprite, so no blank square is drawn.
            image.gameObject.SetActive(icon is not null);
        }
        if (row.desc is { } d) d.text = desc;
        if (row.value is { } v) v.text = value;
        row.panel.SetActive(true);
    }

    public void OnclickShowBuff()
    {
        buffTitleSelected.SetActive(true);
        buffTitleUnselected.SetActive(false);
        buffEffectList.SetActive(true);
        // A unit without an armor tab must stop here, or the next lines would bring up its
        // unselected armor title. Its armor list is already off from Init.
        if (!showArmorParts) return;
        armorTitleSelected.SetActive(false);
        armorTitleUnselected.SetActive(true);
        armorEffectList.SetActive(false);
    }

    /// <summary>
    /// Does not test showArmorParts itself. It relies on Init, which for a listed unit shows
    /// armorTitleButton only when that flag is set.
    /// </summary>
    public void OnclickShowArmor()
    {
        buffTitleSelected.SetActive(false);
        buffTitleUnselected.SetActive(true);
        buffEffectList.SetActive(false);
        armorTitleSelected.SetActive(true);
        armorTitleUnselected.SetActive(false);
        armorEffectList.SetActive(true);
    }

    /// <summary>The durability bar shows for a boss enemy only.</summary>
    public void SetGearDurability(CharacterBase? unit)
    {
        // The type pattern is false for null and for other kinds of unit, so the cast below is
        // reached only with an Enemy. The bar still appears when no reflashGearBar is bound.
        bool boss = unit is Enemy { IsBoss: true };
        gearSlotBreakingBar.SetActive(boss);
        if (boss) reflashGearBar?.Invoke((Enemy)unit!);
    }
}
