using System.Collections.Frozen;
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Battle.Hud;

/// <summary>
/// The small skill card a tap on a skill button opens: the skill's icon, name, stand position and
/// knockback, and one row per sub-skill with its costs, description, area and up to three effect
/// tags. Sub-skills build on each other: choosing row n pays for rows 0..n, so a row can be chosen
/// only when the acting unit covers the running sums of AP and rage up to it.
/// </summary>
public class MiniSkillDetailCtrl : Behaviour
{
    public const int MaxTags = 3;

    static readonly Func<string, Sprite?> NoSprite = static _ => null;
    static readonly Action<SkillBase, int> NoDetail = static (_, _) => { };
    static readonly Action<int> NoSubskill = static _ => { };

    // The knockback label's letter by direction, at distance One and EndWall; the label's font draws the arrow.
    static readonly FrozenDictionary<Enum_SkillKnockbackDirection, (string One, string EndWall)> KnockbackCodes = new Dictionary<Enum_SkillKnockbackDirection, (string, string)>
    {
        [Enum_SkillKnockbackDirection.Push] = ("a", "e"),
        [Enum_SkillKnockbackDirection.Pull] = ("c", "g"),
        [Enum_SkillKnockbackDirection.Left] = ("d", "h"),
        [Enum_SkillKnockbackDirection.Right] = ("b", "f"),
    }.ToFrozenDictionary();

