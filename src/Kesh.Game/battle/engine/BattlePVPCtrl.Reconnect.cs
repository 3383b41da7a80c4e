using System.Collections;
using System.Globalization;

namespace Kesh.Battle.Engine;

// A co-op client coming back to a running battle, and what every client does when a player of the
// room comes back, drops out or the master client changes.
public sealed partial class BattlePVPCtrl
{
    /// <summary>
    /// Co-op only: runs the set-up again, which rebuilds the model from the shared status; then takes
    /// up the shared generator where the status left it and rebuilds the turn order. A refused status
    /// fails the set-up, which goes back to the main menu; the battle stops and nothing here runs.
    /// </summary>
    public IEnumerator Reconnecting()
    {
        if (BattlePVPSyncManager.instance is not { status.style: Enum_BattleStyle.PVE } sync)
        {
            // Only co-op battles are rebuilt; any other would go on with nothing set up.
            KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[Reconnecting] only a co-op battle can be rejoined; back to the main menu");
            isTotallyStopBattle = true;
            GameManager.instance?.LoadNewScene(Enum_Scene.MainMenuUI);
            yield break;
        }
        yield return Init();
        if (!setupSucceeded || !ReconnectInitPositions(sync.status))
        {
            CouldNotRejoin = true;
            isTotallyStopBattle = true;
            if (setupSucceeded) GameManager.instance?.LoadNewScene(Enum_Scene.MainMenuUI);
            yield break;
        }
        MarkFallenTreasuresDropped(m_model!);
        showChatBox();
        var state = sync.status.state;
        // Four zeros is no generator state: a status nobody wrote one into leaves the generator as it is.
        if ((state.s0 | state.s1 | state.s2 | state.s3) != 0) SharedRandom.state = state;
        showPlayerTip();
        ReconnectInitUIPVE();
    }

    /// <summary>
    /// The set-up stands every unit and decoration where a new battle starts it; the status says where
    /// each one is now (moves and knock-backs), so each unit and decoration of one block is put on its
    /// block. A block off the map, off the unit's side or taken by another unit or a standing decoration
    /// refuses the rejoin.
    /// </summary>
    public bool ReconnectInitPositions(BattlePVPStatus status)
    {
        if (m_model is not { } model || mapController is not { } map) return true;
        if (!ReconnectDecorationPositions(status, map)) return false;
        var cells = status.blueSideChar.Select(c => (c.battleId, c.pos_x, c.pos_y, player: true))
            .Concat(status.enemy.Select(e => (e.battleId, e.pos_x, e.pos_y, player: false)));
        // The fallen too: their models still hold the cells they fell on.
        var units = model.m_blueSideChar.Concat(model.CurrentLevel.enemies).ToDictionary(u => u.BattleId);
        var taken = new HashSet<(int, int)>();
        foreach (var (battleId, x, y, player) in cells)
        {
            if (!units.TryGetValue(battleId, out var unit) || unit.SceneObject3D is not GameObject unitModel) continue;
            if (unit is Enemy { Area.Count: > 1 }) continue;
            bool onSide = player ? x is >= 0 and < 4 : x is >= 5 and < MapController.Width;
            if (!onSide || y < 0 || y >= MapController.Height || !taken.Add((x, y)))
            {
                KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[Reconnecting] unit " + battleId + " stands at " + x + "," + y + ", off its side of the board or on another unit");
                return false;
            }
            if (map.GetOwnCell(unitModel) is { } now && (int)now.X == x && (int)now.Y == y) continue;
            if (map.GetBlock(x, y) is { } block) map.MoveCharacterFinish(unitModel, block);
        }
        return true;
    }

    bool ReconnectDecorationPositions(BattlePVPStatus status, MapController map)
    {
        foreach (var deco in map.GetAllDecoration())
        {
            if (!IsAlive(deco) || deco.Data is not { } data || map.GetStandingCell(deco) is not { } now) continue;
            if (status.decos.Find(d => d.battleId == data.battleId) is not { pos_x: var x, pos_y: var y }) continue;
            if ((int)now.X == x && (int)now.Y == y) continue;
            // A decoration already down leaves its cell to whatever is pushed onto it.
            if (!MapController.IsOnMap(x, y) || map.GetDecoration(x, y) is { Data.hp: > 0 })
            {
                KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[Reconnecting] decoration " + data.battleId + " stands at " + x + "," + y + ", off the board or on another decoration");
                return false;
            }
            if (map.GetBlock(x, y) is { } block) map.MoveDecorationFinish(deco.gameObject, block);
        }
        return true;
    }

