using Kesh.Engine.UI;

namespace Kesh.Battle.Hud;

/// <summary>
/// The widgets of a unit card at the top of the battle HUD and how they are filled: picture, element,
/// level, name, HP, AP and rage gauges with their numbers, the effect tags and a boss's rage status.
/// </summary>
public abstract class CharacterInfoBase : Behaviour
{
    /// <summary>Every fill shows at most this many effect tags.</summary>
    public const int MaxStates = 8;

    public Image? m_imgCharIcon;
    public Image? m_imgElement;
    public Image? m_imgHP, m_imgHPNext;
    public Image? m_imgAP, m_imgAPNext;
    public Image? m_imgRage, m_imgRageNext;
    public Image? m_imgStatus;
    public Text? m_txtLevel;
    public Text? m_txtName;
    public Text? m_txtCurrHP, m_txtMaxHP;
    public Text? m_txtCurrAP, m_txtMaxAP;
    public Text? m_txtCurrRage, m_txtMaxRage;
    public GameObject? m_objHPHolder, m_objAPHolder, m_objRageHolder;
    public GameObject? m_objBarHolder;
    public GameObject? m_objStatusHolder;
    public GameObject? m_objElementBg;
    public GameObject? m_objStatusBerserk;
    public GameObject? m_objStatusWeak;
    public Transform? m_transStateHolder;
    public int stateCount;

    public virtual void SetCharIcon(Sprite? sprite)
    {
        CharacterInfoPicture.Set(m_imgCharIcon, sprite);
    }

    public virtual void SetElement(Sprite? sprite)
    {
        CharacterInfoPicture.Set(m_imgElement, sprite);
    }

    public virtual void SetHP(int currHP, int maxHP) => Gauge(m_imgHP, m_imgHPNext, m_txtCurrHP, m_txtMaxHP, currHP, maxHP);
    public virtual void SetAP(int currAP, int maxAP) => Gauge(m_imgAP, m_imgAPNext, m_txtCurrAP, m_txtMaxAP, currAP, maxAP);
    public virtual void SetRage(int currRage, int maxRage) => Gauge(m_imgRage, m_imgRageNext, m_txtCurrRage, m_txtMaxRage, currRage, maxRage);

    static void Gauge(Image? bar, Image? next, Text? current, Text? max, int value, int maximum)
    {
        float f = HPBarFill.Ratio(value, maximum);
        if (bar is not null) bar.fillAmount = f;
        if (next is not null) next.fillAmount = f;
        if (current is not null) current.text = Dec(value);
        if (max is not null) max.text = Dec(maximum);
    }

    public virtual void SetLevel(int level)
    {
        if (m_txtLevel is not null) m_txtLevel.text = "Lv." + Dec(level);
    }

    public virtual void SetName(string name)
    {
        if (m_txtName is not null) m_txtName.text = name;
    }

    /// <summary>
    /// One tag per effect in list order, "short name(turns)" in the effect type's colour, up to
    /// <paramref name="max"/> and the tags the holder has. The engine draws no text outlines, so the
    /// outline colour is not shown.
    /// </summary>
    public virtual void SetState(List<SkillEffect> effects, int max)
    {
        if (m_transStateHolder is null) return;
        for (int i = 0; i < m_transStateHolder.childCount; i++) m_transStateHolder.GetChild(i).gameObject.SetActive(false);
        stateCount = 0;
        foreach (var effect in effects)
        {
            if (stateCount >= max || stateCount >= m_transStateHolder.childCount) break;
            var tag = m_transStateHolder.GetChild(stateCount).gameObject;
            tag.SetActive(true);
            if (tag.GetComponentInChildren<Text>(includeInactive: true) is { } text)
            {
                text.text = (effect.shortName ?? "") + "(" + Dec(effect.turns) + ")";
                Color colour = Color.white, outline = Color.black;
                CommonColours.GetSkillEffectNameColor(effect.type, ref colour, ref outline);
                text.color = colour;
            }
            stateCount++;
        }
    }

    public virtual void SetStatus(Enum_EnemyRageMode status, int currRage, int maxRage)
    {
        if (m_imgStatus is not null) m_imgStatus.fillAmount = HPBarFill.Ratio(currRage, maxRage);
        m_objStatusWeak?.SetActive(status == Enum_EnemyRageMode.Overheat);
        m_objStatusBerserk?.SetActive(status == Enum_EnemyRageMode.Angry);
    }

    /// <summary>Fills the card from a unit or a decoration; each kind puts its picture where the card shows it.</summary>
    protected void Fill(object? obj, Func<Character, Sprite?> characterPicture, Action<Enemy> enemyPicture,
        Func<Decoration, Sprite?> decorationPicture, string emptyName)
    {
        switch (obj)
        {
            case Decoration d when d.Data is { } data:
                SetCharIcon(decorationPicture(d));
                SetHP(d.HP, d.HPMax);
                SetLevel(data.level);
                SetName(data.name);
                SetState([], MaxStates);
                break;
            case Character c:
                SetCharIcon(characterPicture(c));
                FillUnit(c, c.isPlayer ? c.armorData?.Level ?? c.Level : c.Level);
                break;
            case Enemy e:
                enemyPicture(e);
                FillUnit(e, e.Level);
                SetStatus((Enum_EnemyRageMode)e.CurrentMode, e.Rage, e.RageMax);
                break;
            default:
                SetName(emptyName);
                stateCount = 0;
                break;
        }
    }

    void FillUnit(CharacterBase unit, int level)
    {
        SetElement(AssetsLoader.Instance?.GetElementSprite((int)unit.Element));
        SetHP(unit.HP, unit.HPMaxBattle);
        SetAP(unit.AP, unit.APMax);
        SetRage(unit.Rage, unit.RageMax);
        SetLevel(level);
        SetName(unit.Name);
        SetState(unit.GetAllSkillEffectSequence() ?? [], MaxStates);
    }

    /// <summary>Opens on the gauges with the rows that fit the kind of unit.</summary>
    protected void ShowFor(object? target, GameObject? switchButton, string logLead)
    {
        gameObject.SetActive(true);
        m_objBarHolder?.SetActive(true);
        m_transStateHolder?.gameObject.SetActive(false);
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, logLead + target);
        bool unit = target is CharacterBase;
        bool known = unit || target is Decoration;
        if (!known) m_objBarHolder?.SetActive(false);
        m_objHPHolder?.SetActive(known);
        m_objAPHolder?.SetActive(target is Character);
        m_objRageHolder?.SetActive(target is Character);
        m_imgElement?.gameObject.SetActive(unit);
        // The element's backing shows only under an element picture, not as an empty disc.
        m_objElementBg?.SetActive(unit && m_imgElement?.sprite is not null);
        switchButton?.SetActive(unit && stateCount > 0);
        m_imgCharIcon?.gameObject.SetActive(known);
        m_txtLevel?.gameObject.SetActive(known);
        if (known) m_objStatusHolder?.SetActive(target is Enemy { IsBoss: true });
    }

    public void Hide() => gameObject.SetActive(false);

    /// <summary>Shows the effect tags in place of the gauges, or the gauges again.</summary>
    protected void FlipRows()
    {
        if (m_objBarHolder is not null) m_objBarHolder.SetActive(!m_objBarHolder.activeSelf);
        if (m_transStateHolder is not null) m_transStateHolder.gameObject.SetActive(!m_transStateHolder.gameObject.activeSelf);
    }
}
