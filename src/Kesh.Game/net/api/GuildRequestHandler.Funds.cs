/*
 * Sends the guild-wide requests and applies what the server accepts to the local player. Each
 * method builds a query and hands it to HandlerReply.Send, and its answer handler lets
 * AnswerForms.Taken sort the reply. When Taken returns false the handler stops, with neither a
 * local change nor the callback; otherwise its out flag tells acceptance from refusal. Local state
 * changes on acceptance and before the callback runs, so a callback can already read the new
 * state.
 */
namespace Kesh.Net.Api;

// The guild as a whole: donations, the daily supply, disbanding, the texts and the scale upgrade.
public sealed partial class GuildRequestHandler
{
    /// <summary>
    /// The amount added locally is the one that was sent, as nothing but the verdict is read from
    /// the answer.
    /// </summary>
    public void Donate(int amount, Action<bool> callback, Action? failed = null)
        => HandlerReply.Send(Query(ServerURLHandler.URL_GUILD_DONATE).Add("player_id", Player.OwnId).Add("amount", amount).ToString(), text =>
        {
            if (!AnswerForms.Taken(ServerURLHandler.URL_GUILD_DONATE, text, nameof(GuildRequestHandler), failed, out bool ok)) return;
            if (ok) Player.DonateGuild(amount);
            callback(ok);
        }, failed);

    /// <summary>The day's supply items into the inventory; none when refused.</summary>
    public void GetSupply(Action<List<ItemBase>?> callback, Action? failed = null)
        => HandlerReply.Send(Query(ServerURLHandler.URL_GUILD_SUPPLY).Add("player_id", Player.OwnId).Add("guild_id", OwnGuildId).ToString(),
            text => Read(nameof(GetSupply), () =>
            {
                // This return leaves just the lambda given to Read; `failed` has already been
                // passed to Taken.
                if (!AnswerForms.Taken(ServerURLHandler.URL_GUILD_SUPPLY, text, nameof(GuildRequestHandler), failed, out bool given)) return;
                // Null means refused, while an accepted answer without any known item gives an
                // empty list, so callers must tell the two apart.
                if (!given) { callback(null); return; }
                var items = GuildAnswer.Items(JsonRead.Parse(text));
                foreach (var item in items)
                {
                    Player.Inventory.AddItem(item);
                    Player.Guild?.GetSupply();
                }
                callback(items);
            }, failed), failed);

    /// <summary>
    /// Both ids come from the caller and go only into the query; the local step on acceptance takes
    /// neither and acts on the current Player.
    /// </summary>
    public void Disband(int playerID, int guildID, Action<bool> callback, Action? failed = null)
        => HandlerReply.Send(Query(ServerURLHandler.URL_GUILD_DISBAND).Add("player_id", playerID).Add("guild_id", guildID).ToString(), text =>
        {
            if (!AnswerForms.Taken(ServerURLHandler.URL_GUILD_DISBAND, text, nameof(GuildRequestHandler), failed, out bool ok)) return;
            if (ok) Player.DispandGuild();
            callback(ok);
        }, failed);

    /// <summary>The new name travels escaped, so "+", "&amp;", "=" and inner spaces arrive as typed.</summary>
    public void ChangeName(int guildID, int playerID, string content, Action<bool> callback, Action? failed = null)
        => HandlerReply.Send(Query(ServerURLHandler.URL_UPDATE_GUILD_NAME).Add("guild_id", guildID).Add("player_id", playerID).Add("name", content).ToString(), text =>
        {
            if (!AnswerForms.Taken(ServerURLHandler.URL_UPDATE_GUILD_NAME, text, nameof(GuildRequestHandler), failed, out bool ok)) return;
            // The caller's text becomes the local name, since the answer is not searched for one.
            if (ok) Player.ChangeGuildName(content);
            callback(ok);
        }, failed);

    public void UpdateDesc(int guildID, int playerID, string content, Action<bool> callback, Action? failed = null)
        => HandlerReply.Send(Query(ServerURLHandler.URL_UPDATE_GUILD_DESC).Add("guild_id", guildID).Add("player_id", playerID).Add("desc", content).ToString(), text =>
        {
            if (!AnswerForms.Taken(ServerURLHandler.URL_UPDATE_GUILD_DESC, text, nameof(GuildRequestHandler), failed, out bool ok)) return;
            // The guild is looked up when the answer arrives, not when the request leaves. If the
            // player has none by then, the text is dropped and the callback still reports true.
            if (ok) Player.Guild?.UpdateDesc(content);
            callback(ok);
        }, failed);

    public void UpdateNotice(int guildID, int playerID, string content, Action<bool> callback, Action? failed = null)
        => HandlerReply.Send(Query(ServerURLHandler.URL_UPDATE_GUILD_NOTICE).Add("guild_id", guildID).Add("player_id", playerID).Add("notice", content).ToString(), text =>
        {
            if (!AnswerForms.Taken(ServerURLHandler.URL_UPDATE_GUILD_NOTICE, text, nameof(GuildRequestHandler), failed, out bool ok)) return;
            if (ok) Player.Guild?.UpdateNotice(content);
            callback(ok);
        }, failed);

    /// <summary>An accepted upgrade changes nothing here: the new scale and limits come with the next guild info.</summary>
    public void UpgradeGuild(Action<bool> callback, Action? failed = null)
        => HandlerReply.Send(Query(ServerURLHandler.URL_UPGRADE_GUILD).Add("guild_id", OwnGuildId).Add("player_id", Player.OwnId).ToString(),
            text =>
            {
                // A refusal also reaches the callback, as false; a caller that wants to show the
                // new scale has to request the guild info after true.
                if (AnswerForms.Taken(ServerURLHandler.URL_UPGRADE_GUILD, text, nameof(GuildRequestHandler), failed, out bool ok)) callback(ok);
            }, failed);
}
