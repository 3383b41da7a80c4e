using Kesh.Engine.UI;
using Kesh.UI.Widgets;

namespace Kesh.Battle.Hud;

/// <summary>
/// The acting character's command buttons: up to four skill buttons (slot 0 the normal attack, 1
/// and 2 the special skills, 3 the ultimate), the move button and the confirm button of a pending
/// choice. A skill its owner cannot use now is greyed out and cannot be tapped.
/// </summary>
public class CharacterSkillGroup : Behaviour
{
    public delegate Sprite? GetSprite(string name);

    public const int NormalSlot = 0, FirstSpecialSlot = 1, SecondSpecialSlot = 2, UltimateSlot = 3;

    /// <summary>
    /// The battle pictures of the commands that show no skill's own icon: every normal attack, every
    /// ultimate, and the move. Asked for through <see cref="getSkillIcon"/> like a skill's icon.
    /// </summary>
    public const string NormalAttackIcon = "skill_normal_attack", UltimateIcon = "skill_ultimate", MoveIcon = "skill_move";

    /// <summary>The command picture of a skill type; a special skill shows its own icon instead.</summary>
    public static string? CommandIcon(Enum_SkillType type) => type switch
    {
        Enum_SkillType.NormalAttack => NormalAttackIcon,
        Enum_SkillType.Ultimate => UltimateIcon,
        _ => null,
    };

    /// <summary>A usable skill's icon; an unusable one is greyed with <see cref="Grey"/>.</summary>
    public static readonly Color Grey = new(0.44444445f, 0.44444445f, 0.44444445f, 1f);

    static readonly Enum_EffectGenre[] Stunned = [Enum_EffectGenre.Stun, Enum_EffectGenre.Sleep, Enum_EffectGenre.Paralysis];
    static readonly Enum_EffectGenre[] MoveBlocked = [Enum_EffectGenre.Paralysis, Enum_EffectGenre.Stun, Enum_EffectGenre.Sleep, Enum_EffectGenre.MoveSeal];

    /// <summary>One skill button.</summary>
    public class SkillSlot
    {
        /// <summary>Carries the button's <see cref="SkillSlotInBattle"/>.</summary>
        public GameObject slot = null!;
        public Button button = null!;
        public Image skillIcon = null!;
        /// <summary>The line under the icon: the command's kind, or a special skill's own name.</summary>
        public Text? label;
        /// <summary>The kind the slot was built for, shown when no skill gives a name.</summary>
        public string? kindTerm;
        public GameObject? selected;
        public Image? disableIcon;
        public GameObject? castingIcon;
        public GameObject? noAP;
        public GameObject? effCanUse;
        /// <summary>Not blocked by a status effect.</summary>
        public bool canUse;
        /// <summary>AP and rage cover the first sub-skill's costs.</summary>
        public bool enoughCond;
        public bool isBanned;

        public bool Enable
        {
            get => slot.activeInHierarchy;
            set => slot.SetActive(value);
        }

        public SkillSlotInBattle? GetSkillSlotInBattle() => slot.GetComponent<SkillSlotInBattle>();

        public void SetSkillIcon(Sprite? sprite) => skillIcon.sprite = sprite;

        /// <summary>
        /// Two special skills share one kind, so each names itself; attack and ultimate keep their
        /// kind. A skill with no name falls back to the kind.
        /// </summary>
        public void SetLabel(SkillBase skill)
        {
            if (label is null) return;
            if (skill.type == Enum_SkillType.SpecialSkill && !string.IsNullOrWhiteSpace(skill.name)) label.text = skill.name;
            else label.term = kindTerm;
        }

        public bool Interactable
        {
            get => button.interactable;
            set => button.interactable = value;
        }

        public void ShowEffect(bool show) => effCanUse?.SetActive(show);

        public bool NoAP
        {
            set => noAP?.SetActive(value);
        }

        public bool Casting
        {
            get => castingIcon is not null && castingIcon.activeInHierarchy;
            set => castingIcon?.SetActive(value);
        }

        /// <summary>0 unusable (grey), 1 usable, 2 the pending choice.</summary>
        public void SetSkillState(int state)
        {
            skillIcon.color = state is 1 or 2 ? Color.white : Grey;
            selected?.SetActive(false);
        }
    }

    public MiniSkillDetailCtrl? miniSkillDetial;
    public GameObject obj = null!;
    public GameObject? selectionGroup;
    public GameObject? confirmGroup;
    public SkillSlot[] skillSlots = [];
    public ButtonController? skipButton;
    public ButtonController? moveButton;
    public Image? moveIcon;
    public GameObject? moveSelectedGlow;
    public Button? confirmBtn;
    public Button? cancelBtn;
    public bool isShowConfirm;
    public bool canMove;
    public bool enableClickSkill = true;
    public Action<int>? clickSkillCb;
    public Action<int>? clickSubskillCb;
    public Action? clickSkipTurnCb;
    public Action? clickMoveCb;
    public Action? clickConfirmCb;
    public Action clickCancelCb = static () => { };
    public GetSprite getSkillIcon = static _ => null;
    public Func<List<SkillBase>> getCharSkills = static () => new List<SkillBase>();
    public Func<int> getSelectedSubskillIndex = static () => 0;