    // The font here has no knockback letters, so each letter is drawn as arrows: away from the
    // attacker to the right on the card, one arrow for one block, two for up to the wall.
    public static readonly FrozenDictionary<string, string> KnockbackGlyphs = new Dictionary<string, string>
    {
        ["a"] = "→", ["b"] = "↓", ["c"] = "←", ["d"] = "↑",
        ["e"] = "→→", ["f"] = "↓↓", ["g"] = "←←", ["h"] = "↑↑",
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>One sub-skill row.</summary>
    public class Effect
    {
        /// <summary>The sub-skill index the row reports when tapped.</summary>
        public int subskillIndex;
        public GameObject obj = null!;
        public Button? btn;
        /// <summary>Carries a <see cref="SubskillAreaBoard"/>; its 12 children are the cells.</summary>
        public RectTransform? areaBoard;
        public GameObject? objNoAP;
        public bool isSelectable;
        public Text? description;
        public GameObject? objAp;
        public Text? ap;
        public GameObject? objRage;
        public Text? rage;
        public Transform? stateHolder;
        /// <summary>One effect tag: an object with a text child.</summary>
        public Template? stateTemp;
        public GameObject? selectedBgOn, selectedBgOff;
        public GameObject? selectedRightOn, selectedRightOff;
        public GameObject? selectedLeftOn, selectedLeftOff;
        public GameObject? selectedArrow, selectableArrow, disSelectArrow;

        public void InitBtn(Action<int> callback)
        {
            if (btn is null) return;
            btn.onClick.RemoveAllListeners();
            int index = subskillIndex;
            btn.onClick.AddListener(() => callback(index));
        }

        public void SetSelected(bool selected)
        {
            selectedBgOn?.SetActive(selected);
            selectedBgOff?.SetActive(!selected);
            selectedRightOn?.SetActive(selected);
            selectedRightOff?.SetActive(!selected);
            selectedLeftOn?.SetActive(selected);
            selectedLeftOff?.SetActive(!selected);
            selectedArrow?.SetActive(isSelectable && selected);
            selectableArrow?.SetActive(isSelectable && !selected);
            disSelectArrow?.SetActive(!isSelectable);
        }
    }

    public Image? m_skillIcon;
    public Text? m_skillName;
    public Text? m_txtAttackType;
    public Button? m_btnShowDetail;
    public GameObject? m_objKnockBack;
    public Text? m_txtKnockBack;
    public List<Effect> subskills = new();
    public SkillBase? m_skillBase;
    public Character? m_character;
    public int m_subskillIndex;
    public Sprite? m_sprNormalAttack;
    public Sprite? m_sprUlt;
    public Action<SkillBase, int> m_clickDetailCallback = NoDetail;
    public Func<string, Sprite?> getSkillIcon = NoSprite;
    /// <summary>Set by the battle view; the card itself shows no buff icons.</summary>
    public Func<Enum_EffectGenre, Enum_Element, Sprite?>? getBuffIcon;
    public Action<int> m_clickSubskillCb = NoSubskill;
    /// <summary>The card's own rectangle, fitted to the rows shown; none keeps the card's size.</summary>
    public RectTransform? m_frame;

    /// <summary>Fills the card for a skill and selects its first sub-skill.</summary>
    public void Init(SkillBase skill)
    {
        EngineLog.Log("Init MiniSkillDetailCTRL");
        m_skillBase = skill;
        // The rows' selectable flags must be current before the first selection is drawn.
        SetEnableSubskill();
        Ui.Bind(m_btnShowDetail, ClickShowDetail);
        foreach (var row in subskills) row.InitBtn(ClickSubskill);
        ClickSubskill(0);
        if (m_txtAttackType is not null) m_txtAttackType.text = CommonValues.GetSkillStandPosName(skill.standPos);
        if (m_skillIcon is not null)
            m_skillIcon.sprite = skill.type switch
            {
                Enum_SkillType.NormalAttack => getSkillIcon(CharacterSkillGroup.NormalAttackIcon) ?? m_sprNormalAttack,
                Enum_SkillType.SpecialSkill => getSkillIcon(skill.PrefabName),
                _ => getSkillIcon(CharacterSkillGroup.UltimateIcon) ?? m_sprUlt,
            };
        if (m_skillName is not null) m_skillName.text = skill.name ?? "";
        var subs = skill.subSkills ?? [];
        for (int i = 0; i < subskills.Count; i++)
        {
            subskills[i].obj.SetActive(i < subs.Count);
            if (i < subs.Count) FillRow(subskills[i], skill, i, subs[i]);
        }
        ShowKnockback(skill);
        if (m_frame is not null)
            m_frame.sizeDelta = new Vector2(m_frame.sizeDelta.X, BattleHudTheme.MiniCardHeight(Math.Min(subs.Count, subskills.Count)));
    }

    /// <summary>The short fill: the skill and the sub-skill the show-detail button hands on, and the stand position.</summary>
    public void Init(SkillBase skill, int showSubskillIndex)
    {
        m_skillBase = skill;
        m_subskillIndex = showSubskillIndex;
        Ui.Bind(m_btnShowDetail, ClickShowDetail);
        if (m_txtAttackType is not null) m_txtAttackType.text = CommonValues.GetSkillStandPosName(skill.standPos);
    }

    static void FillRow(Effect row, SkillBase skill, int index, SubSkillBase sub)
    {
        row.objAp?.SetActive(sub.ap > 0);
        if (row.ap is not null) row.ap.text = "AP " + Dec(sub.ap);
        row.objRage?.SetActive(sub.rage > 0);
        if (row.rage is not null) row.rage.text = RageName.Amount(sub.rage);
        if (row.description is not null) row.description.text = sub.description;
        row.areaBoard?.gameObject.GetComponent<SubskillAreaBoard>()?.Init(skill, index);
        if (row.stateHolder is null) return;
        // Removed at once, so the cap counts only this fill's tags.
        for (int c = row.stateHolder.childCount - 1; c >= 0; c--) DestroyImmediate(row.stateHolder.GetChild(c).gameObject);
        if (row.stateTemp is null) return;
        foreach (var effect in sub.effects)
        {
            if (row.stateHolder.childCount >= MaxTags) break;
            if (effect.type is not (Enum_SkillEffectType.Buff or Enum_SkillEffectType.Debuff)) continue;
            MakeTag(row.stateTemp, row.stateHolder, effect);
        }
    }

    /// <summary>An effect tag under <paramref name="holder"/>: the effect's short name in its type's colours.</summary>
    public static GameObject MakeTag(Template template, Transform holder, SkillEffect effect)
    {
        var tag = Instantiate(template, holder);
        tag.SetActive(true);
        tag.transform.localScale = Vector3.One;
        tag.transform.localPosition = Vector3.Zero;
        Color text = Color.white, outline = Color.black;
        CommonColours.GetSkillEffectNameColor(effect.type, ref text, ref outline);
        if (tag.GetComponentInChildren<Text>(true) is { } label)
        {
            label.text = effect.shortName ?? "";
            label.color = text;
        }
        // The engine draws no text outlines: the tag's rim carries the outline colour.
        if (tag.GetComponent<Image>() is { } rim) rim.borderColor = outline;
        return tag;
    }

    void ShowKnockback(SkillBase skill)
    {
        if (m_objKnockBack is null) return;
        if (skill.knockbackDirection == Enum_SkillKnockbackDirection.None)
        {
            m_objKnockBack.SetActive(false);
            return;
        }
        m_objKnockBack.SetActive(true);
        if (m_txtKnockBack is not null && KnockbackCode(skill.knockbackDirection, skill.knockbackDistance) is { } code) m_txtKnockBack.text = KnockbackGlyphs[code];
    }

    /// <summary>The knockback label's letter; none for a diffusion or a knockback of no distance, which leave the label as it was.</summary>
    public static string? KnockbackCode(Enum_SkillKnockbackDirection direction, Enum_SkillKnockbackDistance distance)
    {
        if (!KnockbackCodes.TryGetValue(direction, out var codes)) return null;
        return distance switch
        {
            Enum_SkillKnockbackDistance.One => codes.One,
            Enum_SkillKnockbackDistance.EndWall => codes.EndWall,
            _ => null,
        };
    }

    public void ClickShowDetail()
    {
        if (m_skillBase is not null) m_clickDetailCallback(m_skillBase, m_subskillIndex);
    }

    /// <summary>Selects the rows up to <paramref name="index"/> and reports the level.</summary>
    public void ClickSubskill(int index)
    {
        for (int i = 0; i < subskills.Count; i++) subskills[i].SetSelected(i <= index);
        m_clickSubskillCb(index);
    }

    /// <summary>Which rows the acting unit can afford: row i costs the sums of AP and rage over rows 0..i.</summary>
    public void SetEnableSubskill()
    {
        var subs = m_skillBase?.subSkills ?? [];
        int ap = m_character?.AP ?? 0, rage = m_character?.Rage ?? 0;
        int apSum = 0, rageSum = 0;
        for (int i = 0; i < subskills.Count && i < subs.Count; i++)
        {
            apSum += subs[i].ap;
            rageSum += subs[i].rage;
            var row = subskills[i];
            row.isSelectable = ap >= apSum && rage >= rageSum;
            if (row.btn is not null) row.btn.interactable = row.isSelectable;
            row.objNoAP?.SetActive(ap < apSum);
        }
    }

    public void Show() => gameObject.SetActive(true);

    public void Hide() => gameObject.SetActive(false);
}
