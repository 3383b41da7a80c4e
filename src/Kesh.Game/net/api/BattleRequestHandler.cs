namespace Kesh.Net.Api;

/// <summary>
/// The calls that bracket a battle: its start, the start-of-battle strength record, a co-op
/// member's SP, the end of a stage, the reward and experience reports and the paid resurrection.
/// Owned by the server facade. Nothing here changes the player state: each answer goes back to the
/// caller as its text (the resurrection's as two flags), and every call takes a failure
/// continuation so a caller waiting on it is told when it fails. Only an answer of the call's own
/// forms is handed on: anything else reaches that failure continuation, so the battle code that
/// reads the text later never meets one it would take for a battle id or a booked win.
/// </summary>
public sealed class BattleRequestHandler
{
    /// <summary>The caller of the resurrection request in flight; cleared once its answer is decoded.</summary>
    public Action<bool, bool>? cbResurrectionSuccess;

    /// <summary>Asks to start a stage battle. The answer text as received: "false" (perhaps quoted) when refused, else the new battle id.</summary>
    public void RequestStartBattle(int playerId, int missionId, int stageId, int supporterId, Action<string>? onSuccess, Action? failed = null)
        => Send(ServerURLHandler.URL_REQUEST_START_BATTLE, new QueryBuilder(ServerURLHandler.URL_REQUEST_START_BATTLE)
            .Add("playerid", playerId).Add("missionid", missionId).Add("missionstageid", stageId).Add("supporterid", supporterId), onSuccess, failed);

    /// <summary>The characters' attack and HP at battle start, each joined by ";" in battle order; atk is sent before hp.</summary>
    public void SendStartBattleSendPlayerData(int playerId, string hp, string atk, Action<string>? onSuccess = null, Action? failed = null)
        => HandlerReply.Send(new QueryBuilder(ServerURLHandler.URL_SEND_START_BATTLE_PLAYER_DATA).Add("playerid", playerId).Add("atk", atk).Add("hp", hp).ToString(),
            text => onSuccess?.Invoke(text), failed);

    /// <summary>Reports a co-op member's SP cost; the amount itself is not sent, and the answer is handed on unread.</summary>
    public void RequestSupporterSp(int playerId, int missionId, int stageId, Action<string>? onSuccess, Action? failed = null)
        => Send(ServerURLHandler.URL_REQUEST_SUPPORTER_SP, new QueryBuilder(ServerURLHandler.URL_REQUEST_SUPPORTER_SP)
            .Add("playerid", playerId).Add("missionid", missionId).Add("missionstageid", stageId), onSuccess, failed);

    /// <summary>The end of a stage, for the player in hand (the one call whose player key is "player_id"); "false" when the server refuses it.</summary>
    public void RequestEndStage(int stageId, int missionId, int supporterId, int isSup, int isPve, Action<string>? onSuccess, Action? failed = null)
        => Send(ServerURLHandler.URL_END_STAGE, new QueryBuilder(ServerURLHandler.URL_END_STAGE)
            .Add("missionid", missionId).Add("player_id", Player.OwnId).Add("missionstageid", stageId).Add("supporterid", supporterId)
            .Add("is_sup", isSup).Add("is_pve", isPve), onSuccess, failed);

    /// <summary>
    /// The dropped treasures: all item ids, then all item types, then all amounts, each in drop order.
    /// Each is named as the stage's drop tables name it, a currency by its currency code, since the
    /// server grants only what the stage can drop.
    /// </summary>
    public void RequestGetReward(int playerId, IReadOnlyList<Treasure> treasures, Action<string>? onSuccess, Action? failed = null)
    {
        ArgumentNullException.ThrowIfNull(treasures);
        var items = treasures.Select(t => t.dropItem ?? throw new ArgumentException("a treasure without an item", nameof(treasures))).ToList();
        Send(ServerURLHandler.URL_REQUEST_END_BATTLE_REWARD, new QueryBuilder(ServerURLHandler.URL_REQUEST_END_BATTLE_REWARD).Add("playerid", playerId)
            .AddEach("item", items.Select(i => i.TripleId)).AddEach("itemtype", items.Select(i => (int)i.type)).AddEach("itemamount", items.Select(i => i.amount)),
            onSuccess, failed);
    }

    /// <summary>The battle's experience for the player in hand; every listed character gets the same character experience.</summary>
    public void RequestGetExp(int rankPoints, int jobExp, int gearExp, int charExp, IReadOnlyList<Character> characters, Action<string>? onSuccess, Action? failed = null)
    {
        ArgumentNullException.ThrowIfNull(characters);
        Send(ServerURLHandler.URL_REQUEST_END_BATTLE_EXP, new QueryBuilder(ServerURLHandler.URL_REQUEST_END_BATTLE_EXP)
            .Add("playerid", Player.OwnId).Add("rp", rankPoints).Add("job", jobExp).Add("gear", gearExp)
            .AddEach("charid", characters.Select(c => c.ID)).AddEach("charexp", characters.Select(_ => charExp)), onSuccess, failed);
    }

    /// <summary>
    /// A paid resurrection in the running battle. The answer reaches <paramref name="onSuccess"/>
    /// as (enough diamonds, resurrections left); a failed request, or an answer that is no revival
    /// word, reaches <paramref name="failed"/>, revives nothing and leaves the kept callback as it is.
    /// </summary>
    public void Resurrection(int stageId, int startBattleId, Action<bool, bool>? onSuccess, Action? failed = null)
    {
        cbResurrectionSuccess = onSuccess;
        HandlerReply.Send(new QueryBuilder(ServerURLHandler.URL_REQUEST_BATTLE_RESURRECTION)
            .Add("playerid", Player.OwnId).Add("missionstageid", stageId).Add("startbattleid", startBattleId).ToString(), text => ResurrectionSuccess(text, failed), failed);
    }

    /// <summary>Decodes a resurrection answer into its two flags, calls the kept callback once and clears it.</summary>
    public void ResurrectionSuccess(string text, Action? failed = null)
    {
        if (!AnswerForms.TryRevival(text, out bool gem, out bool times))
        {
            HandlerReply.Refuse(nameof(BattleRequestHandler), "revival answer not understood: " + HandlerReply.Shown(text), failed);
            return;
        }
        var callback = cbResurrectionSuccess;
        cbResurrectionSuccess = null;
        callback?.Invoke(gem, times);
    }

    /// <summary>A reward answer nobody waits for: only a refusal is logged.</summary>
    public void GetBattleRewardSuccess(string text)
    {
        if (HandlerReply.Bare(text) == "false") KeshDebug.Log(KeshDebug.Enum_Owner.Server, "[BattleRequestHandler] fail to get battle reward");
    }

    static void Send(string call, QueryBuilder query, Action<string>? onSuccess, Action? failed)
        => HandlerReply.Send(query.ToString(), AnswerForms.Passed(call, nameof(BattleRequestHandler), onSuccess, failed), failed);
}
