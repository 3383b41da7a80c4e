using Kesh.Battle.Engine;
using Kesh.Battle.Hud;
using Kesh.Engine.UI;
using System.Collections;
using Kesh.UI.Widgets;

namespace Kesh.Battle.Solo.Tutorial;

// The hint routines the script waits for. A hint shows its panel, lifts the one element to touch in
// front of the hint layer (HUD parts into the front layer, units and blocks onto render layer 5) and
// ends when the player has done what it asks. The battle keeps running under every hint but the
// timed-press lesson.
public sealed partial class BattleTutorialControl
{
    const float SubskillHintDelay = 0.5f;
    static readonly Color Magenta = new(1, 0, 1);

    CharacterSkillGroup? SkillGroup => view?.characterSkillGroup;

    // The player's unit is choosing: its skill group is up and nothing is confirmed yet.
    bool PlayersTurnOpen() => model is { BattlePhase: Enum_BattlePhase.PlayerTurn } && SkillGroup?.obj is { activeInHierarchy: true };

    // The button of a skill slot: 0 the first skill, 1 the second, 3 the ultimate.
    Button? SlotButton(int slot) => SkillGroup?.skillSlots is { } slots && slot < slots.Length ? slots[slot].button : null;

    /// <summary>Shows a line in the dialogue box and ends once the player has tapped past it.</summary>
    public IEnumerator ShowDialog(string name, string msg, Sprite? avatar)
    {
        pass = false;
        if (tutView is null)
        {
            KeshDebug.LogWarning(KeshDebug.Enum_Owner.Common, "[BattleTutorialControl] no hint view; the line \"" + msg + "\" is skipped");
            yield break;
        }
        tutView.ShowDialog(name, msg, avatar, m_defaultPassCb);
        while (!pass) yield return null;
        tutView.Reset();
    }

    // A line spoken by the player: the player's name with the first team unit's portrait.
    IEnumerator ShowPlayerLine(int index) => ShowDialog(PlayerName(), msg[index], LeaderPortrait());

    static string PlayerName() => Player.Data?.name ?? "";

    // The portrait is picture 2 of the leader's set; a shorter set gives its last picture.
    Sprite? LeaderPortrait()
        => model?.GetCharacter(0) is { } leader && view?.GetCharacterIconA().GetValueOrDefault(leader.BattleId) is { Length: > 0 } set ? set[Math.Min(2, set.Length - 1)] : null;

    string FirstEnemyName() => model?.GetEnemies() is [var first, ..] ? first.Name ?? "" : "";

    public IEnumerator CloseNormalHints()
    {
        while (!pass && !battleComplete) yield return null;
        tutView?.Reset();
    }

    /// <summary>Lifts the objects in front of the hint panels until <see cref="pass"/> is set, then puts each back where it was.</summary>
    public IEnumerator ShowAtFrontUI(List<Transform> objs)
    {
        var holder = tutView?.m_fontUIHolder;
        tutView?.ShowFrontUI(true);
        var places = objs.Select(o => (o, parent: o.parent, index: o.GetSiblingIndex())).ToList();
        if (holder is not null)
            foreach (var (o, _, _) in places) o.SetParent(holder.transform, true);
        // The lifted objects' particle effects draw above them while they stand in front.
        var particles = ParticleSorting.Gather(objs);
        ParticleSorting.Shift(particles, ParticleSorting.LiftedOrder);
        while (!pass && !battleComplete) yield return null;
        foreach (var (o, parent, _) in places)
            if (IsAlive(o)) o.SetParent(parent, true);
        foreach (var (o, _, index) in places)
            if (IsAlive(o)) o.SetSiblingIndex(index);
        ParticleSorting.Shift(particles, -ParticleSorting.LiftedOrder);
        tutView?.ShowFrontUI(false);
    }

