using System.Collections;
using System.Globalization;

namespace Kesh.Battle.Engine;

// A co-op turn's action: the acting player's client sends its choice and every client, the sender
// included, plays it when it comes back from the room. An action waits until the receiving client's
// flow has reached the choice of the same turn (a slow client may still be showing the turn's start),
// and takes the sender's generator state with it, so every client plays it from the same state.
public sealed partial class BattlePVPCtrl
{
    /// <summary>The action's selection value for a passed turn; the others are 0 a skill and 1 a move.</summary>
    public const int PassSelection = 2;

    // The generator state each player sent last, taken over when that player's action or setting
    // finish is played, and forgotten then.
    readonly Dictionary<int, RandomState> randomFrom = new();
    // The turn whose action was played, so a second action for it is dropped.
    int actedTurn = -1;
    // A pass that came from the room is being played; the pass must not go out again.
    bool playingSharedPass;

    /// <summary>Co-op: a pass is sent as an action and played when it comes back; answers whether it was sent.</summary>
    public Func<bool> shareSkipTurn = static () => false;

    /// <summary>Sends the generator state, then the acting unit's confirmed choice to every client.</summary>
    public void SendActionStatus()
    {
        if (m_model is not { } model || model.m_atbChar is not [var head, ..]) return;
        SendRandomState();
        var action = model.actionStatus;
        action.battleId = model.charStatus.battleId;
        action.selection = selectingType switch { Enum_SelectType.Skill => 0, Enum_SelectType.Move => 1, _ => PassSelection };
        action.selectedSkillIdx = model.selectedSkill is { } skill ? head.Skills.IndexOf(skill) : -1;
        action.selectedSubskillIdx = model.selectedSubskillIndex;
        var block = action.selection == 0 ? model.selectedBlock as GameObject : selectedMoveObj;
        var cell = mapController?.TryGetBlockPosition(block);
        (action.move_x, action.move_y) = cell is { } c ? ((int)c.X, (int)c.Y) : (-1, -1);
        action.moveStep = stepCount;
        action.turns = BattlePVPSyncManager.instance?.GetMyCharStatus()?.turns ?? 0;
        TouchTurn();
        SendCall("ReceiveActionStatus", Enum_RoomTarget.All, [BattleStatusCodec.Serialize(action)]);
    }

    /// <summary>The pass of the acting unit, sent as an action (the shared pass hook of co-op battles).</summary>
    public bool SendPassAction()
    {
        if (playingSharedPass) return false;
        selectingType = Enum_SelectType.None;
        SendActionStatus();
        return true;
    }

    /// <summary>Advances the generator by the house draw and sends its state to the others; kept here too for the action that follows.</summary>
    public void SendRandomState()
    {
        GameCenter.UpdateRandomState();
        var state = SharedRandom.state;
        randomFrom[MyPlayerId] = state;
        SendCall("UpdateRandomState", Enum_RoomTarget.Others, [BattleStatusCodec.Serialize(state)]);
    }

    string? UpdateRandomState(RoomCall call, CharStatus sender)
    {
        if (!BattleStatusCodec.TryDeserialize(call.Args[0], out RandomState state, out var error)) return error;
        if ((state.s0 | state.s1 | state.s2 | state.s3) == 0) return "four zero words are no generator state";
        randomFrom[sender.playerId] = state;
        return null;
    }

    // Takes over the generator state the player sent with this action, when there is one.
    void AdoptRandomFrom(int playerId)
    {
        if (!randomFrom.Remove(playerId, out var state)) return;
        SharedRandom.state = state;
        if (BattlePVPSyncManager.instance is { } sync) sync.status.state = state;
    }

    string? ReceiveActionStatus(RoomCall call, CharStatus sender)
    {
        screen.ShowTopAvatar(false, null);
        if (BattlePVPSyncManager.instance?.GetMyCharStatus() is not { } mine) return "no own status";
        // A client coming back takes the whole status over instead, and keeps what may be of the turn it takes up.
        if (!BattleStatusCodec.TryDeserialize(call.Args[0], out ActionStatus? action, out var error)) return error;
        if (TakesStatusOver(mine)) return HoldForTurnTakenUp(call, sender, action.turns);
        if (action.selection is < 0 or > PassSelection) return "selection " + action.selection.ToString(CultureInfo.InvariantCulture);
        if (sender.turns != mine.turns) return "for turn " + sender.turns.ToString(CultureInfo.InvariantCulture) + ", this client is at " + mine.turns.ToString(CultureInfo.InvariantCulture);
        StartCoroutine(PlayWhenChoosing(action, sender.playerId));
        return null;
    }

