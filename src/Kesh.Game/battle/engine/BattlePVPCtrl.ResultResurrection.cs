using System.Collections;

namespace Kesh.Battle.Engine;

// Paid resurrection. Solo players ask the server themselves; in co-op one player pays for the team:
// the master client admits one request at a time, the payer asks the server and passes its answer
// to everyone, and every client revives the team, while only the payer's client spends diamonds.
public sealed partial class BattlePVPCtrl
{
    /// <summary>The price of one resurrection in diamonds.</summary>
    public const int ResurrectionPrice = 50;

    /// <summary>A stage's continue count that means no limit.</summary>
    public const int UnlimitedResurrections = 999;

    /// <summary>Where a room call goes: every client (the sender too), the others, or the master client.</summary>
    public enum Enum_RoomTarget { All, Others, MasterClient }

    /// <summary>Sends a room call by the receiving operation's name; unset, calls go through the attached room.</summary>
    public Action<string, Enum_RoomTarget, object[]>? roomCall;

    static int OwnPlayerId => Player.OwnId;

    BattlePVPStatus? CoOpStatus => BattlePVPSyncManager.instance?.status;

    /// <summary>The continue page's resurrect button; a second press while a request is under way sends nothing.</summary>
    public void Resurrection()
    {
        if (resurrectStep == Enum_BattleResurrectionStep.RequestingServer) return;
        resurrectStep = Enum_BattleResurrectionStep.RequestingServer;
        sendResurrection();
    }

    /// <summary>The solo and tutorial request: the abyss by its battle id text, any other stage by stage and battle id.</summary>
    public void SendResurrection()
    {
        screen.ShowConnectLoading(true);
        var model = m_model;
        if (model?.battleStatus.mode == Enum_BattleMode.Abyss)
            endServer.AbyssBattleResurrection(model.m_StartAbyssBattleID, ResurrectionResult, ResurrectionRequestFailed);
        else
            endServer.BattleResurrection(model?.stageData?.id ?? 0, model?.m_StartBattleID ?? 0, ResurrectionResult, ResurrectionRequestFailed);
    }

    // A request that failed on the way leaves the offer as it was, with the button working again.
    void ResurrectionRequestFailed()
    {
        KeshDebug.LogError(KeshDebug.Enum_Owner.Server, "[Resurrection] request failed");
        screen.ShowConnectLoading(false);
        resurrectStep = Enum_BattleResurrectionStep.None;
        screen.ShowPopup(LocalizationManager.GetTranslation("Popup/Global/Resurrection_Fail"));
    }

    /// <summary>The server's answer: both true revives the team; anything else makes the loss final.</summary>
    public void ResurrectionResult(bool isEnoughDiamond, bool isEnoughContinueTime)
    {
        screen.ShowConnectLoading(false);
        if (!(isEnoughDiamond && isEnoughContinueTime))
        {
            LoseImmediately();
            return;
        }
        // The server charged the payer only; the other co-op clients revive without spending.
        int payer = CoOpStatus?.sendingResurrectionPlayerId ?? -1;
        if (!IsCoOp || payer == -1 || payer == OwnPlayerId) Player.UseDiamond(Enum_TypeOfFee.BattleResurrection, ResurrectionPrice);
        AudioManager.instance?.FadeInBGM(AudioManager.instance.FadeTime);
        if (m_model is not { } model) return;
        // The loss is over: the revived team is placed as at the start, and the flow takes the battle
        // up at a new turn once it stands. Left at the resurrection step, the battle would still read
        // as lost, and its end panel would offer to leave it.
        m_state = Enum_BattleFlow.Prepare;
        var units = model.GetCharacters();
        BattleRewards.Revive(units);
        model.BattlePhase = Enum_BattlePhase.PlayerTurn;
        model.missionResult.resurrectionChanceUsed++;
        initATBCharacter();
        screen.UpdateCharHPBar3D(units, true);
        mapController?.ResurrectionChar(units);
        HideAllHPBars();
        model.playerSetting = true;
        screen.ShowATBBar(false);
        screen.ShowActionStatus(false);
        // The offer is over: a countdown still running must not decline the revived battle.
        battleTimerCallback = static () => { };
        var placing = units.Cast<CharacterBase>().ToList();
        bool watchOnly = IsCoOp && payer != OwnPlayerId;
        // The payer's client places the revived team; the others watch it until it finishes.
        resurrectionPlacer = IsCoOp ? payer : -1;
        StartCoroutine(watchOnly ? WatchRevivedPlacing(placing) : OnSetting(placing, SettingFinishResurrection));
        screen.ResurrectionSuccess();
        resurrectStep = Enum_BattleResurrectionStep.Finish;
        lostClosed = false;
    }

