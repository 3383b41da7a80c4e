using Kesh.Engine.UI;

namespace Kesh.Battle.Hud;

/// <summary>
/// The top avatar bar: one character, enemy or decoration in full (head picture and frame, element,
/// casting mark, name, level, HP, AP and rage gauges with numbers, a boss's armor durability and its
/// effect icons). The panel loses the height of the rows it does not need. A tap reports the unit.
/// </summary>
public class CharacterTopAvatarGroup : Behaviour
{
    static readonly Func<Enum_EffectGenre, Enum_Element, Sprite?> NoBuffIcon = static (_, _) => null;
    static readonly Action<CharacterBase> NoClick = static _ => { };

    public GameObject m_panel = null!;
    public GameObject? m_display_group;
    public float m_panelHeight;
    public float m_buffHolderHeight;
    public float m_gearBarHeight;
    public Image? headIcon;
    public Image? headIconBoard;
    public Image? element;
    public GameObject? castingIcon;
    public GameObject? buffIconHolder;
    public Image[] buffIcons = [];
    public GameObject? m_blockText;
    public Text? m_name;
    public Text? m_levelValue;
    public Slider? hpSlider, apSlider, rageSlider;
    public Text? hpValue, apValue, rageValue;
    public Text? rageText;
    public GameObject? rageEnemyImage, rageCharacterImage;
    public GearSlotBreakingBar? gearSlotBreakingBar;
    public Button? button;
    public Image[] soulIcons = [], soulTypeIcons = [];
    public List<Sprite?> buffSprs = new();
    public object? m_object;
    RectTransform? m_rectTrans;
    System.Numerics.Vector2? rageRowHome;

    public Func<Enum_EffectGenre, Enum_Element, Sprite?> loadBuff = NoBuffIcon;
    public Dictionary<int, Sprite?> sprCharIconH = new();
    public Dictionary<int, Sprite?> sprEnemyIconH = new();
    public Dictionary<string, Sprite?> sprDecorationIconH = new(StringComparer.Ordinal);
    /// <summary>Entry 0 frames characters, entry 1 enemies and decorations.</summary>
    public List<Sprite?> sprHeadIconBoard = new();
    public Action<CharacterBase> onClickAvatarCB = NoClick;
    /// <summary>
    /// The name of the player who brought a unit, where the battle knows it (co-op: the leader and
    /// each member's unit alike); none names the local player for its own character.
    /// </summary>
    public Func<Character, string?> ownerName = static _ => null;

    protected override void Awake() => Ui.Bind(button, OnclickBtn);

    /// <summary>The unit the next <c>Enable = true</c> draws.</summary>
    public void SetObject(object? obj) => m_object = obj;

    /// <summary>Setting true draws the bar from <see cref="m_object"/>; false hides it and keeps what it showed.</summary>
    public bool Enable
    {
        get => m_panel.activeInHierarchy;
        set
        {
            m_panel.SetActive(value);
            if (value) Draw();
        }
    }

    public Sprite? HeadIcon { set => CharacterInfoPicture.Set(headIcon, value); }

    public Sprite? HeadIconBoard
    {
        set { if (headIconBoard is not null) headIconBoard.sprite = value; }
    }

    public Sprite? ElementIcon
    {
        set
        {
            if (element is null) return;
            element.gameObject.SetActive(value is not null);
            if (value is not null) element.sprite = value;
        }
    }

    public string Name { set { if (m_name is not null) m_name.text = value; } }
    public int Level { set { if (m_levelValue is not null) m_levelValue.text = Dec(value); } }
    public float HPSliderValue { set => hpSlider?.SetValueWithoutNotify(HPBarFill.Clamp(value)); }
    public float APSliderValue { set => apSlider?.SetValueWithoutNotify(HPBarFill.Clamp(value)); }
    public float RageSliderValue { set => rageSlider?.SetValueWithoutNotify(HPBarFill.Clamp(value)); }

    void Draw()
    {
        if (m_object is null)
        {
            StopAllCoroutines();
            m_display_group?.SetActive(false);
            m_blockText?.SetActive(true);
            return;
        }
        m_display_group?.SetActive(true);
        StopAllCoroutines();
        m_blockText?.SetActive(false);
        buffSprs.Clear();
        switch (m_object)
        {
            case Character c:
                DrawUnit(c, 0, sprCharIconH.GetValueOrDefault(c.BattleId), showAP: true, RageName.Name);
                SetApValue(c);
                SetGearDurability(c);
                Name = ownerName(c) ?? (c.isPlayer ? Player.Data?.Name ?? c.Name : c.Name);
                Level = c.isPlayer ? c.armorData?.Level ?? c.Level : c.Level;
                break;
            case Enemy e:
                DrawUnit(e, 1, sprEnemyIconH.GetValueOrDefault(e.ID), showAP: false, RageName.Name);
                SetGearDurability(e);
                Name = e.Name;
                Level = e.Level;
                break;
            case Decoration { Data: { } data } d:
                ElementIcon = null;
                castingIcon?.SetActive(false);
                HeadIcon = sprDecorationIconH.GetValueOrDefault(data.prefab);
                HeadIconBoard = Board(1);
                apSlider?.transform.parent?.gameObject.SetActive(false);
                rageSlider?.transform.parent?.gameObject.SetActive(false);
                Name = data.name;
                Level = data.level;
                HPSliderValue = HPBarFill.Ratio(d.HP, d.HPMax);
                if (hpValue is not null) hpValue.text = Dec(d.HP);
                SetGearDurability(d);
                break;
        }
        UpdateBuff();
    }