    static bool AwaitsAction(Enum_BattleFlow state) => state is Enum_BattleFlow.PlayerSelection or Enum_BattleFlow.AutoSelectionPlayer
        or Enum_BattleFlow.PlayerWaiting or Enum_BattleFlow.ConfirmAction;

    // Ends when the action is played, the turn moved on without it, or the battle stopped.
    IEnumerator PlayWhenChoosing(ActionStatus action, int senderId)
    {
        int turn = turnSerial;
        while (!AwaitsAction(m_state))
        {
            if (isTotallyStopBattle || turn != turnSerial)
            {
                DropPlayedTurn("its turn ended before this client reached the choice", senderId);
                yield break;
            }
            yield return null;
        }
        if (turn != turnSerial || actedTurn == turnSerial)
        {
            DropPlayedTurn("the turn was already played", senderId);
            yield break;
        }
        if (PlayAction(action, senderId, out bool boardDiffers) is not { } reason) yield break;
        Refuse("ReceiveActionStatus", reason + " (from player " + senderId.ToString(CultureInfo.InvariantCulture) + ")");
        // A malformed action or one from a player not entitled to it is only dropped; a sound action
        // that this board cannot play means this board is not the others'.
        if (!boardDiffers) yield break;
        if (IsMaster(BattlePVPSyncManager.instance)) PassRefusedTurn();
        else RejoinFromHost();
    }

    // An action for a turn this client has already played otherwise. When it is the host's, the host
    // played (or passed) that turn unlike this client, and its battle is the one that goes on.
    void DropPlayedTurn(string why, int senderId)
    {
        Refuse("ReceiveActionStatus", why + " (from player " + senderId.ToString(CultureInfo.InvariantCulture) + ")");
        if (!isTotallyStopBattle && BattlePVPSyncManager.instance?.GetCharStatus(senderId) is { isHost: true }) RejoinFromHost();
    }

    /// <summary>
    /// The host's board refused an action that the members may have played: the host's battle is the
    /// battle, and nothing else ends its wait for the turn's action. It passes the unit's turn for its
    /// player, as it acts for an absent one, and sends the pass; a member that played the refused action
    /// drops the pass as a turn already played, and takes the battle up again from the host's status.
    /// </summary>
    void PassRefusedTurn()
    {
        if (isTotallyStopBattle || !AwaitsAction(m_state) || actedTurn == turnSerial) return;
        KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[ReceiveActionStatus] the host's board refused the action; the host passes the turn");
        SendPassAction();
    }

    /// <summary>
    /// This client's board refused an action that the others play: its battle is no longer theirs, and
    /// nothing else ends the wait for the turn's action. It takes the battle up again from the host's
    /// status, as a player coming back does; the host plays this player's units until then.
    /// </summary>
    void RejoinFromHost()
    {
        if (isTotallyStopBattle || BattlePVPSyncManager.instance?.GetMyCharStatus() is not { } mine) return;
        // The host's board is the battle: there is no other status to take up. Once marked coming
        // back, the actions that still arrive are dropped unplayed until the battle scene loads again.
        if (mine.isHost || mine.status == Enum_CharStatus.Connecting) return;
        KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[ReceiveActionStatus] this board differs from the host's; the battle is taken up again from the host's status");
        screen.HideTimer();
        sendCharStatus(Enum_CharStatus.Connecting);
        mine.status = Enum_CharStatus.Connecting;
        GameManager.instance?.EnterBattlePVE();
    }