    // Lifts one HUD element and waits; a missing element is logged and the hint goes on without it.
    // A skill button shows only in the player's turn: the lift waits for it, so that it never stands
    // in front while an enemy acts.
    IEnumerator LiftAndWait(Component? element, string what)
    {
        while (element is not null && IsAlive(element) && !element.gameObject.activeInHierarchy && !battleComplete) yield return null;
        if (element is null || !IsAlive(element))
        {
            KeshDebug.LogWarning(KeshDebug.Enum_Owner.Common, "[BattleTutorialControl] the hint's " + what + " is missing; the hint ends");
            pass = true;
        }
        yield return ShowAtFrontUI(element is null || !IsAlive(element) ? [] : [element.transform]);
    }

    // Lifts a HUD button and waits for its press. The skill group rebinds its buttons at each turn,
    // so the listener goes on once the button shows for the player's turn.
    // A skill already chosen hides the skill buttons behind the confirm group; the lesson brings
    // them back. A button that stays away in the player's turn has no skill: the hint ends without it.
    IEnumerator ListenAndLift(Button? button, string what)
    {
        while (button is not null && IsAlive(button) && !button.gameObject.activeInHierarchy && !battleComplete)
        {
            if (PlayersTurnOpen() && SkillGroup is { } group)
            {
                if (group.selectionGroup is { activeSelf: false } slots && button.transform.IsChildOf(slots.transform))
                {
                    slots.SetActive(true);
                    group.confirmGroup?.SetActive(false);
                    continue;
                }
                button = null;
                break;
            }
            yield return null;
        }
        button?.onClick.AddListener(m_enginePassEventCb);
        yield return LiftAndWait(button, what);
        button?.onClick.RemoveListener(m_enginePassEventCb);
    }

    public IEnumerator ShowHPAPRageBarHints()
    {
        pass = false;
        tutView?.ShowHPAPRageBar(m_defaultPassCb);
        tutView?.ShowFrontUI(true);
        // The avatar group is the panel itself here: its parent is the whole HUD.
        yield return LiftAndWait(view?.characterAvatarGroup, "avatar panel");
        tutView?.Reset();
    }

    public IEnumerator ShowMoveHints()
    {
        pass = false;
        tutView?.ShowClickMove();
        tutView?.ShowFrontUI(true);
        yield return ListenAndLift(SkillGroup?.moveButton, "move button");
        tutView?.Reset();
    }

    public IEnumerator ShowNormalAttackHints()
    {
        pass = false;
        tutView?.ShowNormalAttack();
        tutView?.ShowFrontUI(true);
        yield return ListenAndLift(SlotButton(CharacterSkillGroup.NormalSlot), "first skill button");
        tutView?.Reset();
    }

