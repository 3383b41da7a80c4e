using System.Numerics;
using Kesh.Battle.Hud;
using Kesh.Engine.UI;

namespace Kesh.Deck.Detail;

/// <summary>
/// One skill of a unit on the character detail page: icon, name, stand position, casting and
/// knockback marks, supporter genre, and one slot per sub-skill with its costs, description,
/// effect chips, lock level and a 4 × 3 area board. Every fill redraws all slots of the skill.
/// </summary>
public sealed class DeckSkillMiniCtrl : Behaviour
{
    /// <summary>One sub-skill slot.</summary>
    public sealed class Effect
    {
        public int subskillIndex;
        /// <summary>The slot; absent slots are skipped.</summary>
        public GameObject? obj;
        /// <summary>Its 12 children are the blocks, column by column: block (x, y) is child 3x + y.</summary>
        public Transform areaBoard = null!;
        public Text description = null!;
        public GameObject objAp = null!;
        public Text ap = null!;
        public GameObject objRage = null!;
        public Text rage = null!;
        public Transform stateHolder = null!;
        public Template stateTemp = null!;
        /// <summary>The target marker, moved onto the target block.</summary>
        public Image center = null!;
        public GameObject? lockObj;
        public Text? lockLevelText;
    }

    static readonly Func<string, Sprite?> NoSprite = static _ => null;

    public Image? m_skillIcon;
    public Text? m_skillName;
    public Text? m_txtAttackType;
    public GameObject? castingObj;
    public GameObject? m_objKnockBack;
    public Text? m_txtKnockBack;
    public List<Effect> subskills = new();
    /// <summary>Indexed by <see cref="Enum_SupporterSkillGenre"/>.</summary>
    public Sprite?[] supportIconSprites = [];
    public Text? img_supportType;
    /// <summary>Absent on cards without a supporter part.</summary>
    public Image? img_supportIcon;
    public Sprite? m_sprNormalAttack;
    public Sprite? m_sprUlt;
    public Sprite? m_sprSkillAreaRed0;
    public Sprite? m_sprSkillAreaRed1;
    public Sprite? m_sprSkillAreaBlue0;
    public Sprite? m_sprSkillAreaBlue1;
    public Sprite? m_sprSkillTargetRed;
    public Sprite? m_sprSkillTargetBlue;

    public SkillBase? m_skillBase;
    public int m_subskillIndex;
    public const string strKey = "Battle/Supporter Action Group/";
    string? m_strSupportiveLabel, m_strClearUpLabel, m_strStrengthenLabel;
    public Func<string, Sprite?> getSkillIcon = NoSprite;
    public Action<SkillBase, int> m_clickDetailCallback = static (_, _) => { };
    public Action<int> m_clickSubskillCb = static _ => { };

    public string strSupportiveLabel => m_strSupportiveLabel ??= LocalizationManager.GetTranslation(strKey + "4");
    public string strClearUpLabel => m_strClearUpLabel ??= LocalizationManager.GetTranslation(strKey + "3");
    public string strStrengthenLabel => m_strStrengthenLabel ??= LocalizationManager.GetTranslation(strKey + "2");

    /// <summary>Fills the whole card with <paramref name="_skillBase"/>.</summary>
    public void Init(SkillBase _skillBase)
    {
        ArgumentNullException.ThrowIfNull(_skillBase);
        EngineLog.Log("Init MiniSkillDetailCTRL");
        m_skillBase = _skillBase;
        if (m_txtAttackType is not null) m_txtAttackType.text = CommonValues.GetSkillStandPosName(_skillBase.standPos);
        if (m_skillIcon is not null)
        {
            m_skillIcon.sprite = _skillBase.type switch
            {
                Enum_SkillType.NormalAttack => m_sprNormalAttack,
                Enum_SkillType.SpecialSkill => getSkillIcon(_skillBase.PrefabName),
                _ => m_sprUlt,
            };
            // An icon that is not found leaves the frame empty rather than a blank tile.
            m_skillIcon.enabled = m_skillIcon.sprite is not null;
        }
        if (m_skillName is not null) m_skillName.text = _skillBase.name ?? "";
        castingObj?.SetActive(_skillBase.castingDelay > 0);

        bool atEnemies = _skillBase.target is Enum_ActOnTarget.Enemy or Enum_ActOnTarget.AllEnemy;
        Action<Image, int> setColor = atEnemies ? SetTargetEnemyColor : SetTargetMemberColor;
        var marker = atEnemies ? m_sprSkillTargetRed : m_sprSkillTargetBlue;
        Action<List<Vector2>, Transform, RectTransform, Action<Image, int>> paint = _skillBase.target switch
        {
            Enum_ActOnTarget.AllyButSelf => SetAllColorExceptAttacker,
            Enum_ActOnTarget.Ally or Enum_ActOnTarget.AllEnemy => SetAllColor,
            _ => SetTargetColor,
        };

        var all = _skillBase.RawSubSkill ?? [];
        int unlocked = _skillBase.subSkills?.Count ?? 0;
        for (int i = 0; i < subskills.Count; i++)
        {
            var slot = subskills[i];
            if (slot.obj is null) continue;
            if (i >= all.Count)
            {
                slot.obj.SetActive(false);
                continue;
            }
            slot.obj.SetActive(true);
            if (slot.lockObj is not null)
            {
                slot.lockObj.SetActive(i >= unlocked);
                if (slot.lockLevelText is not null) slot.lockLevelText.text = "LV" + Dec(all[i].condition?.level ?? 0);
            }
        }
        for (int i = 0; i < all.Count && i < subskills.Count; i++)
        {
            var slot = subskills[i];
            var sub = all[i];
            slot.objAp.SetActive(sub.ap > 0);
            slot.ap.text = "AP " + Dec(sub.ap);
            slot.objRage.SetActive(sub.rage > 0);
            slot.rage.text = RageName.Amount(sub.rage);
            slot.description.text = sub.description;
            slot.center.sprite = marker;
            paint(sub.area ?? [], slot.areaBoard, slot.center.rectTransform, setColor);
            for (int c = slot.stateHolder.childCount - 1; c >= 0; c--) DestroyImmediate(slot.stateHolder.GetChild(c).gameObject);
            foreach (var effect in sub.effects)
                if (effect.type != Enum_SkillEffectType.Damage) MiniSkillDetailCtrl.MakeTag(slot.stateTemp, slot.stateHolder, effect);
        }

        ShowKnockback(_skillBase);
        if (img_supportIcon is not null)
        {
            int genre = (int)_skillBase.supporterGenre;
            img_supportIcon.sprite = genre >= 0 && genre < supportIconSprites.Length ? supportIconSprites[genre] : null;
            if (img_supportType is not null && SupporterLabel(_skillBase.supporterGenre) is { } label) img_supportType.text = label;
        }
    }