    /// <summary>
    /// Plays a received action, or answers why not. Only the acting unit's player, or the host acting
    /// for anybody, may act. <paramref name="boardDiffers"/> tells a well-formed action from that player
    /// that this client's board cannot play (a target it cannot aim at, a cell out of reach, a cost it
    /// cannot pay).
    /// </summary>
    string? PlayAction(ActionStatus action, int senderId, out bool boardDiffers)
    {
        boardDiffers = false;
        if (m_model is not { } model || mapController is not { } map || BattlePVPSyncManager.instance is not { } sync) return "no battle";
        if (model.m_atbChar is not [Character head, ..]) return "an enemy is acting";
        bool owner = sync.GetCharStatus(Enum_BattleSide.Blue, head.BattleId)?.playerId == senderId;
        if (!owner && sync.GetCharStatus(senderId) is not { isHost: true }) return "not the acting unit's player nor the host";
        GameObject? block = null;
        if (action.selection != PassSelection)
        {
            if (action.move_x is < 0 or >= MapController.Width || action.move_y is < 0 or >= MapController.Height) return "cell " + action.move_x + "," + action.move_y + " off the board";
            if (action.moveStep is < 0 or > MapController.Width * MapController.Height) return "a move of " + action.moveStep + " steps";
            block = map.GetBlock(action.move_x, action.move_y);
            if (block is null) return "no block at " + action.move_x + "," + action.move_y;
        }
        if (action.selection == 0 && SkillIndices(head, action) is { } malformed)
        {
            randomFrom.Remove(senderId);
            return malformed;
        }
        string? refused = action.selection switch
        {
            0 => CheckSkill(model, map, head, action, block!),
            1 => CheckMove(map, head, block!),
            _ => null,
        };
        if (refused is not null)
        {
            randomFrom.Remove(senderId);
            boardDiffers = true;
            return refused;
        }

        // Taken over only with an action that is played, so a refused one changes nothing.
        AdoptRandomFrom(senderId);
        actedTurn = turnSerial;
        UpdateGlow(null);
        screen.ShowSkillGroup(false);
        screen.HideConfirmBtn();
        showMenuGroup(isAutoMode);
        setEnableSelectTarget(false);
        selectingSkillTarget = false;
        gotoNext = false;
        sync.actionStatus.CopyFrom(action, withMoveStep: true);
        screen.HideTimer();
        switch (action.selection)
        {
            case 1:
                selectedMoveObj = block;
                StartFlow(Enum_BattleFlow.PlayingMove);
                break;
            case 0:
                var skill = model.selectedSkill!;
                foreach (var other in head.Skills) if (!ReferenceEquals(other, skill)) other.SkillTarget = null;
                model.selectedBlock = block;
                skill.SkillTarget = block;
                map.SetSelectedBlocks(skill, action.selectedSubskillIdx);
                map.ClearCanSelectBlocks();
                StartFlow(Enum_BattleFlow.PlayingSkill);
                break;
            default:
                playingSharedPass = true;
                try { StartCoroutine(SkipTurn()); }
                finally { playingSharedPass = false; }
                break;
        }
        return null;
    }

    // Chooses the skill afresh on this client, as the sender chose it, so every client aims from the
    // same selectable blocks; the target must be one of them and the unit must pay for the level.
    string? CheckSkill(BattlePVPModel model, MapController map, Character head, ActionStatus action, GameObject block)
    {
        var skill = head.Skills[action.selectedSkillIdx];
        var (ap, rage) = SkillCost(skill, action.selectedSubskillIdx);
        if (ap > head.AP || rage > head.Rage) return "skill " + skill.id + " costs more than the unit has";
        selectingType = Enum_SelectType.None;
        OnClickCharacterSkill(action.selectedSkillIdx, action.selectedSubskillIdx);
        if (!map.GetSelectableBlocks().Contains(block)) return "skill " + skill.id + " cannot aim at " + action.move_x + "," + action.move_y;
        return null;
    }

    // The skill and its sub-skill must be the unit's: no board has others.
    static string? SkillIndices(Character head, ActionStatus action)
    {
        if (action.selectedSkillIdx < 0 || action.selectedSkillIdx >= head.Skills.Count) return "skill " + action.selectedSkillIdx + " of " + head.Skills.Count;
        var skill = head.Skills[action.selectedSkillIdx];
        if (action.selectedSubskillIdx < 0 || action.selectedSubskillIdx >= (skill.subSkills?.Count ?? 0)) return "sub-skill " + action.selectedSubskillIdx + " of skill " + skill.id;
        return null;
    }

    // The destination must be free and within the unit's reach on this client's board.
    string? CheckMove(MapController map, Character head, GameObject block)
    {
        MarkReachableBlocks(head);
        if (map.GetStepCount(block) <= 0 || map.GetModelByBlock(block) is not null) return "cell out of the unit's reach";
        return null;
    }
}
