using System.Text.Json.Nodes;

namespace Kesh.Net.Api;

/// <summary>
/// The guild calls of the game server. Owned by the server facade, which is its only caller; it keeps
/// no state. Every operation sends one query and, once the server has answered, tests the answer,
/// brings the player and the guild model up to date and calls back once. A failed request goes to
/// the common failure path and then to <c>failed</c>; a refused one calls back false (or none) and
/// changes nothing.
/// </summary>
public sealed partial class GuildRequestHandler
{
    static QueryBuilder Query(string path) => new(path);

    /// <summary>Paths whose query begins with "&amp;" right behind the "?".</summary>
    static QueryBuilder AmpQuery(string path) => new(path + "&");

    static int OwnGuildId => Player.Guild?.id ?? 0;

    /// <summary>
    /// Reads an answer; a shape the reader cannot take goes to the failure path with a log line, and
    /// nothing is called back, as for an answer that never came.
    /// </summary>
    // A read whose answer is none of its call's forms changes nothing and takes the failure path.
    static void Read(string call, string? text, string handler, Action read, Action? failed)
    {
        if (AnswerForms.Understood(call, text, "GuildRequestHandler." + handler, failed)) Read(handler, read, failed);
    }

    static void Read(string handler, Action read, Action? failed)
    {
        try
        {
            read();
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or System.Text.Json.JsonException or InvalidCastException)
        {
            HandlerReply.Refuse("GuildRequestHandler." + handler, "unreadable answer: " + e.Message, failed);
        }
    }

    public void SearchGuild(string guildCode, Action<SimpleGuildData?> callback, Action? failed = null)
        => HandlerReply.Send(Query(ServerURLHandler.URL_SEARCH_GUILD).Add("key", guildCode).ToString(), text => Read(ServerURLHandler.URL_SEARCH_GUILD, text, nameof(SearchGuild), () =>
        {
            var list = JsonRead.Parse(text) as JsonArray;
            if (list is null || list.Count == 0) { callback(null); return; }
            var e = list[0];
            var g = JsonRead.Member(e, "guild");
            callback(new SimpleGuildData(GuildAnswer.Text(e, "name"), GuildAnswer.Text(g, "desc"), GuildAnswer.Text(g, "leader"),
                GuildAnswer.Int(g, "members"), GuildAnswer.Int(g, "membermax"), GuildAnswer.Int(e, "guild_id"), GuildAnswer.Int(e, "scale_id"),
                GuildAnswer.Text(e, "guild_code")));
        }, failed), failed);

    public void GetGuildList(Action callback, Action? failed = null)
        => HandlerReply.Send(Query(ServerURLHandler.URL_GET_GUILD_LIST).Add("player_id", Player.OwnId).ToString(), text => Read(ServerURLHandler.URL_GET_GUILD_LIST, text, nameof(GetGuildList), () =>
        {
            GetGuildListSuccess(text);
            callback();
        }, failed), failed);

    /// <summary>
    /// Outside a guild the recommended and applied lists are replaced; inside one the player gets a
    /// guild holding only its id. The answer is one of those two objects: any other shape, or a
    /// guild id that is no positive number, throws <see cref="FormatException"/> and changes nothing.
    /// </summary>
    public void GetGuildListSuccess(string? text)
    {
        if (JsonRead.Parse(text) is not JsonObject root) throw new FormatException("the guild list is not an object");
        if (JsonRead.Has(root, "recommended"))
        {
            if (JsonRead.Member(root, "recommended") is not JsonArray recommended) throw new FormatException("\"recommended\" is not a list");
            // The server always sends both lists: one left out would empty the applied list on no word of the server's.
            if (JsonRead.Member(root, "applied") is not JsonArray applied) throw new FormatException("\"applied\" is not a list");
            var recommendedList = recommended.Select(GuildAnswer.Summary).ToList();
            var appliedList = GuildAnswer.Each(applied).Select(e => GuildAnswer.Summary(JsonRead.Member(e, "guild"))).ToList();
            Player.recommendedGuildList = recommendedList;
            Player.appliedGuildList = appliedList;
            return;
        }
        int id = JsonRead.Int(root, "guild_id");
        if (id <= 0) throw new FormatException("the guild list names neither guilds to join nor the player's guild");
        Player.NewGuild(id);
    }

    /// <summary>Calls back true when the name is already taken.</summary>
    public void CheckGuildName(string name, Action<bool> callback, Action? failed = null)
        => HandlerReply.Send(Query(ServerURLHandler.URL_CHECK_GUILD_NAME).Add("name", name).ToString(), text =>
        {
            if (AnswerForms.Taken(ServerURLHandler.URL_CHECK_GUILD_NAME, text, nameof(GuildRequestHandler), failed, out bool taken)) callback(taken);
        }, failed);