    // The own treasure lists come from the status as this client last sent them, before it dropped
    // out; what fell since then has dropped for the others, so it has here too.
    void MarkFallenTreasuresDropped(BattlePVPModel model)
    {
        foreach (var t in model.missionResult.treasures ?? [])
        {
            if (t.dropped || model.missionLevels.Find(l => l.wave == t.wave)?.enemies.Find(e => e.BattleId == t.battleId) is not { } enemy || !BattlePVPModel.IsDead(enemy)) continue;
            t.dropped = true;
            dropEneTreasureStatus(t);
        }
        foreach (var t in model.missionResult.decorationTreasures ?? [])
        {
            if (t.dropped || model.missionLevels.Find(l => l.wave == t.wave)?.decos.Find(d => d.battleId == t.battleId) is not { hp: <= 0 }) continue;
            t.dropped = true;
            dropDecoTreasureStatus(t);
        }
    }

    /// <summary>
    /// The battle's screen as the status left it, as the next action's refresh would draw it: the turn
    /// order and its portraits, every unit's bar with its HP and over its unit, the chests dropped so
    /// far and the wave. A decoration the status left at no HP stays down and out of sight; of the
    /// decorations' bars, those the host's screen shows (all before the wave's first skill, then the
    /// ones hit since the last) are shown.
    /// </summary>
    public void ReconnectInitUIPVE()
    {
        if (m_model is not { } model) return;
        model.ReconnectInitATBCharacter();
        var forecast = model.ATBCoverRehearsal();
        screen.ReconnectInitUIPVE(forecast);
        UpdateATBSlot(forecast);
        screen.ShowATBBar(true);
        var decorations = GetAllDecoration();
        foreach (var deco in decorations)
        {
            if (deco.HP > 0) continue;
            deco.isDestroyed = true;
            deco.Active = false;
        }
        HideAllHPBars();
        screen.ShowAllHPBar(true);
        screen.UpdateCharHPBar3D(model.GetCharacters(), true);
        screen.UpdateEnemyHPBar3D(model.GetEnemies(), true);
        UpdateDecorationHPBar3D(decorations, false);
        var shown = BattlePVPSyncManager.instance?.status.decos.Where(d => d.barShown).Select(d => d.battleId).ToHashSet() ?? [];
        if (decorations.Where(d => shown.Contains(d.BattleID)).ToList() is { Count: > 0 } up) UpdateDecorationHPBar3D(up, true);
        screen.UpdateAllHPBarPosition();
        screen.UpdateTreasure(model.missionResult.GetDroppedTreasures(true, true, true));
        // Set at a wave's start, which a client coming back mid-wave never passes.
        screen.UpdateATBWave(model.battleStatus.wave + 1, model.missionLevels.Count);
    }

    /// <summary>
    /// The room's notices go to the status holder first, so it has marked the player before the
    /// controller reacts. Replacing the callbacks first makes a second set-up in the same scene wire
    /// them once, not twice.
    /// </summary>
    public void InitRoomCallback()
    {
        if (PhotonManager.Current is not { } photon || BattlePVPSyncManager.instance is not { } sync) return;
        AttachJoinedRoom();
        photon.SetRoomCallback(sync.Reconnected, sync.Disconnected, sync.SwitchMaster, static _ => { });
        photon.AddRoomCallback(PlayerCameBack, Disconnected, SwitchMaster, null);
        photon.cbLinkBackInBattle = LinkBack;
        if (PhotonRaiseEventHandler.instance is { } events) events.stopBattle = () => isTotallyStopBattle = true;
    }

    /// <summary>The battle's calls go through the room the connection manager is in, unless a room is attached already.</summary>
    void AttachJoinedRoom()
    {
        if (room is null && PhotonManager.Current?.Room is { } joined) AttachRoom(joined);
    }