    /// <summary>Only the target enemy's block takes taps until the player has tapped it.</summary>
    public IEnumerator ShowNormalWrongAttackHints()
    {
        pass = false;
        tutView?.ShowNormalWrongAttack();
        tutView?.ShowFrontUI(true, dim: false);
        if (mapController is not { } map || tutModel is null) yield break;
        var cell = tutModel.m_normalAttackTargetBlock;
        HardCodeSelectableBlock([cell]);
        LiftTarget(map, cell, true);
        while (!OnCell(selectedBlock, cell) && !battleComplete)
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.Common, Magenta, "selectedBlock:" + (selectedBlock?.name ?? "null"));
            yield return null;
        }
        ReleaseHardCodeSelectableBlock();
        LiftTarget(map, cell, false);
        tutView?.Reset();
    }

    // The target block and the unit on it go onto the front render layer (or back). The board has no
    // hint mask to lift them above, so the block is also marked, and the skill card, which stands over
    // the enemies' side, steps aside until the tap.
    (GameObject? block, GameObject? unit) LiftTarget(MapController map, System.Numerics.Vector2 cell, bool up)
    {
        var block = map.GetBlock(cell);
        var unit = map.GetModelByBlock(block);
        SetLayer(unit, up ? FrontLayer : BoardLayer, true);
        SetLayer(block, up ? FrontLayer : BoardLayer, true);
        map.SetBlockPlane(block, BlockController.Enum_PlaneType.SelectedSkill, up);
        if (up && view?.miniSkillDetail is { } card) card.gameObject.SetActive(false);
        return (block, unit);
    }

    bool OnCell(GameObject? block, System.Numerics.Vector2 cell) => block is not null && mapController?.TryGetBlockPosition(block) == cell;

    public IEnumerator ShowSelectSkillTargetHints()
    {
        pass = false;
        tutView?.ShowMeleeAndRange(m_defaultPassCb);
        // The line runs beside the panel: whichever the player taps first ends the hint.
        if (tutView is { } v) v.ShowDialog(PlayerName(), msg[4], LeaderPortrait(), m_defaultPassCb);
        yield return CloseNormalHints();
    }

    /// <summary>Only the target block may be chosen; the player taps it.</summary>
    public IEnumerator ShowSelectTarget3D()
    {
        EngineLog.Log("ShowSelectTarget3D");
        pass = false;
        tutView?.ShowNormalWrongAttack();
        tutView?.ShowFrontUI(true, dim: false);
        if (mapController is not { } map || tutModel is null) yield break;
        var cell = tutModel.m_normalAttackTargetBlock;
        map.ClearCanSelectBlocks();
        if (map.GetBlockController(cell) is { } target) target.skillCanSelect = true;
        LiftTarget(map, cell, true);
        selectedBlock = null;
        while (!OnCell(selectedBlock, cell) && !battleComplete) yield return null;
        LiftTarget(map, cell, false);
        tutView?.Reset();
    }

    public IEnumerator ClickOK()
    {
        pass = false;
        tutView?.ShowClickOK();
        yield return ListenAndLift(SkillGroup?.confirmBtn, "confirm button");
        tutView?.Reset();
    }

    /// <summary>
    /// The timed-press lesson: the battle stops where the skill asks for its press, the press is
    /// explained, the circle runs with touch off, and the battle stops again inside the Perfect zone
    /// with touch on until the player goes on.
    /// </summary>
    public IEnumerator ShowAndStopQTE()
    {
        if (model is not { } m) yield break;
        m.playQTE = PlayAndStopQTE;
        startQTE = false;
        var panel = view?.qtePanel;
        if (panel is not null) panel.enableTouch = false;
        // The press is asked for by the skill's animation; an action that ends without asking (a skill
        // without a press, a model without the event) ends the lesson instead of holding the script.
        bool acting = false;
        while (!startQTE && !battleComplete)
        {
            if (m.BattlePhase == Enum_BattlePhase.OnAction) acting = true;
            else if (acting)
            {
                KeshDebug.LogWarning(KeshDebug.Enum_Owner.Common, "[BattleTutorialControl] the action ended without a timed press; the lesson is skipped");
                m.playQTE = PlayQTE;
                yield break;
            }
            yield return null;
        }
        m.playQTE = PlayQTE;
        pass = false;
        tutView?.ShowQTE(m_defaultPassCb);
        yield return CloseNormalHints();
        tutView?.Reset();
        yield return null;
        yield return null;
        view?.PlayQTE(qteTime, Enum_QTEType.ScaleCircle);
        ResumeBattle();
        yield return null;
        while (panel is not null && panel.IsSuccessAreaSD != Enum_QTEResult.Perfect && !battleComplete)
        {
            // A circle that ran out before its Perfect zone was seen ends the lesson: nothing is left to stop on.
            if (panel.sd_qteIndex >= panel.sd_qteList.Count)
            {
                KeshDebug.LogWarning(KeshDebug.Enum_Owner.Common, "[BattleTutorialControl] the timed press ended before its Perfect zone; the lesson goes on");
                panel.enableTouch = true;
                yield break;
            }
            yield return null;
        }
        if (panel is not null) panel.enableTouch = true;
        Pause();
        pass = false;
        tutView?.ShowContinueQTE(m_defaultPassCb);
        yield return CloseNormalHints();
        ResumeBattle();
    }

    public IEnumerator ShowSkillHints()
    {
        pass = false;
        tutView?.ShowSelectSkill();
        tutView?.ShowFrontUI(true);
        yield return ListenAndLift(SlotButton(CharacterSkillGroup.FirstSpecialSlot), "second skill button");
        tutView?.Reset();
        pass = false;
        tutView?.ShowSkillArea();
        SetTargetGates(false);
        yield return ClickOK();
        tutView?.Reset();
    }

    public IEnumerator ShowHoldSkillHints()
    {
        EngineLog.Log("ShowHoldSkillHints");
        pass = false;
        tutView?.ShowHoldDisplay();
        tutView?.ShowFrontUI(true);
        var slot = SkillGroup?.skillSlots is { Length: > 1 } slots ? slots[1] : null;
        if (slot?.button is not { } button || slot.GetSkillSlotInBattle()?.skillDetailPanel is not { } detail)
        {
            KeshDebug.LogWarning(KeshDebug.Enum_Owner.Common, "[BattleTutorialControl] the hold hint's button or detail panel is missing; the hint ends");
            tutView?.Reset();
            yield break;
        }
        button.interactable = false;
        StartCoroutine(ShowAtFrontUI([button.transform]));
        while (!detail.gameObject.activeInHierarchy && !battleComplete) yield return null;
        tutView?.CloseHoldDisplay();
        while (detail.gameObject.activeInHierarchy && !battleComplete) yield return null;
        button.interactable = true;
        tutView?.Reset();
    }

    /// <summary>
    /// The sub-skill lesson: the second skill is chosen for the player and its card lifted; the lesson
    /// ends when the player picks one of its sub-skills on the card.
    /// </summary>
    public IEnumerator ShowSubskillHints()
    {
        pass = false;
        tutView?.ShowSelectSubskill1();
        tutView?.ShowFrontUI(true);
        SlotButton(CharacterSkillGroup.FirstSpecialSlot)?.onClick.Invoke();
        yield return new WaitForSeconds(SubskillHintDelay);
        // Listens only now: opening the card picks its first sub-skill by itself.
        var group = SkillGroup;
        var picked = group?.clickSubskillCb;
        if (group is not null)
            group.clickSubskillCb = index =>
            {
                picked?.Invoke(index);
                pass = true;
            };
        pass = false;
        var card = view?.miniSkillDetail;
        if (card is null || !card.gameObject.activeInHierarchy)
        {
            // Nothing to pick a sub-skill on: the lesson has no way to be done, so it ends here.
            KeshDebug.LogWarning(KeshDebug.Enum_Owner.Common, "[BattleTutorialControl] the skill card is not shown; the sub-skill hint ends");
            pass = true;
        }
        yield return ShowAtFrontUI(card is not null && card.gameObject.activeInHierarchy ? [card] : []);
        if (group is not null) group.clickSubskillCb = picked;
        tutView?.Reset();
    }

    public IEnumerator ShowTopIconDetailHints()
    {
        pass = false;
        tutView?.ShowTopIconDetail(m_defaultPassCb);
        yield return ShowDialog(FirstEnemyName(), msg[12], null);
        tutView?.Reset();
    }

    public IEnumerator ShowArmorPartStatus()
    {
        pass = false;
        tutView?.ShowArmorPartStatus(null);
        yield return ClickOK();
        tutView?.Reset();
    }

    /// <summary>
    /// The battle's mission-complete panel over the board, for the result's own time; it ends with
    /// the panel still shown. Without a result screen it ends at once.
    /// </summary>
    public IEnumerator ShowMissionComplete()
    {
        GlobalView.Current?.ShowBattleMask(false);
        if (view?.battleResult is not { } result || result.GetMissionCompletePanel() is not { } panel) yield break;
        panel.SetActive(true);
        yield return new WaitForSeconds(result.CompleteAnimTime);
    }

    public IEnumerator ShowUltHints()
    {
        pass = false;
        tutView?.ShowClickUlt();
        tutView?.ShowFrontUI(true);
        yield return ListenAndLift(SlotButton(CharacterSkillGroup.UltimateSlot), "ultimate button");
        tutView?.Reset();
    }
}
