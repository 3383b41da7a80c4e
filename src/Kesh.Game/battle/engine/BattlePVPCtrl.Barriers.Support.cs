using System.Globalization;
using System.Numerics;

namespace Kesh.Battle.Engine;

// The smaller room calls of a co-op battle: the timed-press result, supporter skills granted by the
// master, the treasure lists, the position setting's tips, moves and finish, and the room chat line.
public sealed partial class BattlePVPCtrl
{
    /// <summary>Treasure entries one list may carry; a stage drops far fewer.</summary>
    public const int MaxTreasures = 256;

    /// <summary>AP and rage a timed press adds, by result; a Fail adds nothing.</summary>
    public static (int AP, int Rage) QTEBonus(Enum_QTEResult result) => QteBonus.GetValueOrDefault(result);

    // The client placing the units after a resurrection (its payer); the host places them otherwise.
    int resurrectionPlacer = -1;

    /// <summary>The player whose client places the units now.</summary>
    int PlacingPlayerId(BattlePVPSyncManager sync)
        => resurrectionPlacer != -1 ? resurrectionPlacer : sync.status.blueSideChar.Find(c => c.isHost)?.playerId ?? -1;

    bool ActingOrHost(BattlePVPSyncManager sync, CharStatus sender)
        => sender.isHost || (m_model?.m_atbChar is [Character head, ..] && head.BattleId == sender.battleId);

    /// <summary>The view's timed-press result in co-op: only the acting unit's press counts, and every client applies it on receipt.</summary>
    public void OnQTEResultPVP(Enum_QTEResult result)
    {
        if (m_model?.m_atbChar is not [Character, ..]) return;
        var status = new QTEStatus { playerId = MyPlayerId, result = result };
        BattlePVPSyncManager.instance?.SendQteStatus(status);
        SendQTEResult(status);
    }

    public void SendQTEResult(QTEStatus status) => SendCall("ReceiveQTEResult", Enum_RoomTarget.All, [BattleStatusCodec.Serialize(status)]);

    // The AP goes to every unit of the acting side and the rage to the acting unit; every client
    // applies the same bonus to the same units, so they stay equal.
    string? ReceiveQTEResult(RoomCall call, CharStatus sender)
    {
        if (BattlePVPSyncManager.instance is not { } sync || sync.GetMyCharStatus() is not { } mine) return "no own status";
        if (TakesStatusOver(mine)) return HoldForTurnTakenUp(call, sender, null);
        if (!BattleStatusCodec.TryDeserialize(call.Args[0], out QTEStatus? press, out var error)) return error;
        var presser = sender;
        if (press.playerId != sender.playerId)
        {
            // The host plays for a player who has dropped out, and so answers that player's press too.
            if (!sender.isHost || sync.GetCharStatus(press.playerId) is not { status: Enum_CharStatus.Disconnected } absent)
                return "names player " + press.playerId.ToString(CultureInfo.InvariantCulture);
            presser = absent;
        }
        if (!Enum.IsDefined(press.result)) return "no such result";
        if (m_model?.m_atbChar is not [Character head, ..]) return "an enemy is acting";
        if (!ActingOrHost(sync, sender)) return "a press by a player who is not acting";
        var (ap, rage) = QTEBonus(press.result);
        var side = sync.status.currentActionSide != Enum_BattleSide.Blue ? m_model.m_redSideChar : m_model.m_blueSideChar;
        foreach (var unit in side) AddQteAP(unit, ap);
        head.AddRageImmediately(rage);
        // Shown on the presser's avatar; the co-op lesson speaks about the partner's press here.
        ShowPlayerQTEResult(new QTEStatus { playerId = presser.playerId, result = press.result }, ap);
        return null;
    }

    /// <summary>Asks the master for a supporter skill in a turn-order slot; nothing changes until the master grants it.</summary>
    public void SendSupporterSkill(int supporterSkillId, int slotIndex)
        => SendCall("ReceiveRequest", Enum_RoomTarget.MasterClient, ["ReceiveSupporterSkillConfirm", new[] { MyPlayerId, supporterSkillId, slotIndex }]);