    /// <summary>
    /// The buttons have been filled for a unit. Until then they hold only the builder's placeholders
    /// (plain discs named by their kind), so they stay hidden however the bar is shown.
    /// </summary>
    public bool filled;
    bool shown = true;

    protected override void Start()
    {
        if (miniSkillDetial is not null) miniSkillDetial.m_clickSubskillCb = OnclickSubskill;
        Ui.Bind(confirmBtn, OnclickConfirm);
        Ui.Bind(cancelBtn, CancelAction);
    }

    /// <summary>Fills the buttons for <paramref name="character"/>: which of its skills sit where, and which it can use now.</summary>
    public void Init(Character character, SkillDetailPanel? skillDetailPanel, MiniSkillDetailCtrl? miniSkillDetailPanel)
    {
        if (miniSkillDetailPanel is not null) miniSkillDetailPanel.m_character = character;
        if (moveButton is not null)
        {
            moveButton.InteractableChange = !MoveBlocked.Any(character.CheckEffectExist) && character.AP >= character.GetMoveCost();
            canMove = moveButton.interactable;
        }
        SetMoveState(canMove ? 1 : 0);
        if (moveIcon is not null)
        {
            // The builder's plain disc stays until the battle pictures can give the move's own.
            if (getSkillIcon(MoveIcon) is { } move) moveIcon.sprite = move;
            moveIcon.color = canMove ? Color.white : Grey;
        }
        foreach (var s in skillSlots) s.Enable = false;
        var skills = character.Skills;
        var targets = SlotsOf(skills, skillSlots.Length);
        for (int p = 0; p < skillSlots.Length; p++)
        {
            if (skillSlots[p].GetSkillSlotInBattle() is { } hold)
            {
                hold.SkillDetailPanel = skillDetailPanel;
                hold.MiniSkillDetail = miniSkillDetailPanel;
                hold.getCharSkills = getCharSkills;
                hold.getSelectedSubskillIndex = getSelectedSubskillIndex;
            }
            if (p >= skills.Count || targets[p] is not { } target || target >= skillSlots.Length) continue;
            var skill = skills[p];
            var slot = skillSlots[target];
            slot.Enable = true;
            slot.SetLabel(skill);
            if (skill.type == Enum_SkillType.SpecialSkill) slot.SetSkillIcon(getSkillIcon(skill.iconSpriteKey));
            else if (getSkillIcon(CommandIcon(skill.type)!) is { } command) slot.SetSkillIcon(command);
            slot.canUse = CanUse(character, skill.type);
            var first = skill.subSkills is [var f, ..] ? f : null;
            int ap = first?.ap ?? 0, rage = first?.rage ?? 0;
            slot.enoughCond = character.AP >= ap && character.Rage >= rage;
            bool usable = slot.canUse && slot.enoughCond;
            slot.Interactable = usable;
            slot.ShowEffect(usable);
            slot.NoAP = character.AP < ap;
            slot.disableIcon?.gameObject.SetActive(!slot.canUse);
            slot.Casting = skill.castingDelay > 0;
            SetSkillBtn(target, p);
            if (slot.GetSkillSlotInBattle() is { } slotHold) slotHold.index = p;
        }
        CloseRow();
        ClearSkillButton();
        if (!filled)
        {
            filled = true;
            obj.SetActive(shown);
        }
    }

    /// <summary>Where the first button of the row stands and how far apart the buttons stand; set by the builder.</summary>
    public float rowStart, rowStep;

    /// <summary>
    /// The shown buttons stand side by side from the row's start, in slot order with the move button
    /// last, so a unit without some skill leaves no hole in the row.
    /// </summary>
    void CloseRow()
    {
        if (rowStep <= 0) return;
        int at = 0;
        foreach (var s in skillSlots)
            if (s.slot.activeSelf) StandAt(s.slot, at++);
        if (moveButton is not null) StandAt(moveButton.gameObject, at);
    }

    void StandAt(GameObject button, int index)
    {
        if (button.rectTransform is { } rt) rt.anchoredPosition = new System.Numerics.Vector2(rowStart + index * rowStep, rt.anchoredPosition.Y);
    }