    /// <summary>Stores the skill and a sub-skill index, and writes the stand position only.</summary>
    public void Init(SkillBase _skillBase, int _showSubskillIndex)
    {
        ArgumentNullException.ThrowIfNull(_skillBase);
        m_skillBase = _skillBase;
        m_subskillIndex = _showSubskillIndex;
        if (m_txtAttackType is not null) m_txtAttackType.text = CommonValues.GetSkillStandPosName(_skillBase.standPos);
    }

    string? SupporterLabel(Enum_SupporterSkillGenre genre) => genre switch
    {
        Enum_SupporterSkillGenre.Supportive => strSupportiveLabel,
        Enum_SupporterSkillGenre.ClearUp => strClearUpLabel,
        Enum_SupporterSkillGenre.Strengthen => strStrengthenLabel,
        _ => null,
    };

    void ShowKnockback(SkillBase skill)
    {
        if (m_objKnockBack is null) return;
        if (skill.knockbackDirection == Enum_SkillKnockbackDirection.None)
        {
            m_objKnockBack.SetActive(false);
            return;
        }
        m_objKnockBack.SetActive(true);
        if (m_txtKnockBack is not null && MiniSkillDetailCtrl.KnockbackCode(skill.knockbackDirection, skill.knockbackDistance) is { } code)
            m_txtKnockBack.text = KnockbackLabel(code);
    }

    /// <summary>
    /// What the knockback label shows for a code letter: the game's font has no knockback glyphs,
    /// so the letter is drawn as the arrows the battle card uses.
    /// </summary>
    public static string KnockbackLabel(string code) => MiniSkillDetailCtrl.KnockbackGlyphs.GetValueOrDefault(code, code);

    public void Show() => gameObject.SetActive(true);

    public void Hide() => gameObject.SetActive(false);

    public void SetTargetEnemyColor(Image _img, int _adjust)
    {
        _img.sprite = _adjust != 0 ? m_sprSkillAreaRed1 : m_sprSkillAreaRed0;
        _img.color = Color.white;
    }

    public void SetTargetMemberColor(Image _img, int _adjust)
    {
        _img.sprite = _adjust != 0 ? m_sprSkillAreaBlue1 : m_sprSkillAreaBlue0;
        _img.color = Color.white;
    }

    // The card's painters are the battle card's: blocks shown where the normalised area reaches,
    // the marker on the target block, sprites alternating by block index.

    public static void SetTargetColor(List<Vector2> _subskillArea, Transform _areaBoard, RectTransform _center, Action<Image, int> setColor)
        => SubskillAreaBoard.SetTargetColor(_subskillArea, _areaBoard, _center, setColor);

    public static void SetAllColor(List<Vector2> _subskillArea, Transform _areaBoard, RectTransform _center, Action<Image, int> setColor)
        => SubskillAreaBoard.SetAllColor(_subskillArea, _areaBoard, _center, setColor);

    public static void SetAllColorExceptAttacker(List<Vector2> _subskillArea, Transform _areaBoard, RectTransform _center, Action<Image, int> setColor)
        => SubskillAreaBoard.SetAllColorExceptAttacker(_subskillArea, _areaBoard, _center, setColor);
}
