using System.Globalization;
using System.Text.Json.Nodes;
using Kesh.Tutorial;

namespace Kesh.Net;

// Reads of the player's own state: the player and currency records, the progress views and the
// finished tutorial stages. A parser answers whether it could use the answer; one it cannot use
// changes nothing, and its request ends in the failure path instead of the caller's success.
public sealed partial class PlayerRequestHandler
{
    public void RetrievePlayerData(CommonDelegate.Callback? onSuccess, Action? failed = null)
        => Send(new QueryBuilder(ServerURLHandler.URL_RETRIEVE_PLAYERDATA).Add("playerid", Player.OwnId), text =>
        {
            // The call's true answers the several-field update, never this read.
            string? error = "not a player record: " + HandlerReply.Shown(text);
            bool record = AnswerForms.Read(ServerURLHandler.URL_RETRIEVE_PLAYERDATA, text) == AnswerForms.Verdict.Success && Unquoted(text) != "true";
            if (record && RetrievePlayerDataOnSuccess(text, out error)) onSuccess?.Invoke();
            else Refuse("player record", error, failed);
        }, failed);

    public void RetrievePlayerCurrency(CommonDelegate.Callback? onSuccess, Action? failed = null)
        => Send(new QueryBuilder(ServerURLHandler.URL_PLAYER_CURRENCY).Add("playerid", Player.OwnId), text =>
        {
            if (RetrievePlayerCurrencyOnSuccess(text, out var error)) onSuccess?.Invoke();
            else Refuse("currency record", error, failed);
        }, failed);

    public void GetMissionStageView(CommonDelegate.Callback? onSuccess, Action? failed = null)
    {
        cbOnDataSync = onSuccess;
        isMissionSync = false;
        isStageSync = false;
        Send(Mission("view_all"), text => Use("progress views", Progress(text, out var error) && GetMissionStageViewSuccess(text, out error), error, failed), failed);
    }

    public void GetMissionView(CommonDelegate.Callback? onSuccess, Action? failed = null)
    {
        cbOnDataSync = onSuccess;
        isMissionSync = false;
        Send(Mission("m_view"), text => Use("mission view", Progress(text, out var error) && GetMissionViewSuccess(text, out error), error, failed), failed);
    }

    public void GetStageView(CommonDelegate.Callback? onSuccess, Action? failed = null)
    {
        cbOnDataSync = onSuccess;
        isStageSync = false;
        Send(Mission("ms_view"), text => Use("stage view", Progress(text, out var error) && GetStageViewOnSuccess(text, out error), error, failed), failed);
    }

    static QueryBuilder Mission(string mode) => new QueryBuilder(ServerURLHandler.URL_MISSION_ACTION).Add("mode", mode).Add("playerid", Player.OwnId);

    static void Use(string what, bool applied, string? error, Action? failed = null)
    {
        if (!applied) Refuse(what, error, failed);
    }

    /// <summary>A progress view's answer, read only when it is one of the call's forms.</summary>
    static bool Progress(string? text, out string? error)
    {
        error = "not a progress view: " + HandlerReply.Shown(text);
        return AnswerForms.Read(ServerURLHandler.URL_MISSION_ACTION, text) == AnswerForms.Verdict.Success;
    }

    /// <summary>
    /// The player record. "false" means the server has no record for the player; like a record
    /// that cannot be read, it changes nothing and answers false. A key the record leaves out
    /// keeps the local value.
    /// </summary>
    public bool RetrievePlayerDataOnSuccess(string? text, out string? error)
    {
        if (Unquoted(text) == "false")
        {
            error = "fail to get player";
            KeshDebug.Log(KeshDebug.Enum_Owner.Server, "[PlayerRequestHandler] fail to get player");
            return false;
        }
        return Player.FillProfile(JsonRead.Parse(text), out error);
    }

    /// <summary>
    /// Reads the wallet again without a failure popup of its own: the call that prompted it has
    /// shown its own, or its caller tells its refusal. Whatever comes back, <paramref name="then"/>
    /// runs once; an answer that cannot be used changes nothing.
    /// </summary>
    public void RereadCurrency(Action then)
    {
        ArgumentNullException.ThrowIfNull(then);
        if (ServerHandler.Instance is not { } transport)
        {
            then();
            return;
        }
        transport.SendRequest(new QueryBuilder(ServerURLHandler.URL_PLAYER_CURRENCY).Add("playerid", Player.OwnId).ToString(), (_, _, _) => then(), text =>
        {
            if (!RetrievePlayerCurrencyOnSuccess(text, out var error))
                KeshDebug.LogWarning(KeshDebug.Enum_Owner.Server, "[PlayerRequestHandler] the wallet read again is not taken: " + error);
            then();
        });
    }

