using System.Text.Json.Nodes;

namespace Kesh.Net.Api;

// The guild record: info, members, applicants and the full refresh. Every answer that arrives is read
// and the callback is called afterwards; an info or effect part that is no record of its kind
// refuses the answer.
public sealed partial class GuildRequestHandler
{
    public void GetGuildInfo(int guildID, Action callback, Action? failed = null)
        => HandlerReply.Send(Query(ServerURLHandler.URL_GET_GUILD_INFO).Add("guild_id", guildID).ToString(),
            text => Read(nameof(GetGuildInfo), () => { GetGuildInfoSuccess(text); callback(); }, failed), failed);

    public void GetGuildMemberList(Action callback, Action? failed = null)
        => HandlerReply.Send(Query(ServerURLHandler.URL_GET_GUILD_MEMBER_LIST).Add("guild_id", OwnGuildId).ToString(),
            text => Read(ServerURLHandler.URL_GET_GUILD_MEMBER_LIST, text, nameof(GetGuildMemberList), () => { GetMemberListSuccess(text); callback(); }, failed), failed);

    public void GetGuildWaitingApproveList(Action callback, Action? failed = null)
        => HandlerReply.Send(Query(ServerURLHandler.URL_GET_GUILD_WAITING_APPROVE_LIST).Add("guild_id", OwnGuildId).ToString(),
            text => Read(ServerURLHandler.URL_GET_GUILD_WAITING_APPROVE_LIST, text, nameof(GetGuildWaitingApproveList), () => { GetWaitingApproveOnSuccess(text); callback(); }, failed), failed);

    public void RefreshGuildData(Action callback, Action? failed = null)
        => HandlerReply.Send(Query(ServerURLHandler.URL_GUILD_ALL_DATA).Add("player_id", Player.OwnId).ToString(),
            text => Read(ServerURLHandler.URL_GUILD_ALL_DATA, text, nameof(RefreshGuildData), () => { RefreshGuildDataSuccess(text); callback(); }, failed), failed);

    /// <summary>
    /// A new guild object from the info answer, replacing the player's; an empty list leaves the
    /// player without one. An answer that is no guild record keeps the player's guild and throws
    /// <see cref="FormatException"/> for the caller's refusal.
    /// </summary>
    public void GetGuildInfoSuccess(string? json)
    {
        if (AnswerForms.Read(ServerURLHandler.URL_GET_GUILD_INFO, json) != AnswerForms.Verdict.Success)
            throw new FormatException("the guild info is no guild record: " + HandlerReply.Shown(json));
        if (GuildAnswer.Each(JsonRead.Parse(json)).FirstOrDefault() is not { } e) { Player.RefreshGuildData(null); return; }
        var data = JsonRead.Member(e, "data");
        var scale = JsonRead.Member(data, "scale");
        var notices = JsonRead.Member(e, "notice") as JsonArray;
        string notice = notices is { Count: > 0 } ? GuildAnswer.Text(notices[0], "notice") : "";
        // The rate arrives in hundredths: 150 is 1.5.
        float rate = GuildAnswer.Int(scale, "weekly_mission_amount_rate") / 100f;
        Player.RefreshGuildData(new GuildData(GuildAnswer.Text(e, "name"), GuildAnswer.Text(e, "desc"), notice, GuildAnswer.Int(data, "guild_id"),
            (Enum_GuildScale)GuildAnswer.Int(data, "scale_id"), GuildAnswer.Text(data, "guild_code"), GuildAnswer.Int(data, "badge"), GuildAnswer.Int(data, "gold"),
            GuildAnswer.Int(scale, "member_max"), GuildAnswer.Int(scale, "mission_max"), GuildAnswer.Int(scale, "vicemaster_max"), GuildAnswer.Int(scale, "effect_max"),
            GuildAnswer.Int(scale, "upgrade_badge_req"), GuildAnswer.Int(scale, "upgrade_gold_req"), rate));
    }