    /// <summary>
    /// The connection manager joins the room again by itself after a lost link. The battle then talks
    /// through that room; what was said meanwhile never reached this client, so its board is not the
    /// battle any more, and it takes the battle up again from the host's status.
    /// </summary>
    void FollowRoomJoinedAgain()
    {
        if (room is null || isTotallyStopBattle || m_state == Enum_BattleFlow.Connecting) return;
        if (PhotonManager.Current?.Room is not { } joined || ReferenceEquals(joined, room)) return;
        KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[Reconnect] the room was joined again after a lost link; the battle is taken up again from the host's status");
        AttachRoom(joined);
        if (BattlePVPSyncManager.instance is { status.style: Enum_BattleStyle.PVE } sync && sync.GetMyCharStatus() is { isHost: false }) TakeUpAgainFromHost();
    }

    /// <summary>On the host, a player who drops while everyone waits for their character is acted for at once.</summary>
    public void Disconnected(RoomPlayer player) => ActForAbsent(player, "[Disconnected]");

    /// <summary>
    /// On the host, a player who comes back while everyone waits for their character is acted for too:
    /// the player takes the battle up at the next turn and cannot choose this one.
    /// </summary>
    public void PlayerCameBack(RoomPlayer player) => ActForAbsent(player, "[PlayerCameBack]");

    void ActForAbsent(RoomPlayer player, string why)
    {
        if (player.PlayerId is { } id) ActForAbsent(c => c.playerId == id, why + " the host acts for player " + player.NickName);
    }

