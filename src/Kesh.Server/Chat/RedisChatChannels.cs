using System.Globalization;
using Kesh.Protocol.Chat;
using Kesh.Server.Hosting;
using StackExchange.Redis;

namespace Kesh.Server.Chat;

/// <summary>
/// The chat channels of every server that shares one Redis: per channel a hash of its subscribers
/// (connection id to "player server") and a list of its last lines, and per player its
/// allowance of lines, which every server spends from. Joining reads the history and publishing keeps a line and reads the
/// subscribers, each in one script, so a line is either in a new subscriber's history or reaches
/// it, never both or neither. A subscriber whose server has stopped marking itself alive is
/// taken off as a line finds it.
/// </summary>
internal sealed class RedisChatChannels(RedisLink redis) : IChatChannels
{
    static readonly LuaScript JoinScript = LuaScript.Prepare("""
        redis.call('HSET', @subs, @id, @who)
        local take = tonumber(@take)
        if take <= 0 then return {} end
        return redis.call('LRANGE', @history, -take, -1)
        """);

    static readonly LuaScript PublishScript = LuaScript.Prepare("""
        local members = nil
        if @guild == '1' then
            members = {}
            for player in string.gmatch(@members, '[^ ]+') do members[player] = true end
        end
        local subs = redis.call('HGETALL', @subs)
        local to, removed, alive = {}, {}, {}
        for i = 1, #subs, 2 do
            local id, who = subs[i], subs[i + 1]
            local space = string.find(who, ' ', 1, true)
            local player, server = string.sub(who, 1, space - 1), string.sub(who, space + 1)
            if alive[server] == nil then alive[server] = redis.call('EXISTS', @alive .. server) == 1 end
            if not alive[server] then
                redis.call('HDEL', @subs, id)
            elseif members and not members[player] then
                redis.call('HDEL', @subs, id)
                table.insert(removed, id)
            else
                table.insert(to, id)
            end
        end
        redis.call('RPUSH', @history, @line)
        redis.call('LTRIM', @history, -tonumber(@keep), -1)
        return {to, removed}
        """);

    // A token bucket on the server's clock (milliseconds); a clock set back earns nothing. Unused for
    // as long as it takes to fill again, it is as good as a new one, and expires.
    static readonly LuaScript LineScript = LuaScript.Prepare("""
        local b = redis.call('HMGET', @bucket, 't', 'at')
        local now, burst = tonumber(@now), tonumber(@burst)
        local tokens = tonumber(b[1]) or burst
        local at = tonumber(b[2]) or now
        tokens = math.min(burst, tokens + math.max(0, now - at) / tonumber(@per))
        local allowed = 0
        if tokens >= 1 then
            tokens = tokens - 1
            allowed = 1
        end
        redis.call('HSET', @bucket, 't', tostring(tokens), 'at', @now)
        redis.call('PEXPIRE', @bucket, math.ceil(burst * tonumber(@per)) + 1000)
        return allowed
        """);

    IDatabase Db => redis.Db;

    RedisKey Subscribers(string channel) => redis.Key("chat:subs:" + channel);
    RedisKey History(string channel) => redis.Key("chat:history:" + channel);
    RedisKey Allowance(long player) => redis.Key("chat:player-lines:" + player.ToString(CultureInfo.InvariantCulture));

    public ChatLineWire[] Join(string channel, string connection, long player, int take)
    {
        var lines = (RedisValue[]?)Db.ScriptEvaluate(JoinScript, new
        {
            subs = Subscribers(channel),
            history = History(channel),
            id = connection,
            who = player.ToString(CultureInfo.InvariantCulture) + " " + redis.Instance,
            take,
        }) ?? [];
        return lines.Select(l => ReadLine(l)).OfType<ChatLineWire>().ToArray();
    }

    public void Leave(string channel, string connection) => Db.HashDelete(Subscribers(channel), connection);

    public (string[] To, string[] Removed)? Publish(string channel, ChatLineWire line, IReadOnlySet<long>? members)
    {
        var result = (RedisResult[])Db.ScriptEvaluate(PublishScript, new
        {
            subs = Subscribers(channel),
            history = History(channel),
            alive = redis.AlivePrefix,
            guild = members is null ? "0" : "1",
            members = members is null ? "" : string.Join(' ', members.Select(m => m.ToString(CultureInfo.InvariantCulture))),
            line = WriteLine(line),
            keep = ChatHubProtocol.HistoryLength,
        })!;
        return (Ids(result[0]), Ids(result[1]));
    }

    static string[] Ids(RedisResult list) => ((RedisValue[]?)list ?? []).Select(v => (string)v!).ToArray();

    public bool TakeLine(long player, DateTimeOffset now)
        => (int)Db.ScriptEvaluate(LineScript, new
        {
            bucket = Allowance(player),
            now = now.ToUnixTimeMilliseconds(),
            burst = ChatHubProtocol.BurstLines,
            per = ChatHubProtocol.SecondsPerLine * 1000,
        }) == 1;

    // "sender|text": a line's text may hold "|" but the sender is a number.
    static string WriteLine(ChatLineWire line) => line.Sender.ToString(CultureInfo.InvariantCulture) + "|" + line.Text;

    static ChatLineWire? ReadLine(RedisValue stored)
    {
        string text = stored!;
        int bar = text.IndexOf('|', StringComparison.Ordinal);
        return bar > 0 && long.TryParse(text.AsSpan(0, bar), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long sender)
            ? new ChatLineWire { Sender = sender, Text = text[(bar + 1)..] }
            : null;
    }
}
