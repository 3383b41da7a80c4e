/*
 * Draws one character's state on a battle panel and turns presses on its buttons into callbacks.
 * The owner fills in the widget references, sprite lookups and callbacks, then calls Init again
 * whenever the character changes; nothing here polls for changes. Each Init redraws gauges, pips,
 * skill buttons and effect icons from the character passed in, while button listeners are attached
 * only on the first call. Widgets are optional, and a missing one just leaves its part undrawn.
 */
using Kesh.Engine.UI;

namespace Kesh.Battle.Hud;

/// <summary>
/// A unit panel with its commands: avatar, HP, rage and AP gauges, one pip per AP regained each
/// turn, a button per skill with its AP cost, move and skip, and the effect icons with their turns.
/// Only the commands the unit can use now are enabled.
/// </summary>
public class AvatarSlot : Behaviour
{
    /// <summary>
    /// Until loadBuff is replaced, this default returns no sprite, and DrawEffects then creates no
    /// icon at all.
    /// </summary>
    static readonly Func<Enum_EffectGenre, Enum_Element, Sprite?> NoBuffIcon = static (_, _) => null;
    static readonly Func<string, Sprite?> NoSkillIcon = static _ => null;

    // A unit under any of these can neither move nor use a skill.
    static readonly Enum_EffectGenre[] Held = [Enum_EffectGenre.Paralysis, Enum_EffectGenre.Stun, Enum_EffectGenre.Sleep];

    /// <summary>
    /// Transform.Find looks these up, so the template and bar children must carry exactly these
    /// names; a mismatch silently skips that text or mark.
    /// </summary>
    public const string FullFillName = "FullFill", FillAreaName = "Fill Area", APTextName = "AP_Text", TurnsName = "turns";

    public RectTransform? buffImageHolder;
    public Button? skipButton, moveButton;
    public Image? icon;
    /// <summary>One effect icon: an image with a child text named "turns".</summary>
    public Template? buffIconTemplate;
    public Text? hpDisplay;
    public Slider? hpBar;
    public Text? rageDisplay;
    public Slider? rageBar;
    public Text? apDisplay;
    public Slider? apBar;
    public Transform? apRecoverHolder;
    public RectTransform? skillHolder;
    /// <summary>
    /// Keyed by the character's Avatar. Only the first sprite of the array is drawn, and a missing
    /// key, null array or empty array gives no portrait.
    /// </summary>
    public Dictionary<int, Sprite?[]?> sprCharIconA = new();
    public Func<Enum_EffectGenre, Enum_Element, Sprite?> loadBuff = NoBuffIcon;
    public Func<string, Sprite?> getSkillIcon = NoSkillIcon;
    public Action skipCb = static () => { };
    public Action moveCb = static () => { };
    public Action<int> clickCharSkill = static _ => { };
    List<Image>? buffImages;
    bool inittedButton;
    ICharacterBattle? charBattle;

    public ICharacterBattle? CharBattle
    {
        get => charBattle;
        set => charBattle = value;
    }

    /// <summary>The images under the effect holder, gathered on first use.</summary>
    public List<Image> BuffImages
    {
        // The list is kept after the first read, even when empty because the holder was null, so
        // images added to the holder later do not join it.
        get
        {
            if (buffImages is null)
            {
                buffImages = new List<Image>();
                if (buffImageHolder is not null)
                    foreach (var child in buffImageHolder.transform.Children)
                        if (child.GetComponent<Image>() is { } image) buffImages.Add(image);
            }
            return buffImages;
        }
    }