    // On the master: one request at a time for resurrection, a free slot for a supporter skill.
    string? ReceiveRequest(RoomCall call, CharStatus sender)
    {
        var values = (int[])call.Args[1];
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[ReceiveRequest] -> " + call.Args[0]);
        if (values is not [var playerId, ..] || playerId != sender.playerId) return "a request in another player's name";
        switch ((string)call.Args[0])
        {
            case "ReceiveResurrection" when values.Length == 1:
                ReceiveRequestResurrection(playerId);
                return null;
            case "ReceiveSupporterSkillConfirm" when values.Length == 3:
                if (m_state == Enum_BattleFlow.EndTurn) return null;
                if (m_model is not { } model || values[2] < 0 || values[2] >= model.m_atbSupporterEffect.Count) return "slot " + values[2];
                if (model.m_atbSupporterEffect[values[2]] is not null) return null;
                TouchTurn();
                SendCall("ReceiveSupporterSkillConfirm", Enum_RoomTarget.All, [values[0], values[1], values[2]]);
                return null;
            default:
                return "no such request";
        }
    }

    string? ReceiveSupporterSkillConfirm(RoomCall call, CharStatus sender)
    {
        if (BattlePVPSyncManager.instance is not { } sync || sync.GetMyCharStatus() is not { } mine) return "no own status";
        if (TakesStatusOver(mine)) return HoldForTurnTakenUp(call, sender, null);
        if (!sender.isHost) return "a grant by a player who is not the master";
        if (m_model is not { } model) return "no battle";
        int slot = call.Int(2);
        if (sync.GetCharStatus(call.Int(0)) is not { } asker) return "for a player not in this battle";
        if (model.m_blueSideChar.OfType<Character>().FirstOrDefault(c => c.BattleId == asker.battleId) is not { } unit) return "the player has no unit";
        if (unit.supporterSkills.Find(s => s?.id == call.Int(1)) is not { subSkills: [var first, ..] }) return "the unit has no such supporter skill";
        if (slot < 0 || slot >= model.m_atbSupporterEffect.Count || model.m_atbSupporterEffect[slot] is not null) return "slot " + slot + " is not free";
        if (first.ap > unit.AP || first.effects is not [var effect, ..]) return "the unit cannot pay for it";
        unit.AP -= first.ap;
        model.m_atbSupporterEffect[slot] = effect;
        sync.SendSupportEffect(model.m_atbSupporterEffect);
        screen.UpdateAvatarDetail();
        return null;
    }

    /// <summary>The own treasure lists go to the others.</summary>
    public void SendUpdateTreasures()
    {
        if (BattlePVPSyncManager.instance?.GetMyCharStatus() is { } mine)
            SendCall("ReceiveUpdateTreasures", Enum_RoomTarget.Others, [BattleStatusCodec.Serialize(mine)]);
    }

    string? ReceiveUpdateTreasures(RoomCall call, CharStatus sender)
    {
        if (!BattleStatusCodec.TryDeserialize(call.Args[0], out CharStatus? content, out var error)) return error;
        if (content.playerId != sender.playerId) return "the lists of player " + content.playerId.ToString(CultureInfo.InvariantCulture);
        if (new[] { content.enemyDefeatTreasures, content.enemyArmorTreasures, content.decoDestroyTreasures }.Any(l => l is null || l.Count > MaxTreasures || l.Contains(null!)))
            return "a treasure list absent, holding an absent entry or longer than " + MaxTreasures;
        BattlePVPSyncManager.instance!.UpdateTreasure(content);
        return null;
    }

    /// <summary>A watching client points at a block during the position setting.</summary>
    public void SendPositionSettingStatus(Vector2 cell)
    {
        if (m_model is not { } model) return;
        SendCall("ReceivePositionSettingTipsStatus", Enum_RoomTarget.All, [model.charStatus.battleId, MyPlayerId, (int)cell.X, (int)cell.Y, false]);
    }

