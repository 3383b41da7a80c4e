namespace Kesh.Net.Api;

// Guild effects: the running ones, switching one on and off. The guild's effect list is the master list,
// effect id n at position n - 1 (the game data is checked for that order when it loads).
public sealed partial class GuildRequestHandler
{
    public void GetGuildEffectList(Action callback, Action? failed = null)
        => HandlerReply.Send(Query(ServerURLHandler.URL_GUILD_GET_EFFECT_LIST).Add("player_id", Player.OwnId).Add("guild_id", OwnGuildId).ToString(),
            text => Read(nameof(GetGuildEffectList), () => { GetEffectListSuccess(text); callback(); }, failed), failed);

    /// <summary>Switches on at <paramref name="index"/> (the level from 0); one callback, with the answer.</summary>
    public void AddGuildEffect(int effectID, int index, Action<bool> callback, Action? failed = null)
        => HandlerReply.Send(Query(ServerURLHandler.URL_GUILD_ADD_EFFECT).Add("player_id", Player.OwnId).Add("guild_id", OwnGuildId)
            .Add("guildeffect_id", effectID).Add("index", index).ToString(), text =>
        {
            if (!Switched(ServerURLHandler.URL_GUILD_ADD_EFFECT, text, failed, out bool ok)) return;
            if (ok) Player.Guild?.ActiveEffect(effectID, index + 1);
            callback(ok);
        }, failed);

    public void RemoveGuildEffect(int effectID, Action<bool> callback, Action? failed = null)
        => HandlerReply.Send(Query(ServerURLHandler.URL_GUILD_REMOVE_EFFECT).Add("player_id", Player.OwnId).Add("guild_id", OwnGuildId)
            .Add("guildeffect_id", effectID).ToString(), text =>
        {
            if (!Switched(ServerURLHandler.URL_GUILD_REMOVE_EFFECT, text, failed, out bool ok)) return;
            if (ok && EffectAt(effectID) is { } effect) effect.activeLevel = 0;
            callback(ok);
        }, failed);

    // true switched it, false is the server's no; anything else switches nothing and ends in the failure continuation.
    static bool Switched(string call, string text, Action? failed, out bool ok)
    {
        var verdict = AnswerForms.Read(call, text);
        ok = verdict == AnswerForms.Verdict.Success;
        if (verdict != AnswerForms.Verdict.Nonsense) return true;
        HandlerReply.Refuse(nameof(GuildRequestHandler), "effect switch answer not understood: " + HandlerReply.Shown(text), failed);
        return false;
    }

    /// <summary>
    /// Every effect off, then the server's running ones on with their records. An effect id outside
    /// the list is skipped with a log line. An answer that is no list of effect records leaves the
    /// running effects as they are and throws <see cref="FormatException"/> for the caller's refusal.
    /// </summary>
    public void GetEffectListSuccess(string? json)
    {
        if (AnswerForms.Read(ServerURLHandler.URL_GUILD_GET_EFFECT_LIST, json) != AnswerForms.Verdict.Success)
            throw new FormatException("the running effects are no list of effect records: " + HandlerReply.Shown(json));
        if (Player.Guild is not { } guild) return;
        var list = JsonRead.Parse(json);
        guild.ClearAllEffect();
        foreach (var e in GuildAnswer.Each(list))
        {
            int id = GuildAnswer.Int(e, "guildeffect_id");
            if (EffectAt(id) is not { } effect)
            {
                KeshDebug.Log(KeshDebug.Enum_Owner.Server, "[GuildRequestHandler] no guild effect " + id.ToString(System.Globalization.CultureInfo.InvariantCulture));
                continue;
            }
            if (GuildAnswer.Time(e, "start") is not { } start || GuildAnswer.Time(e, "end") is not { } end) continue;
            effect.UpdateActvieInfo(GuildAnswer.Int(e, "id"), GuildAnswer.Int(e, "active_index") + 1, start, end);
        }
    }

    static GuildEffectData? EffectAt(int id)
        => Player.Guild is { } guild && id >= 1 && id <= guild.effectList.Count ? guild.effectList[id - 1] : null;
}