    public void Init(Character character)
    {
        // The check for a maximum above zero keeps a character with 0 of 0 rage or AP from being
        // marked as full.
        FullMark(rageBar, character.RageMax > 0 && character.Rage == character.RageMax);
        FullMark(apBar, character.APMax > 0 && character.AP == character.APMax);
        CharacterInfoPicture.Set(icon, sprCharIconA.GetValueOrDefault(character.Avatar) is [var first, ..] ? first : null);

        hpBar?.SetValueWithoutNotify(HPBarFill.Ratio(character.HP, character.HPMaxBattle));
        if (hpDisplay is not null) hpDisplay.text = Dec(character.HP);
        rageBar?.SetValueWithoutNotify(HPBarFill.Ratio(character.Rage, character.RageMax));
        if (rageDisplay is not null) rageDisplay.text = Dec(character.Rage) + "/" + Dec(character.RageMax);
        apBar?.SetValueWithoutNotify(HPBarFill.Ratio(character.AP, character.APMax));
        if (apDisplay is not null) apDisplay.text = Dec(character.AP);

        // Pip i lights when i is below APRecover: a recovery of 2 with five pips lights pips 0 and
        // 1. A recovery above the pip count lights them all.
        if (apRecoverHolder is not null)
            for (int i = 0; i < apRecoverHolder.childCount; i++) apRecoverHolder.GetChild(i).gameObject.SetActive(i < character.APRecover);

        // Later calls skip this block, so a skill button added to the holder after the first Init
        // gets no listener.
        if (!inittedButton)
        {
            inittedButton = true;
            if (skillHolder is not null)
                for (int i = 0; i < skillHolder.transform.childCount; i++)
                    if (skillHolder.transform.GetChild(i).GetComponent<Button>() is { } b)
                    {
                        b.onClick.RemoveAllListeners();
                        InitButton(b, i);
                    }
            // The lambda reads skipCb at the moment of the press, so a callback assigned after the
            // first Init still takes effect.
            Ui.Bind(skipButton, () => skipCb());
            Ui.Bind(moveButton, () => moveCb());
        }

        // One of the held effects is enough to lock movement and all skills. The skip button is
        // left as it was.
        bool held = Held.Any(character.CheckEffectExist);
        if (moveButton is not null) moveButton.interactable = !held;
        DrawSkills(character, held);
        DrawEffects(character);
    }

    static void FullMark(Slider? bar, bool full)
        => bar?.transform.Find(FillAreaName)?.Find(FullFillName)?.gameObject.SetActive(full);

    // Silence spares the first skill; each skill also needs the AP and rage of its first phase.
    void DrawSkills(Character character, bool held)
    {
        // The child index ties a button to its skill: the same index picks the skill here and is
        // passed to clickCharSkill. Children past the skill count are hidden.
        if (skillHolder is null) return;
        bool silent = character.CheckEffectExist(Enum_EffectGenre.Silent);
        var skills = character.Skills;
        for (int i = 0; i < skillHolder.transform.childCount; i++)
        {
            var child = skillHolder.transform.GetChild(i);
            bool shown = i < skills.Count;
            child.gameObject.SetActive(shown);
            if (!shown) continue;
            var skill = skills[i];
            var first = skill.subSkills is [var f, ..] ? f : null;
            // A skill without phases costs nothing. With 3 AP and 0 rage, a first phase of 2 AP
            // and 1 rage disables the button, since both costs must be met.
            int ap = first?.ap ?? 0, rage = first?.rage ?? 0;
            if (child.GetComponent<Image>() is { } image) image.sprite = getSkillIcon(skill.PrefabName);
            if (child.Find(APTextName)?.GetComponent<Text>() is { } cost) cost.text = Dec(ap);
            if (child.GetComponent<Button>() is { } button)
                button.interactable = !held && (!silent || i == 0) && character.AP >= ap && character.Rage >= rage;
        }
    }

    // The old icons go at once, last first, so a second call leaves none of the first's.
    void DrawEffects(Character character)
    {
        if (icon is null) return;
        // Icons hang directly under the portrait and all its children are destroyed on each draw,
        // so nothing else can be kept there.
        var t = icon.transform;
        for (int i = t.childCount - 1; i >= 0; i--) DestroyImmediate(t.GetChild(i).gameObject);
        if (buffIconTemplate is null) return;
        var effects = character.Buffs.Concat(character.Debuffs).ToList();
        for (int k = 0; k < effects.Count; k++)
        {
            var effect = effects[k];
            // An effect without a sprite is skipped but still uses up its number: if the second of
            // three has none, the copies are named effect0 and effect2.
            if (loadBuff(effect.effectName, effect.element) is not { } sprite) continue;
            var copy = Instantiate(buffIconTemplate, t);
            copy.SetActive(true);
            copy.name = "effect" + Dec(k);
            if (copy.GetComponent<Image>() is { } image) image.sprite = sprite;
            copy.transform.localScale = System.Numerics.Vector3.One;
            if (copy.transform.Find(TurnsName)?.GetComponent<Text>() is { } turns) turns.text = Dec(effect.turns);
        }
    }

    /// <summary>
    /// Adds a listener without clearing earlier ones, so a second call on the same button makes one
    /// press fire twice; Init clears the listeners first.
    /// </summary>
    public void InitButton(Button btn, int index) => btn.onClick.AddListener(() => clickCharSkill(index));

    public void EnableSkipButton(bool enable)
    {
        // Switches the component's enabled flag rather than interactable. Init sets neither on
        // this button, so the choice outlasts a redraw.
        if (skipButton is not null) skipButton.enabled = enable;
    }

    // The hooks of a recycled item list.
    public void OnPostSetupItems() => KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "OnPostSetupItems");
    public void OnUpdateItem(int itemCount, GameObject obj) { }
}