    public void GetMemberListSuccess(string? json)
    {
        if (Player.Guild is not { } guild) return;
        var list = JsonRead.Parse(json);
        guild.ClearMemberList();
        foreach (var e in GuildAnswer.Each(list))
            guild.AddMember(MemberFrom(JsonRead.Member(e, "player"), GuildAnswer.Int(e, "guild_id"), (Enum_GuildPosition)GuildAnswer.Int(JsonRead.Member(e, "lvl"), "id"),
                GuildAnswer.Int(e, "contribution"), GuildAnswer.Int(e, "weeklycontribution")));
    }

    /// <summary>Applicants always carry the position Member and no contribution, whatever the answer says.</summary>
    public void GetWaitingApproveOnSuccess(string? json)
    {
        if (Player.Guild is not { } guild) return;
        var list = JsonRead.Parse(json);
        guild.ClearWaitingList();
        foreach (var e in GuildAnswer.Each(list))
            guild.AddWaiting(MemberFrom(JsonRead.Member(e, "player"), guild.id, Enum_GuildPosition.Member, 0, 0));
    }

    /// <summary>
    /// The full guild answer: "null" for no guild; else each part to its reader, info first since it
    /// makes the guild object. The info and the running effects are checked before anything is
    /// applied, so a part that is no record of its kind changes nothing and throws <see cref="FormatException"/>.
    /// </summary>
    public void RefreshGuildDataSuccess(string? text)
    {
        if (GuildAnswer.IsNull(text)) { Player.RefreshGuildData(null); return; }
        if (JsonRead.Parse(text) is not JsonObject all) throw new FormatException("the guild's data is no record: " + HandlerReply.Shown(text));
        foreach (var (part, call) in new[] { ("info", ServerURLHandler.URL_GET_GUILD_INFO), ("current_guildeffect", ServerURLHandler.URL_GUILD_GET_EFFECT_LIST) })
            if (AnswerForms.Read(call, GuildAnswer.Json(all, part)) != AnswerForms.Verdict.Success)
                throw new FormatException("\"" + part + "\" is no record of its kind: " + HandlerReply.Shown(GuildAnswer.Json(all, part)));
        GetGuildInfoSuccess(GuildAnswer.Json(all, "info"));
        GetMemberListSuccess(GuildAnswer.Json(all, "guild_member_lis"));
        GetMissionListSuccess(GuildAnswer.Json(all, "current_guildtask"));
        GetEffectListSuccess(GuildAnswer.Json(all, "current_guildeffect"));
        GetWaitingApproveOnSuccess(GuildAnswer.Json(all, "guild_waitingapprove_list"));
        if (Player.Guild is { } guild && GuildAnswer.Json(all, "is_supply_token").Contains("true", StringComparison.Ordinal)) guild.isSupplyGet = true;
    }

    static GuildMemberData MemberFrom(JsonNode? p, int guildID, Enum_GuildPosition position, int contribution, int week)
        => new(GuildAnswer.Int(p, "player_id"), GuildAnswer.Text(p, "player_code"), GuildAnswer.Text(p, "name"), GuildAnswer.Int(p, "rank"),
            GuildAnswer.Int(p, "jobgenre"), GuildAnswer.Int(p, "joblevel"), GuildAnswer.Int(p, "gear_id"), GuildAnswer.Int(p, "gear_level"),
            GuildAnswer.Int(p, "character_icon"), guildID, position, contribution, week, LastSeen(p));

    /// <summary>"last_seen", or "bm_last_update" when the former is null; a timestamp that is not one reads as the server's now, with a log line.</summary>
    static DateTime LastSeen(JsonNode? p)
    {
        string key = GuildAnswer.Json(p, "last_seen").Contains("null", StringComparison.Ordinal) ? "bm_last_update" : "last_seen";
        try
        {
            return GameCenter.GetDateTimeFromString(GuildAnswer.Text(p, key));
        }
        catch (FormatException)
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.Server, "[GuildRequestHandler] unreadable \"" + key + "\" of player " + GuildAnswer.Int(p, "player_id").ToString(System.Globalization.CultureInfo.InvariantCulture));
            return GameCenter.GetCurrentDT();
        }
    }
}