    public void CreateGuild(string guildName, string guildDesc, Action<bool> callback, Action? failed = null)
        => HandlerReply.Send(Query(ServerURLHandler.URL_CRATE_GUILD).Add("player_id", Player.OwnId).Add("name", guildName).Add("desc", guildDesc).ToString(),
            text => Read(nameof(CreateGuild), () =>
            {
                if (GuildAnswer.IsFalse(text)) { callback(false); return; }
                int id = GuildAnswer.Int(JsonRead.Member(JsonRead.Parse(text), "data"), "guild_id");
                if (id <= 0) throw new FormatException("the new guild has no id");
                Player.CreateGuild(id);
                callback(true);
            }, failed), failed);

    public void ApplyGuild(int guildID, Action<bool>? callback, Action? failed = null)
        => HandlerReply.Send(Query(ServerURLHandler.URL_APPLY_GUILD).Add("player_id", Player.OwnId).Add("guild_id", guildID).ToString(), text =>
        {
            if (!AnswerForms.Taken(ServerURLHandler.URL_APPLY_GUILD, text, nameof(GuildRequestHandler), failed, out bool ok)) return;
            if (ok) Player.ApplyGuild(guildID);
            callback?.Invoke(ok);
        }, failed);

    /// <summary>An officer turning an applicant down, or the player withdrawing their own application.</summary>
    public void RejectGuildApply(int guildID, int playerID, Action<bool> callback, Action? failed = null)
        => HandlerReply.Send(Query(ServerURLHandler.URL_REJECT_GUILD_APPLY).Add("player_id", playerID).Add("guild_id", guildID).ToString(), text =>
        {
            if (!AnswerForms.Taken(ServerURLHandler.URL_REJECT_GUILD_APPLY, text, nameof(GuildRequestHandler), failed, out bool ok)) return;
            if (ok)
            {
                if (Player.Guild is { } guild) guild.RemoveWaiting(playerID);
                else Player.CancelApplyGuild(guildID);
            }
            callback(ok);
        }, failed);

    /// <summary>
    /// Takes an applicant in. A refusal keeps the applicant listed: the server may have refused for a
    /// reason that passes (the guild full), and the next applicant list shows what is true.
    /// </summary>
    public void ApproveGuildApply(int guildID, int playerID, Action<bool> callback, Action? failed = null)
        => HandlerReply.Send(Query(ServerURLHandler.URL_APPROVE_GUILD_APPLY).Add("player_id", playerID).Add("guild_id", guildID).ToString(), text =>
        {
            if (!AnswerForms.Taken(ServerURLHandler.URL_APPROVE_GUILD_APPLY, text, nameof(GuildRequestHandler), failed, out bool ok)) return;
            if (ok) Player.Guild?.AcceptWaiting(playerID);
            callback(ok);
        }, failed);

    public void KickMember(int playerID, Action<bool> callback, Action? failed = null)
        => HandlerReply.Send(Query(ServerURLHandler.URL_EXIT_GUILD).Add("player_id", playerID).Add("guild_id", OwnGuildId).ToString(), text =>
        {
            if (!AnswerForms.Taken(ServerURLHandler.URL_EXIT_GUILD, text, nameof(GuildRequestHandler), failed, out bool ok)) return;
            if (ok) Player.Guild?.RemoveMember(playerID);
            callback(ok);
        }, failed);

    public void QuitGuild(Action<bool> callback, Action? failed = null)
        => HandlerReply.Send(Query(ServerURLHandler.URL_EXIT_GUILD).Add("player_id", Player.OwnId).Add("guild_id", OwnGuildId).ToString(), text =>
        {
            if (!AnswerForms.Taken(ServerURLHandler.URL_EXIT_GUILD, text, nameof(GuildRequestHandler), failed, out bool ok)) return;
            if (ok) Player.QuitGuild();
            callback(ok);
        }, failed);

    public void UpdateGuildMemberLVL(int playerID, Enum_GuildPosition postion, Action<bool> callback, Action? failed = null)
        => HandlerReply.Send(Query(ServerURLHandler.URL_UPDATE_GUILD_MEMBER_POSITION).Add("guild_id", OwnGuildId).Add("player_id", Player.OwnId)
            .Add("lvl", (int)postion).Add("member_id", playerID).ToString(), text =>
        {
            if (!AnswerForms.Taken(ServerURLHandler.URL_UPDATE_GUILD_MEMBER_POSITION, text, nameof(GuildRequestHandler), failed, out bool ok)) return;
            if (ok) Player.Guild?.UpdateMemberLVL(playerID, postion);
            callback(ok);
        }, failed);
}