    // What characters and enemies share: effects newest first, element, casting mark, head and frame, HP and rage.
    void DrawUnit(CharacterBase unit, int board, Sprite? head, bool showAP, string rageLabel)
    {
        var effects = (unit.GetAllSkillEffectSequence() ?? []).ToList();
        effects.Reverse();
        buffSprs.AddRange(effects.Select(e => loadBuff(e.effectName, e.element)));
        ElementIcon = AssetsLoader.Instance?.GetElementSprite((int)unit.Element);
        castingIcon?.SetActive(unit.CastingSkill is not null);
        HeadIcon = head;
        HeadIconBoard = Board(board);
        apSlider?.transform.parent?.gameObject.SetActive(showAP);
        rageSlider?.transform.parent?.gameObject.SetActive(true);
        // Without the AP row the rage row moves up into its place.
        if (rageSlider?.transform.parent is RectTransform rageRow && apSlider?.transform.parent is RectTransform apRow)
        {
            rageRowHome ??= rageRow.anchoredPosition;
            rageRow.anchoredPosition = showAP ? rageRowHome.Value : apRow.anchoredPosition;
        }
        rageEnemyImage?.SetActive(!showAP);
        rageCharacterImage?.SetActive(showAP);
        HPSliderValue = HPBarFill.Ratio(unit.HP, unit.HPMaxBattle);
        if (hpValue is not null) hpValue.text = Dec(unit.HP);
        RageSliderValue = HPBarFill.Ratio(unit.Rage, unit.RageMax);
        if (rageValue is not null) rageValue.text = unit.RageMax <= 0 ? "" : Dec(HPBarFill.Percent(unit.Rage, unit.RageMax)) + "%";
        if (rageText is not null) rageText.text = rageLabel;
    }

    void SetApValue(CharacterBase unit)
    {
        APSliderValue = HPBarFill.Ratio(unit.AP, unit.APMax);
        if (apValue is not null) apValue.text = Dec(unit.AP);
    }

    Sprite? Board(int index) => index < sprHeadIconBoard.Count ? sprHeadIconBoard[index] : null;

    /// <summary>A boss shows its armor durability; anything else hides the bar.</summary>
    public void SetGearDurability(object? obj)
    {
        if (gearSlotBreakingBar is not null)
        {
            bool boss = obj is Enemy { IsBoss: true };
            gearSlotBreakingBar.SetActive(boss);
            if (obj is Enemy { IsBoss: true } e) gearSlotBreakingBar.Reflash(e.armorBreakPer, e.GetArmorRate());
        }
        UpdateBgSize();
    }

    public void UpdateBuff()
    {
        bool any = buffSprs.Any(s => s is not null);
        buffIconHolder?.SetActive(any);
        if (any)
            for (int i = 0; i < buffIcons.Length; i++)
            {
                bool shown = i < buffSprs.Count;
                buffIcons[i].gameObject.SetActive(shown);
                buffIcons[i].sprite = shown ? buffSprs[i] : null;
            }
        UpdateBgSize();
    }

    /// <summary>The full height less the rows not shown; the width stays.</summary>
    public void UpdateBgSize()
    {
        m_rectTrans ??= m_panel.rectTransform;
        if (m_rectTrans is null) return;
        float h = m_panelHeight;
        if (buffIconHolder is null || !buffIconHolder.activeSelf) h -= m_buffHolderHeight;
        if (gearSlotBreakingBar is null || !gearSlotBreakingBar.gameObject.activeSelf) h -= m_gearBarHeight;
        m_rectTrans.sizeDelta = new System.Numerics.Vector2(m_rectTrans.sizeDelta.X, h);
    }

    public void HideArmorBar()
    {
        for (int i = 0; i < soulIcons.Length; i++)
        {
            soulIcons[i].gameObject.SetActive(false);
            if (i < soulTypeIcons.Length) soulTypeIcons[i].gameObject.SetActive(false);
        }
    }

    /// <summary>A character or an enemy is reported; a decoration or an empty block is not.</summary>
    public void OnclickBtn()
    {
        if (m_object is CharacterBase unit and (Character or Enemy)) onClickAvatarCB(unit);
    }
}
