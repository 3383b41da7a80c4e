using System.Collections;
using System.Collections.Frozen;

namespace Kesh.Battle.Engine;

// The turn HUD's commands: carrying a confirmed choice on, the skill cards, and the supporter skills
// a co-op player offers while another player's unit acts.
public sealed partial class BattlePVPCtrl
{
    bool supporterSkillGroupReady;

    // The turn HUD's operations of the bindings table, beside the general ones.
    static readonly FrozenDictionary<(string Callback, string Operation), Action<BattlePVPCtrl>> HudBinders =
        new Dictionary<(string, string), Action<BattlePVPCtrl>>
        {
            [("playerWaitngSupport", "BattlePVPCtrl.PlayerWaitngSupport")] = static c => c.playerWaitngSupport = c.PlayerWaitngSupport,
            [("updatePVPPlayerStatus", "BattlePVPCtrl.UpdatePVPPlayerStatus")] = static c => c.updatePVPPlayerStatus = c.UpdatePVPPlayerStatus,
            [("showPlayerBlockTip", "BattlePVPCtrl.ShowPlayerBlockTip")] = static c => c.showPlayerBlockTip = c.ShowPlayerBlockTip,
            [("hidePlayerBlockTip", "BattlePVPCtrl.HidePlayerBlockTip")] = static c => c.hidePlayerBlockTip = c.HidePlayerBlockTip,
            [("showPlayerTip", "BattlePVPCtrl.ShowPlayerTip")] = static c => c.showPlayerTip = c.ShowPlayerTip,
            [("updateAtbPlayerLabel", "ActiveTimeBattleBarController.UpdatePlayerLabel")] = static c => c.updateAtbPlayerLabel = () => c.screen.UpdateATBPlayerLabel(),
        }.ToFrozenDictionary();

    bool BindHud(string callback, string operation)
    {
        if (!HudBinders.TryGetValue((callback, operation), out var bind)) return false;
        bind(this);
        return true;
    }

    /// <summary>
    /// Closes the choice and plays it on this client at once. A skill is not waited for (its flow goes
    /// on by itself); a move is, so the confirm ends when the move has been played.
    /// </summary>
    public IEnumerator ConfirmSelectionSolo()
    {
        CloseChoice();
        gotoNext = false;
        var model = m_model!;
        switch (selectingType)
        {
            case Enum_SelectType.Skill when model.selectedSkill is { } skill:
                TakeSkillChoice(model, skill);
                StartFlow(Enum_BattleFlow.PlayingSkill);
                break;
            case Enum_SelectType.Move:
                StartFlow(Enum_BattleFlow.PlayingMove);
                // The move's flow changes the state when it is done; a battle that stops ends the wait too.
                while (m_state == Enum_BattleFlow.PlayingMove && !isTotallyStopBattle && IsAlive(this)) yield return null;
                break;
            default:
                // Nothing was chosen: waiting here would hold the turn for ever.
                KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[ConfirmSelectionSolo] nothing was chosen; the turn is passed");
                StartFlow(Enum_BattleFlow.EndTurnPhase);
                break;
        }
    }

    /// <summary>
    /// A co-op confirm only tells the room: every client, this one included, plays the action when
    /// it comes back, so nothing changes on screen before then.
    /// </summary>
    public IEnumerator ConfirmSelectionPVE()
    {
        EngineLog.Log("ConfirmSelectionPVE:" + selectingType);
        var model = m_model!;
        switch (selectingType)
        {
            case Enum_SelectType.Skill when model.selectedSkill is { } skill:
                model.selectedBlock = skill.SkillTarget;
                ClearOtherSkillTargets(model, skill);
                sendActionStatus();
                CloseSkillCards();
                break;
            case Enum_SelectType.Move:
                sendActionStatus();
                break;
            default:
                // Nothing to send: the turn is passed rather than held until the time-out.
                StartCoroutine(SkipTurn());
                break;
        }
        yield break;
    }