    void ActForAbsent(Func<CharStatus, bool> owns, string why)
    {
        if (m_state != Enum_BattleFlow.PlayerWaiting || m_model?.m_atbChar is not [Character head, ..]) return;
        if (BattlePVPSyncManager.instance is not { } sync || sync.GetMyCharStatus() is not { isHost: true }) return;
        if (sync.GetCharStatus(Enum_BattleSide.Blue, head.BattleId) is not { } owner || !owns(owner)) return;
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, why);
        enableAuto = true;
        StartCoroutine(AutoModeCharAction());
    }

    /// <summary>
    /// A client still waiting for the status asks the room again, since the old master may have gone
    /// before answering. The new master plays the turn everyone waits on when its player is the one
    /// who left: it was not the host when that player's leaving was heard.
    /// </summary>
    public void SwitchMaster(RoomPlayer player)
    {
        if (m_state == Enum_BattleFlow.Connecting && !pass) RequestReconnectBattleStatus();
        else ActForAbsent(c => c.status is Enum_CharStatus.Disconnected or Enum_CharStatus.Quit, "[SwitchMaster] the new host acts for the player who left");
    }

    /// <summary>
    /// A client coming back may hold a status from before the master changed, naming as host a player
    /// who left (or itself). The room names the master now: that player is the host this client asks
    /// and takes the status from.
    /// </summary>
    void TakeRoomMasterAsHost(BattlePVPSyncManager sync)
    {
        if (room?.MasterClient?.PlayerId is not { } id || sync.GetCharStatus(id) is not { } master || master.isHost) return;
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[Connecting] the room's master is player " + id.ToString(CultureInfo.InvariantCulture) + ", not the host this status names");
        foreach (var c in sync.status.blueSideChar) c.isHost = false;
        master.isHost = true;
    }

    // Only the room's master sends the status a client coming back takes; without a room, the host its status names.
    bool IsRoomMaster(CharStatus sender) => room?.MasterClient?.PlayerId is { } id ? id == sender.playerId : sender.isHost;

    /// <summary>
    /// Co-op only: going to the background pauses the battle and leaves the room service; coming back
    /// rejoins the room, and the battle scene loads again as a player coming back.
    /// </summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (!IsCoOp || isTotallyStopBattle) return;
        if (paused)
        {
            screen.HideTimer();
            if (!isPause) PauseBattle();
            GameManager.instance?.SetTimeScale(Enum_TimeScaleType.Pause);
            PhotonManager.Current?.DisconnectPhoton();
            return;
        }
        if (PhotonManager.Current is { } photon) photon.ConnectPhoton(SoftConnected, photon.roomName);
        else SoftConnected(false);
    }

    /// <summary>
    /// The connect after the room link broke mid-battle (cut, or ended over bytes it could not read):
    /// back in the room, the battle is taken up as after a pause; not back in, it stops with the reason.
    /// A battle that has stopped or been left meanwhile takes nothing up.
    /// </summary>
    void LinkBack(bool connected)
    {
        if (!IsAlive(this) || isTotallyStopBattle || !IsCoOp) return;
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[LinkBack] the room link came back " + (connected ? "in the room" : "without it"));
        SoftConnected(connected);
    }

    /// <summary>The rejoin after a pause: back into the battle as a player coming back, or out with the reason.</summary>
    public void SoftConnected(bool connected)
    {
        if (connected)
        {
            if (isPause) PauseBattle();
            if (BattlePVPSyncManager.instance?.GetMyCharStatus() is { } mine) mine.status = Enum_CharStatus.Connecting;
            GameManager.instance?.EnterBattlePVE();
            return;
        }
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "Login Rejoin Fail");
        RejoinFailed();
    }

    /// <summary>
    /// The battle cannot be taken up again: it stops, nothing is left to continue at the next start,
    /// and the player hears why before the main menu.
    /// </summary>
    void RejoinFailed()
    {
        CouldNotRejoin = true;
        isTotallyStopBattle = true;
        SystemConfig.PVE_InBattle = 0;
        SystemConfig.PVE_RoomName = "";
        GameManager.instance?.SetTimeScale(Enum_TimeScaleType.Normal);
        screen.ShowPopup(PhotonManager.RejoinFailedText(), BackToMenu);
    }

    public void BackToMenu() => GameManager.instance?.LoadNewScene(Enum_Scene.MainMenuUI);

    /// <summary>Asks the host for the whole battle status; its answer sets <see cref="pass"/>.</summary>
    public void RequestReconnectBattleStatus()
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[RequestReconnectBattleStatus] ReceiveReconnectRequest");
        SendCall("ReceiveReconnectRequest", Enum_RoomTarget.Others, []);
    }

    // Only the host answers. While a human still chooses the turn's action and nothing of the turn
    // has been played, the status of this turn's start is the battle: the host sends it at once, and
    // the player takes this turn up, whose moves it hears from then on. Otherwise the host sends at
    // the next turn's start (two requests before it give one send); one waiting for the asking
    // player's own unit to act would never get there, so it plays that turn for the player, as for
    // one who left.
    string? ReceiveReconnectRequest(CharStatus sender)
    {
        if (!IsMaster(BattlePVPSyncManager.instance)) return null;
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[ReceiveReconnectRequest] from player " + sender.playerId.ToString(CultureInfo.InvariantCulture));
        if (TurnStartStatusHolds(sender))
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[ReceiveReconnectRequest] a human is choosing; the status of this turn's start goes at once");
            SendCall("ReceiveReconnectBattleStatus", Enum_RoomTarget.All, [turnStartStatus!]);
            return null;
        }
        ActForAbsent(c => c.playerId == sender.playerId, "[ReceiveReconnectRequest] the host acts for player " + sender.playerId.ToString(CultureInfo.InvariantCulture) + ", who is coming back");
        StartCoroutine(WaitingSendReconnectData());
        return null;
    }

    // The host's status as it stood when this turn's start barrier passed, with its generator state
    // then: what it would have sent a player waiting at that barrier.
    byte[]? turnStartStatus;
    int turnStartSerial = -1;
    // The last turn in which the host sent or granted something that its turn-start status lacks.
    int touchedTurn = -1;

    /// <summary>On the host, keeps the status of the turn that starts now for a player who asks to come back during it.</summary>
    void KeepTurnStartStatus()
    {
        if (BattlePVPSyncManager.instance is not { } sync || !IsMaster(sync))
        {
            turnStartStatus = null;
            return;
        }
        sync.status.state = SharedRandom.state;
        MarkDecorationBars(sync.status);
        turnStartStatus = (byte[])sync.status.Export();
        turnStartSerial = turnSerial;
    }

    /// <summary>Most calls a client coming back keeps for the turn it takes up; a turn brings a handful.</summary>
    public const int MaxHeldCalls = 64;

    // What a client coming back heard of the turn it may take up, in the order heard: an action with
    // the turn its sender chose it in, and, once the host's status is in, a press or a supporter's
    // grant (before it, those belong to turns the status already holds).
    readonly List<(RoomCall Call, int Sender, int? Turn)> heardWhileAway = new();

    string? HoldForTurnTakenUp(RoomCall call, CharStatus sender, int? turn)
    {
        // Only while waiting for the status or rebuilding from it; a scene about to load again keeps nothing.
        if (m_state != Enum_BattleFlow.Connecting || (turn is null && !pass)) return null;
        if (heardWhileAway.Count >= MaxHeldCalls) return "more than " + MaxHeldCalls + " calls while coming back";
        heardWhileAway.Add((call, sender.playerId, turn));
        return null;
    }

    /// <summary>
    /// At the turn a client coming back takes up, what it heard of that turn is played as it was heard:
    /// an action of that turn when the flow reaches the choice, a grant in the choice and a press after
    /// the action, where the others played them. The rest is of turns the status already holds.
    /// </summary>
    void ReplayHeardWhileAway()
    {
        if (heardWhileAway.Count == 0) return;
        int turns = BattlePVPSyncManager.instance?.GetMyCharStatus()?.turns ?? -1;
        var heard = heardWhileAway.Where(h => h.Turn is null || h.Turn == turns).ToList();
        heardWhileAway.Clear();
        if (heard.Count > 0) StartCoroutine(ReplayHeard(heard, turnSerial));
    }

    IEnumerator ReplayHeard(List<(RoomCall Call, int Sender, int? Turn)> heard, int turn)
    {
        foreach (var (call, sender, tag) in heard)
        {
            while (tag is null && !AwaitsAction(m_state) && actedTurn != turn)
            {
                if (isTotallyStopBattle || turn != turnSerial) yield break;
                yield return null;
            }
            if (isTotallyStopBattle || turn != turnSerial) yield break;
            ReceiveRoomCall(call, sender);
        }
    }

    /// <summary>Something of this turn went out that its turn-start status does not hold: the action, or a supporter's grant.</summary>
    void TouchTurn() => touchedTurn = turnSerial;

    // A unit of the blue side is choosing, by hand, and no move of the turn is out yet; the asking
    // player's own unit's turn goes the old way, played for the player.
    bool TurnStartStatusHolds(CharStatus asker)
        => turnStartStatus is not null && turnStartSerial == turnSerial && touchedTurn != turnSerial && actedTurn != turnSerial
            && !isTotallyStopBattle && m_state is Enum_BattleFlow.PlayerSelection or Enum_BattleFlow.PlayerWaiting
            && m_model?.m_atbChar is [Character head, ..]
            && BattlePVPSyncManager.instance?.GetCharStatus(Enum_BattleSide.Blue, head.BattleId)?.playerId != asker.playerId;

    /// <summary>
    /// The host sends its status when its flow waits at the StartTurn barrier, where the status holds
    /// the whole battle and everyone waits; ends without sending when the battle stops or this client
    /// stops being the host. A battle won or lost has no turn to start: the players waiting hear that
    /// it is over instead, at once or as soon as it ends. At the resurrection offer the answer waits
    /// for the offer's end, which its countdown bounds: a revival starts the next turn, and the status
    /// goes then; a loss is told as soon as it is final.
    /// </summary>
    public IEnumerator WaitingSendReconnectData()
    {
        if (waitingSendReconnectStatus) yield break;
        waitingSendReconnectStatus = true;
        while (!(m_state == Enum_BattleFlow.StartTurn && !pass))
        {
            if (isTotallyStopBattle || !IsMaster(BattlePVPSyncManager.instance))
            {
                waitingSendReconnectStatus = false;
                if (BattleOver && IsMaster(BattlePVPSyncManager.instance))
                {
                    KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[WaitingSendReconnectData] the battle is over; the players coming back hear so");
                    SendCall("ReceiveBattleOver", Enum_RoomTarget.Others, []);
                }
                yield break;
            }
            yield return null;
        }
        SendReconnectBattleStatus();
    }

    // Won (its result asked for or shown) or lost for good, a declined or run-out resurrection offer
    // too (the flow stays at the offer then): nothing of this battle is left to play.
    bool BattleOver => isTotallyStopBattle && (lostClosed || m_state is Enum_BattleFlow.Win or Enum_BattleFlow.GetReward or Enum_BattleFlow.Lose);

    /// <summary>Set when the battle this client was coming back to ended before the host could send it.</summary>
    public bool EndedWhileAway { get; private set; }

    /// <summary>Set when this client, coming back to a battle that goes on, could not take it up again.</summary>
    public bool CouldNotRejoin { get; private set; }

    /// <summary>What the way out says for a player who was coming back; none for any other.</summary>
    public string? ComingBackOutcomeTerm => EndedWhileAway ? "BattleView/Ended_While_Away" : CouldNotRejoin ? "BattleView/Rejoin_Failed" : null;

    // A client still waiting for the status it asked for learns the battle ended without it: there is
    // nothing to take up and nothing to continue at the next start, and the main menu says why.
    string? ReceiveBattleOver(CharStatus sender)
    {
        if (m_state != Enum_BattleFlow.Connecting || pass || EndedWhileAway) return null;
        if (BattlePVPSyncManager.instance?.GetMyCharStatus() is not { status: Enum_CharStatus.Connecting }) return null;
        if (!IsRoomMaster(sender)) return "a battle's end from a player who is not the room's master";
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[ReceiveBattleOver] the battle ended before this player was back; back to the main menu");
        EndedWhileAway = true;
        isTotallyStopBattle = true;
        SystemConfig.PVE_InBattle = 0;
        GameManager.instance?.LoadNewScene(Enum_Scene.MainMenuUI);
        return null;
    }

    /// <summary>The host's whole status, with its generator state now, to every client.</summary>
    public void SendReconnectBattleStatus()
    {
        if (BattlePVPSyncManager.instance is not { } sync) return;
        sync.status.state = SharedRandom.state;
        MarkDecorationBars(sync.status);
        SendCall("ReceiveReconnectBattleStatus", Enum_RoomTarget.All, [(byte[])sync.status.Export()]);
    }

    // Set once this scene's battle is the host's status: from the turn it begins with, the others'
    // moves are its own to play.
    bool tookHostStatus;

    /// <summary>
    /// Whether a move the others play is already in the status this client coming back takes over.
    /// Once it has taken that status and begun the next turn, it plays the moves of that turn: the
    /// others pass their barrier as soon as it reports the turn, and their first move may come while
    /// it still waits there for a report that reached it before it was back.
    /// </summary>
    bool TakesStatusOver(CharStatus mine) => mine.status == Enum_CharStatus.Connecting && !(tookHostStatus && m_state != Enum_BattleFlow.Connecting);

    // A client coming back takes the host's status over; it counts one turn fewer than the host, so
    // its own next StartTurn brings it level and the others' barrier passes.
    string? ReceiveReconnectBattleStatus(RoomCall call, CharStatus sender)
    {
        if (BattlePVPSyncManager.instance is not { } sync || sync.GetMyCharStatus() is not { status: Enum_CharStatus.Connecting }) return null;
        if (!IsRoomMaster(sender)) return "a status from a player who is not the room's master";
        if (pass) return null;
        if (!sync.status.Import(call.Args[0])) return "not a battle status";
        int turns = sync.status.blueSideChar.Find(c => c.playerId == sender.playerId)?.turns ?? 0;
        if (sync.GetMyCharStatus() is not { } mine)
        {
            CouldNotRejoin = true;
            isTotallyStopBattle = true;
            GameManager.instance?.LoadNewScene(Enum_Scene.MainMenuUI);
            return "the host's status has no place for this player";
        }
        mine.status = Enum_CharStatus.Connecting;
        mine.turns = turns - 1;
        if (m_model is { } model) model.turns = turns;
        pass = true;
        tookHostStatus = true;
        return null;
    }
}