    /// <summary>
    /// A watching client takes the battle up again only with the placing client's finish, which brings
    /// the generator state the payer drew for it: gone on before (a screen without the setting panel
    /// ends its own run at once), this client would forget the placer first and refuse that finish,
    /// one draw behind the payer from then on. A placer who left ends the wait, as does the battle's end.
    /// </summary>
    IEnumerator WatchRevivedPlacing(List<CharacterBase> placing)
    {
        StartCoroutine(EndSettingWithoutPlacer());
        yield return OnSettingSupport(placing, null);
        while (StillSetting()) yield return null;
        if (!isTotallyStopBattle) SettingFinishResurrection();
    }

    // A placer who left sends no finish: the watching run ends without it, the watchers' generators
    // still alike.
    IEnumerator EndSettingWithoutPlacer()
    {
        while (StillSetting())
        {
            if (CoOpStatus?.FindChar(resurrectionPlacer) is not { } placer || Absent(placer))
            {
                m_model!.playerSetting = false;
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>The co-op request goes to the master client, which admits one at a time.</summary>
    public void SendResurrectionRPC() => SendCall("ReceiveRequest", Enum_RoomTarget.MasterClient, ["ReceiveResurrection", new[] { OwnPlayerId }]);

    /// <summary>On the master client: admits a request unless another is under way; a request dropped gets no answer.</summary>
    public void ReceiveRequestResurrection(int playerId)
    {
        if (CoOpStatus is not { } status || status.sendingResurrectionPlayerId != -1) return;
        status.sendingResurrectionPlayerId = playerId;
        SendCall("ReceiveResurrection", Enum_RoomTarget.All, [playerId]);
    }

    /// <summary>On every client: a request was admitted; the payer's client asks the server.</summary>
    public void ReceiveResurrection(int playerId)
    {
        screen.ShowConnectLoading(true);
        screen.PauseTimer(true);
        if (CoOpStatus is { } status) status.sendingResurrectionPlayerId = playerId;
        // Set before asking: the answer may come back before the call returns.
        resurrectStep = Enum_BattleResurrectionStep.RequestingServer;
        // A request that fails on the way is passed on as a refusal, so no client waits for it.
        // Each player pays against its own server battle, whoever is master.
        if (playerId == OwnPlayerId)
            endServer.BattleResurrection(m_model?.stageData?.id ?? 0, BattlePVPSyncManager.instance?.OwnBattleId ?? m_model?.m_StartBattleID ?? 0, SendResurrectionResult,
                () => SendResurrectionResult(false, false));
    }

    /// <summary>The payer passes the server's answer to every client, itself included.</summary>
    public void SendResurrectionResult(bool isEnoughDiamond, bool isEnoughContinueTime)
        => SendCall("ReceiveResurrectionResult", Enum_RoomTarget.All, [isEnoughDiamond, isEnoughContinueTime]);

    /// <summary>On every client: the outcome of the admitted request. A refusal keeps the offer open for another try.</summary>
    public void ReceiveResurrectionResult(bool isEnoughDiamond, bool isEnoughContinueTime)
    {
        screen.PauseTimer(false);
        var status = CoOpStatus;
        int payer = status?.sendingResurrectionPlayerId ?? -1;
        if (isEnoughDiamond && isEnoughContinueTime)
        {
            var paying = status?.FindChar(payer);
            string name = paying?.name ?? "";
            // The payment is the payer's vote to go on: every client hears this outcome, so every
            // client's vote watch ends here instead of running out and declining the revived battle.
            if (paying is not null) paying.vote = RevivedVote;
            screen.HideTimer();
            if (status is not null && status.resurrectRemain != UnlimitedResurrections) status.resurrectRemain--;
            ResurrectionResult(true, true);
            screen.ShowPopup(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "{0}" + LocalizationManager.GetTranslation("Popup/Global/Resurrection_Success"), name));
        }
        else
        {
            if (payer == OwnPlayerId)
                screen.ShowPopup(LocalizationManager.GetTranslation("Popup/Global/Resurrection_Fail"));
            else
            {
                BattlePVPSyncManager.instance?.ResetVote();
                screen.ShowContinueButton(true);
            }
            screen.ShowConnectLoading(false);
            resurrectStep = Enum_BattleResurrectionStep.None;
        }
        if (status is not null) status.sendingResurrectionPlayerId = -1;
    }

    /// <summary>The vote that ends the vote watch with the battle going on: a paid revival.</summary>
    public const int RevivedVote = 2;

    /// <summary>The local player's vote (1 gives up); the others are told.</summary>
    public void SendVote(int vote)
    {
        if (CoOpStatus?.FindChar(OwnPlayerId) is { } own) own.vote = vote;
        if (vote == 1) screen.ShowContinueButton(false);
        SendCall("ReceiveVote", Enum_RoomTarget.Others, [OwnPlayerId, vote]);
    }

    public void ReceiveVote(int playerId, int vote)
    {
        if (CoOpStatus?.FindChar(playerId) is { } entry) entry.vote = vote;
    }

    static bool Absent(CharStatus c) => c.status is Enum_CharStatus.Disconnected or Enum_CharStatus.Connecting or Enum_CharStatus.Quit;

    /// <summary>
    /// The co-op vote watch: ends when the battle stopped, a player's vote is 2, or every player gave
    /// up (then the loss is final); otherwise only the offer's countdown closes it.
    /// </summary>
    public IEnumerator LoseResurrectionVotePVE()
    {
        var players = CoOpStatus?.blueSideChar ?? [];
        screen.ShowVote(players.Select(c => c.name ?? "").ToList());
        BattlePVPSyncManager.instance?.ResetVote();
        // The offer's own countdown ends the vote; this bound holds when no countdown is shown.
        float giveUp = Time.realtimeSinceStartup + timeLimit[Enum_TimeLimit.Resurrection] + 1f;
        while (true)
        {
            screen.UpdateVoteStatus(players.Select(c => Absent(c) ? 1 : c.vote).ToList());
            if (isTotallyStopBattle) yield break;
            if (players.Any(c => c.vote == RevivedVote)) yield break;
            if (players.All(c => c.vote == 1) || Time.realtimeSinceStartup > giveUp)
            {
                ResurrectionTimeUp();
                screen.HideTimer();
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>The co-op cancel: gives up and reopens the continue page, whose countdown goes on.</summary>
    public void CancelResurrectionVote()
    {
        SendVote(1);
        screen.ReopenContinue();
    }

    // The resurrection calls as the room delivers them: the grant only from the master, the outcome
    // only from the payer the master granted, a vote only in the voter's own name.
    string? ReceiveResurrectionCall(RoomCall call, CharStatus sender)
    {
        if (!sender.isHost) return "a grant by a player who is not the master";
        if (CoOpStatus?.FindChar(call.Int(0)) is null) return "a grant for a player not in this battle";
        ReceiveResurrection(call.Int(0));
        return null;
    }

    string? ReceiveResurrectionResultCall(RoomCall call, CharStatus sender)
    {
        if (CoOpStatus is not { } status || status.sendingResurrectionPlayerId != sender.playerId) return "an outcome from a player the master did not grant";
        ReceiveResurrectionResult(call.Flag(0), call.Flag(1));
        return null;
    }

    string? ReceiveVoteCall(RoomCall call, CharStatus sender)
    {
        if (call.Int(0) != sender.playerId) return "a vote in another player's name";
        if (call.Int(1) is < 0 or > 2) return "vote " + call.Int(1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        ReceiveVote(call.Int(0), call.Int(1));
        return null;
    }
}