    /// <summary>
    /// The slot of each of the first <paramref name="slotCount"/> skills of a list: a normal attack in
    /// slot 0, an ultimate in slot 3, a special skill at list index 1 in slot 1 and any other in slot 2.
    /// Two special skills never share slot 2 (the later one would hide the earlier): while slot 1 is
    /// free the earlier one moves there, so both keep list order; with both taken the later one has
    /// no slot and is left off the bar.
    /// </summary>
    public static int?[] SlotsOf(IReadOnlyList<SkillBase> skills, int slotCount)
    {
        var slots = new int?[Math.Min(skills.Count, slotCount)];
        int inSecond = -1;
        for (int p = 0; p < slots.Length; p++)
        {
            slots[p] = skills[p].type switch
            {
                Enum_SkillType.NormalAttack => NormalSlot,
                Enum_SkillType.Ultimate => UltimateSlot,
                _ => p == FirstSpecialSlot ? FirstSpecialSlot : SecondSpecialSlot,
            };
            if (slots[p] != SecondSpecialSlot) continue;
            if (inSecond >= 0)
            {
                if (Array.IndexOf(slots, FirstSpecialSlot) >= 0)
                {
                    KeshDebug.LogWarning(KeshDebug.Enum_Owner.Common, "[CharacterSkillGroup] no special slot is left for skill " + Dec(skills[p].id) + " at " + Dec(p));
                    slots[p] = null;
                    continue;
                }
                slots[inSecond] = FirstSpecialSlot;
            }
            inSecond = p;
        }
        return slots;
    }

    static bool CanUse(Character c, Enum_SkillType type)
    {
        if (Stunned.Any(c.CheckEffectExist)) return false;
        return type switch
        {
            Enum_SkillType.Ultimate => !c.CheckEffectExist(Enum_EffectGenre.UltimateSkillSilent),
            Enum_SkillType.SpecialSkill => !c.CheckEffectExist(Enum_EffectGenre.Silent),
            _ => true,
        };
    }

    public void SetSkillBtn(int slot, int skillIndex)
    {
        var button = skillSlots[slot].button;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(() => OnclickSkill(skillIndex));
        if (enableClickSkill) button.onClick.AddListener(() => UpdateSkillButton(slot, 0));
    }

    public void OnclickSkill(int skillIndex)
    {
        if (!enableClickSkill) return;
        clickSkillCb?.Invoke(skillIndex);
        selectionGroup?.SetActive(false);
        confirmGroup?.SetActive(true);
        var skills = getCharSkills();
        if (miniSkillDetial is null || skillIndex < 0 || skillIndex >= skills.Count) return;
        miniSkillDetial.Init(skills[skillIndex]);
        miniSkillDetial.Show();
    }

    public void OnclickSubskill(int subskillIndex) => clickSubskillCb?.Invoke(subskillIndex);

    public void OnclickMove()
    {
        ClearSkillButton();
        SetMoveState(2);
        clickMoveCb?.Invoke();
        selectionGroup?.SetActive(false);
        confirmGroup?.SetActive(true);
    }

    public void OnclickSkip()
    {
        ClearSkillButton();
        clickSkipTurnCb?.Invoke();
    }

    public void OnclickConfirm()
    {
        TriggerConfirmBtn();
        clickConfirmCb?.Invoke();
    }

    public void CancelAction()
    {
        selectionGroup?.SetActive(true);
        confirmGroup?.SetActive(false);
        miniSkillDetial?.Hide();
        clickCancelCb();
    }

    /// <summary>Shows or hides the group; either way the pending choice is cancelled.</summary>
    public void Show(bool show)
    {
        shown = show;
        obj.SetActive(show && filled);
        moveButton?.gameObject.SetActive(show);
        CancelAction();
    }

    public void ShowConfirmBtn(bool show)
    {
        if (!show)
        {
            HideConfirmBtn();
            return;
        }
        if (isShowConfirm) return;
        isShowConfirm = true;
        if (confirmBtn is null) return;
        confirmBtn.enabled = true;
        confirmBtn.gameObject.SetActive(true);
    }

    public void HideConfirmBtn()
    {
        isShowConfirm = false;
        if (confirmBtn is null) return;
        confirmBtn.enabled = false;
        confirmBtn.gameObject.SetActive(false);
    }

    public void TriggerConfirmBtn() => HideConfirmBtn();

    public bool IsShowConfirm() => isShowConfirm;

    public void ClearSkillButton()
    {
        foreach (var s in skillSlots) s.SetSkillState(s.enoughCond ? 1 : 0);
        SetMoveState(1);
    }

    /// <summary>Marks one slot as the pending choice; the sub-skill is not shown on the buttons.</summary>
    public void UpdateSkillButton(int selectedSlot, int selectedSubskill)
    {
        for (int j = 0; j < skillSlots.Length; j++)
            skillSlots[j].SetSkillState(!skillSlots[j].enoughCond ? 0 : j == selectedSlot ? 2 : 1);
        SetMoveState(1);
    }

    public void UpdateConfirmSkillBtn(int slot, int subskill)
    {
        if (enableClickSkill) UpdateSkillButton(slot, subskill);
    }

    /// <summary>The move glow shows only while moving is the pending choice (state 2).</summary>
    public void SetMoveState(int state) => moveSelectedGlow?.SetActive(state == 2);
}