    /// <summary>The currency record: the first element of an array. "false" or an unreadable record changes nothing.</summary>
    public bool RetrievePlayerCurrencyOnSuccess(string? text, out string? error)
    {
        if (Unquoted(text) == "false")
        {
            error = "fail to get player currency";
            KeshDebug.Log(KeshDebug.Enum_Owner.Server, "[PlayerRequestHandler] fail to get player currency");
            return false;
        }
        if (AnswerForms.Read(ServerURLHandler.URL_PLAYER_CURRENCY, text) != AnswerForms.Verdict.Success
            || JsonRead.Parse(text) is not JsonArray { Count: > 0 } rows || rows[0] is not JsonObject r)
        {
            error = "currency record: not a list of balances: " + HandlerReply.Shown(text);
            return false;
        }
        if (Player.Data is not { } profile)
        {
            error = "currency record: no player profile";
            return false;
        }
        try
        {
            long coin = JsonRead.Long(r, "normal");
            if (coin < 0 || coin > uint.MaxValue) throw new FormatException("\"normal\" is out of range");
            int free = JsonRead.Int(r, "free_gem"), paid = JsonRead.Int(r, "paid_gem");
            int charMetal = JsonRead.Int(r, "character_metal"), itemMetal = JsonRead.Int(r, "item_metal");
            if (free < 0 || paid < 0 || charMetal < 0 || itemMetal < 0) throw new FormatException("a balance is negative");
            profile.UpdateCurrency((uint)coin, free, paid, charMetal, itemMetal, 0);
        }
        catch (FormatException e)
        {
            error = "currency record: " + e.Message;
            return false;
        }
        error = null;
        return true;
    }

    /// <summary>The combined view: "m_view" mission ids and "ms_view" stage ids; calls and clears the stored callback.</summary>
    public bool GetMissionStageViewSuccess(string? text, out string? error)
    {
        if (JsonRead.Parse(text) is not JsonObject node)
        {
            error = "progress views: not an object";
            return false;
        }
        if (!ReadIds(JsonRead.Member(node, "m_view"), "mission_id", out var missions, out error)
            || !ReadIds(JsonRead.Member(node, "ms_view"), "missionstage_id", out var stages, out error)) return false;
        if (Player.Data is not { } profile) return NoProfile(out error);
        profile.completeMission = missions;
        profile.completeStage = stages;
        // The top bar's locks follow the cleared stages.
        profile.MarkChanged();
        CallDataSync();
        return true;
    }

    public bool GetMissionViewSuccess(string? text, out string? error)
    {
        if (!ReadIds(JsonRead.Parse(text), "mission_id", out var missions, out error)) return false;
        if (Player.Data is not { } profile) return NoProfile(out error);
        profile.completeMission = missions;
        isMissionSync = true;
        CallDataSync();
        return true;
    }

    public bool GetStageViewOnSuccess(string? text, out string? error)
    {
        if (!ReadIds(JsonRead.Parse(text), "missionstage_id", out var stages, out error)) return false;
        if (Player.Data is not { } profile) return NoProfile(out error);
        profile.completeStage = stages;
        profile.MarkChanged();
        isStageSync = true;
        CallDataSync();
        return true;
    }

    /// <summary>The finished UI-tutorial stages, in answer order without repeats; stage values the game does not know are skipped.</summary>
    public bool GetTutorialStageOnSuccess(string? text, out string? error)
    {
        if (!ReadIds(JsonRead.Parse(text), "stage", out var values, out error)) return false;
        var stages = new List<Enum_UITutorial_Stage>();
        foreach (int value in values)
        {
            var stage = (Enum_UITutorial_Stage)value;
            if (!Enum.IsDefined(stage))
            {
                KeshDebug.Log(KeshDebug.Enum_Owner.Server, "[PlayerRequestHandler] unknown tutorial stage " + value.ToString(CultureInfo.InvariantCulture));
                continue;
            }
            if (!stages.Contains(stage)) stages.Add(stage);
        }
        ResendUnansweredStages(stages);
        Player.tutorialList = stages;
        return true;
    }

    void CallDataSync()
    {
        var callback = cbOnDataSync;
        cbOnDataSync = null;
        callback?.Invoke();
    }

    static bool NoProfile(out string? error)
    {
        error = "no player profile";
        return false;
    }

    /// <summary>One integer key of every record of an array (missing array: none); an unreadable entry refuses the list.</summary>
    static bool ReadIds(JsonNode? records, string key, out List<int> ids, out string? error)
    {
        ids = new List<int>();
        try
        {
            foreach (var r in JsonRead.Objects(AsArray(records, key), key)) ids.Add(JsonRead.Int(r, key));
        }
        catch (FormatException e)
        {
            error = key + ": " + e.Message;
            return false;
        }
        error = null;
        return true;
    }

    /// <summary>An array node; none or "" is empty; anything else throws.</summary>
    static JsonArray AsArray(JsonNode? node, string what) => node switch
    {
        null => new JsonArray(),
        JsonArray a => a,
        JsonValue v when v.ToJsonString() == "\"\"" => new JsonArray(),
        _ => throw new FormatException(what + ": not an array"),
    };
}