    string? ReceivePositionSettingTipsStatus(RoomCall call, CharStatus sender)
    {
        int x = call.Int(2), y = call.Int(3);
        if (call.Int(1) != sender.playerId || call.Int(0) != sender.battleId) return "a tip in another player's name";
        if (!OnBoard(x, y)) return "cell " + x + "," + y + " off the board";
        BattlePVPSyncManager.instance!.SendPositionSettingStatus(sender.battleId, sender.playerId, x, y, call.Flag(4), Enum_BattleSide.Blue);
        screen.UpdatePlayerTipPosition(sender.battleId, new Vector3(x, 0, y));
        return null;
    }

    /// <summary>The placing client released a dragged unit: the move is made here and mirrored on the others.</summary>
    public void SendPositionSettingMoveStatus(GameObject unitModel)
    {
        if (mapController is not { } map || map.GetOwnCell(unitModel) is not { } old) return;
        var p = unitModel.transform.localPosition;
        map.MoveCharacterFinish(unitModel);
        int battleId = MapController.GetUnit(unitModel)?.BattleId ?? -1;
        SendCall("ReceivePositionSettingMoveStatus", Enum_RoomTarget.Others, [(int)old.X, (int)old.Y, (int)p.X, (int)p.Z, battleId]);
    }

    string? ReceivePositionSettingMoveStatus(RoomCall call, CharStatus sender)
    {
        if (BattlePVPSyncManager.instance is not { } sync || mapController is not { } map) return "no battle";
        if (sender.playerId != PlacingPlayerId(sync)) return "a move by a player who is not placing the units";
        int ox = call.Int(0), oy = call.Int(1), nx = call.Int(2), ny = call.Int(3);
        if (!OnPlayerSide(ox, oy) || !OnPlayerSide(nx, ny)) return "a cell off the player side";
        if (map.GetModel(ox, oy) is not { } unitModel || MapController.GetUnit(unitModel) is not Character { } unit || unit.BattleId != call.Int(4))
            return "unit " + call.Int(4) + " does not stand at " + ox + "," + oy;
        var p = unitModel.transform.localPosition;
        unitModel.transform.localPosition = new Vector3(nx, p.Y, ny);
        map.MoveCharacterFinish(unitModel);
        return null;
    }

    /// <summary>The placing client ends the position setting for everyone, its generator state first.</summary>
    public void SendSettingFinish()
    {
        // Only the placing client ends it; a watcher that drew and sent too would leave the generators apart.
        if (BattlePVPSyncManager.instance is not { } sync || MyPlayerId != PlacingPlayerId(sync)) return;
        SendRandomState();
        randomFrom.Remove(MyPlayerId);
        SendCall("ReceiveSettingFinish", Enum_RoomTarget.Others, []);
    }

    string? ReceiveSettingFinish(CharStatus sender)
    {
        if (BattlePVPSyncManager.instance is not { } sync) return "no status";
        if (sender.playerId != PlacingPlayerId(sync)) return "a finish by a player who is not placing the units";
        AdoptRandomFrom(sender.playerId);
        if (m_model is { } model) model.playerSetting = false;
        return null;
    }

    // A chat line in battle: the sender's own id only; an emoji number must be a small decimal.
    string? ReceiveChat(RoomCall call, CharStatus sender)
    {
        if (BattlePVPSyncManager.instance?.status.style is not (Enum_BattleStyle.PVE or Enum_BattleStyle.PVP)) return null;
        if (call.Int(0) != sender.playerId) return "a line in another player's name";
        string text = (string)call.Args[3];
        if (call.Flag(5))
        {
            if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int emoji) || emoji > 999) return "emoji " + text;
            if (m_model?.m_blueSideChar.Find(u => u.BattleId == sender.battleId) is { } unit) screen.ShowEmoji(unit, emoji);
        }
        screen.ShowChatLine(sender.playerId, sender.name ?? "", call.Int(2), text, call.Flag(5));
        return null;
    }

    static bool OnBoard(int x, int y) => x is >= 0 and < MapController.Width && y is >= 0 and < MapController.Height;

    static bool OnPlayerSide(int x, int y) => x is >= 0 and < 4 && y is >= 0 and < MapController.Height;
}