    void CloseChoice()
    {
        screen.ShowTopAvatar(false, null);
        screen.UpdateGlow(null);
        screen.ClearSkillButton();
        screen.HideConfirmBtn();
        screen.PutSkillGroupAway();
        showCharGroup(false);
        // The step paths stay until the next turn: a confirmed move still counts its steps on them.
        mapController?.ClearCanSelectBlocks();
        showMenuGroup(isAutoMode);
        setEnableSelectTarget(false);
    }

    void TakeSkillChoice(BattlePVPModel model, SkillBase skill)
    {
        model.selectedBlock = skill.SkillTarget;
        ClearOtherSkillTargets(model, skill);
        CloseSkillCards();
    }

    static void ClearOtherSkillTargets(BattlePVPModel model, SkillBase chosen)
    {
        if (model.m_atbChar is not [var head, ..]) return;
        foreach (var other in head.Skills)
            if (!ReferenceEquals(other, chosen)) other.SkillTarget = null;
    }

    void CloseSkillCards()
    {
        screen.CloseBuffDetail();
        screen.HideMiniSkillDetail();
        screen.HideSkillDetailPanel();
    }

    /// <summary>The mini card's show-detail button: the full panel with every sub-skill of the skill.</summary>
    public void OnlickShowSkillEffectDetail(SkillBase skill, int subskillIndex)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "\t\t\t 2");
        screen.ShowSkillDetail(skill, subskillIndex);
    }

    // ---- supporter skills ----

    /// <summary>The local player's unit: the one whose battle id the player's status names.</summary>
    Character? OwnCharacter() => m_model is { } model ? model.GetCharacters().FirstOrDefault(c => c.BattleId == model.charStatus.battleId) : null;

    /// <summary>While the player waits for another player's unit, the supporter skill group shows and is refreshed.</summary>
    public void PlayerWaitngSupport(bool show)
    {
        EngineLog.Log("PlayerWaitngSupport " + show);
        if (show && !supporterSkillGroupReady && OwnCharacter() is { } own)
        {
            screen.InitSupporterSkillGroup(own.supporterSkills.OfType<SkillBase>().ToList(), own, OnClickSupporterSkill);
            supporterSkillGroupReady = true;
        }
        screen.ShowSupporterSkillGroup(show);
    }

    /// <summary>A supporter skill tapped: the turn-order slots it may go to are offered, or the offer is withdrawn.</summary>
    public void OnClickSupporterSkill(SkillBase skill, bool show)
    {
        if (show && m_model is { } model) screen.ShowSupportSlots(model.m_atbSupporterEffect, OnClickATBSupportSlot, skill);
        else screen.ResetSupportSlots();
    }

    /// <summary>A turn-order slot chosen for a supporter skill: the master client decides whether it is granted.</summary>
    public void OnClickATBSupportSlot(int slotIndex, SkillBase? skill)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[OnClickATBSupportSlot] > " + Dec(slotIndex));
        if (skill is not null) SendSupporterSkill(skill.id, slotIndex);
        screen.ResetSupportSlots();
    }

    // ---- co-op turn status ----

    // The action banner's actions and icons as the screen takes them.
    const int ActionThinking = 0, ActionPlaying = 1, ActionSynchronization = 2;
    const int EnemySideIcon = 4, NoIcon = -1;

    // States in which the banner slides out: the local player is choosing, or nothing is awaited.
    static readonly Enum_BattleFlow[] BannerOut =
        [Enum_BattleFlow.Init, Enum_BattleFlow.Prepare, Enum_BattleFlow.StartBattle, Enum_BattleFlow.PlayerSelection, Enum_BattleFlow.Win, Enum_BattleFlow.Lose];

    /// <summary>Tells every player what the battle waits for: a player thinking, a unit acting, or the clients catching up.</summary>
    public void UpdatePVPActionStatus()
    {
        if (m_model?.m_atbChar is not [var head, ..]) return;
        if (Array.IndexOf(BannerOut, m_state) >= 0) screen.ShowActionStatusBanner(false);
        else if (m_state == Enum_BattleFlow.PlayerWaiting) screen.SetActionStatus(ActionThinking, head.BattleId);
        else if (m_state is Enum_BattleFlow.PlayingSkill or Enum_BattleFlow.PlayingMove) screen.SetActionStatus(ActionPlaying, head is Character ? head.BattleId : EnemySideIcon);
        else screen.SetActionStatus(ActionSynchronization, NoIcon);
    }

    /// <summary>Marks on the team's avatars the players who left the battle or lost their connection.</summary>
    public void UpdatePVPPlayerStatus()
    {
        if (BattlePVPSyncManager.instance?.status is not { } status) return;
        foreach (var player in status.blueSideChar)
            screen.ShowPlayerStatus(player.battleId, player.status == Enum_CharStatus.Quit, player.status == Enum_CharStatus.Disconnected);
    }

    // The players' statuses the marks last showed, in the status's order.
    readonly List<Enum_CharStatus> markedStatuses = new();

    /// <summary>
    /// The marks follow a player lost or back at once, not at the battle's next step: a human's choice
    /// may run its full time with a player gone, or come back, meanwhile.
    /// </summary>
    void FollowPlayerMarks()
    {
        if (BattlePVPSyncManager.instance?.status is not { style: Enum_BattleStyle.PVE or Enum_BattleStyle.PVP } status) return;
        var players = status.blueSideChar;
        bool same = markedStatuses.Count == players.Count;
        for (int i = 0; same && i < players.Count; i++) same = markedStatuses[i] == players[i].status;
        if (same) return;
        markedStatuses.Clear();
        foreach (var player in players) markedStatuses.Add(player.status);
        updatePVPPlayerStatus();
    }

    // ---- co-op position setting: whose unit stands where ----

    /// <summary>Each player's unit marks the block under it in that player's colour.</summary>
    public void ShowPlayerBlockTip() => MarkPlayerBlocks(true);

    public void HidePlayerBlockTip() => MarkPlayerBlocks(false);

    void MarkPlayerBlocks(bool show)
    {
        if (m_model is not { } model || mapController is not { } map) return;
        for (int i = 0; i < model.m_blueSideChar.Count; i++)
            map.SetPlayerTipBlock(map.GetBlockByModel(model.m_blueSideChar[i].SceneObject3D as GameObject), i, show);
    }

    /// <summary>Sends where each unit of the local player's side stands, and shows the players' tips over them.</summary>
    public void ShowPlayerTip()
    {
        if (m_model is not { } model) return;
        bool red = model.charStatus.side == Enum_BattleSide.Red;
        var units = red ? model.m_redSideChar : model.m_blueSideChar;
        if (BattlePVPSyncManager.instance is { } sync && mapController is { } map)
        {
            var players = red ? sync.status.redSideChar : sync.status.blueSideChar;
            foreach (var unit in units)
            {
                if (map.GetModelPosition(unit.SceneObject3D as GameObject) is not [var at, ..]) continue;
                if (players.Find(p => p.battleId == unit.BattleId) is not { } player) continue;
                sync.SendPositionSettingStatus(unit.BattleId, player.playerId, at.X, at.Y, false, player.side);
            }
        }
        screen.ShowPlayerTip(units);
    }

    /// <summary>The turn-order bar shows the forecast; in co-op its slots then carry their players' labels.</summary>
    void UpdateATBSlot(List<ActiveTimeBarCharData> forecast)
    {
        screen.UpdateATBSlot(forecast);
        updateAtbPlayerLabel();
    }

    /// <summary>The tips placed again after the position-setting camera has moved.</summary>
    public void UpdateAllPlayerTipPos() => screen.UpdateAllPlayerTipPosition();
}
