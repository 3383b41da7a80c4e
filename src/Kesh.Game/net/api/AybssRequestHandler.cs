using System.Globalization;
using System.Text.Json.Nodes;

namespace Kesh.Net.Api;

/// <summary>
/// The abyss ladder: the level list with the player's progress and the energy cost (a chain of
/// three requests), a level's stage, battle start, end and paid resurrection, the reward list,
/// the ranking and the stage-reward reset. The queries that name the player put "&amp;player_id="
/// straight after the "?". Every call but the chain keeps its callback in its own closure. An
/// answer that cannot be read changes nothing and reaches the failure path.
/// </summary>
public sealed partial class AybssRequestHandler
{
    /// <summary>The latest level-list chain's caller, for readers; each chain ends in its own caller (true when the list, the progress and the cost all arrived).</summary>
    public Action<bool>? cbAybssList;

    /// <summary>
    /// The level list, then the player's progress on it, then the energy cost. The player's list is
    /// replaced only once all three have arrived: a refused later request leaves the levels shown as
    /// they were, costs included.
    /// </summary>
    public void GetAybssList(Action<bool>? onSuccss, Action? failed = null)
    {
        cbAybssList = onSuccss;
        HandlerReply.Send(ServerURLHandler.URL_GET_ABYSS_LIST, text =>
        {
            switch (AnswerForms.Read(ServerURLHandler.URL_GET_ABYSS_LIST, text))
            {
                case AnswerForms.Verdict.No:
                    onSuccss?.Invoke(false);
                    return;
                case AnswerForms.Verdict.Nonsense:
                    HandlerReply.Refuse(nameof(AybssRequestHandler), "level list: " + HandlerReply.Shown(text), failed);
                    return;
            }
            if (!TryRead(text, "level list", ReadLevels, failed, out var levels)) return;
            GetAybssPlayerData(levels, onSuccss, failed);
        }, failed);
    }

    static void GetAybssPlayerData(List<AybssStageData> levels, Action<bool>? onSuccss, Action? failed)
        => HandlerReply.Send(PlayerQuery(ServerURLHandler.URL_GET_ABYSS_PLAYER_DATA).ToString(), text =>
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.Server, "[AybssRequestHandler] player data: " + HandlerReply.Shown(text));
            // No progress yet is an empty list; an answer that is no list of progress records is no "no"
            // either: it changes nothing and ends in the failure path.
            if (!AnswerForms.Understood(ServerURLHandler.URL_GET_ABYSS_PLAYER_DATA, text, nameof(AybssRequestHandler), failed)) return;
            if (!TryRead(text, "abyss progress", ReadProgress, failed, out var progress)) return;
            foreach (var (level, first, stage, complete) in progress)
                levels.Find(l => l.level == level)?.SetPlayerData(first, stage, complete);
            GetAbyssCost(levels, onSuccss, failed);
        }, failed);

    static void GetAbyssCost(List<AybssStageData> levels, Action<bool>? onSuccss, Action? failed)
        => HandlerReply.Send(PlayerQuery(ServerURLHandler.URL_GET_ABYSS_DATA).ToString(), text =>
        {
            if (!TryRead(text, "abyss cost", Energy, failed, out int energy)) return;
            foreach (var level in levels) level.SetCost(energy);
            (Player.aybssData ??= new AybssData()).aybssStageList = levels;
            onSuccss?.Invoke(true);
        }, failed);

    // A cost the document leaves out is no cost of 0: the levels would be shown free.
    static int Energy(string text)
    {
        var doc = JsonRead.Parse(text) as JsonObject ?? throw new FormatException("the answer is not a stage document");
        return JsonRead.Has(doc, "energy") ? JsonRead.Int(doc, "energy") : throw new FormatException("the stage document has no \"energy\"");
    }

    /// <summary>The stage of the player's current level; the query names a level only when it is -1.</summary>
    public void GetAybssData(int level, Action<int, MissionStageData>? callback, Action? failed = null)
    {
        var query = PlayerQuery(ServerURLHandler.URL_GET_ABYSS_DATA);
        if (level == -1) query.Add("level", -1);
        HandlerReply.Send(query.ToString(), text =>
        {
            if (TryRead(text, "abyss stage", BuildStage, failed, out var stage)) callback?.Invoke(level, stage);
        }, failed);
    }

    /// <summary>The caller gets (false, "") when refused, else (true, the battle id).</summary>
    public void StartAybssBattle(int level, Action<bool, string>? cbOnSuccess, Action? failed = null)
        => HandlerReply.Send(PlayerQuery(ServerURLHandler.URL_START_ABYSS_BATTLE).Add("level", level).ToString(), text =>
        {
            string rest = HandlerReply.Bare(text);
            switch (AnswerForms.Read(ServerURLHandler.URL_START_ABYSS_BATTLE, text))
            {
                case AnswerForms.Verdict.No: cbOnSuccess?.Invoke(false, ""); break;
                case AnswerForms.Verdict.Success: cbOnSuccess?.Invoke(true, rest); break;
                default: HandlerReply.Refuse(nameof(AybssRequestHandler), "abyss start answer is no battle id: " + HandlerReply.Shown(rest), failed); break;
            }
        }, failed);

    /// <summary>The end record or the refusal goes to the caller as it came; any other answer reaches <paramref name="failed"/>.</summary>
    public void EndAybssBattle(int level, bool success, Action<string>? cbOnSuccess, Action? failed = null)
        => HandlerReply.Send(PlayerQuery(ServerURLHandler.URL_END_ABYSS_BATTLE).Add("level", level).Add("success", success).ToString(),
            AnswerForms.Passed(ServerURLHandler.URL_END_ABYSS_BATTLE, nameof(AybssRequestHandler), cbOnSuccess, failed), failed);

    /// <summary>The caller gets (enough diamonds, resurrections left); an answer that is no revival word reaches <paramref name="failed"/> and revives nothing.</summary>
    public void AbyssResurrection(string startBattleID, Action<bool, bool>? cbOnSuccess, Action? failed = null)
        => HandlerReply.Send(PlayerQuery(ServerURLHandler.URL_ABYSS_RESURRECTION).Add("startbattleid", startBattleID).ToString(), text =>
        {
            if (!AnswerForms.TryRevival(text, out bool enough, out bool left))
            {
                HandlerReply.Refuse(nameof(AybssRequestHandler), "abyss revival answer not understood: " + HandlerReply.Shown(text), failed);
                return;
            }
            cbOnSuccess?.Invoke(enough, left);
        }, failed);

    /// <summary>The reward of the first listed level above the completed one (else the last listed), or (-1, none) for an empty list.</summary>
    public void GetAybssReward(int playerCompletedLevel, Action<int, ItemBase?>? cbOnSuccess, Action? failed = null)
        => HandlerReply.Send(ServerURLHandler.URL_GET_ABYSS_REWARD_LIST, text =>
        {
            if (AnswerForms.Understood(ServerURLHandler.URL_GET_ABYSS_REWARD_LIST, text, nameof(AybssRequestHandler), failed)
                && TryRead(text, "abyss rewards", t => NextReward(t, playerCompletedLevel), failed, out var reward)) cbOnSuccess?.Invoke(reward.Level, reward.Item);
        }, failed);

    public void GetAybssRank(Action<List<BattleSupporter>, List<int>>? cbOnSuccess, Action? failed = null)
        => HandlerReply.Send(ServerURLHandler.URL_GET_ABYSS_RANK, text =>
        {
            if (TryRead(text, "abyss ranking", ReadRank, failed, out var rank)) cbOnSuccess?.Invoke(rank.Players, rank.Levels);
        }, failed);

    public void ResetAybssStageReward(Action<bool>? cbOnSuccess, Action? failed = null)
        => HandlerReply.Send(PlayerQuery(ServerURLHandler.URL_RESET_ABYSS_STAGEREWARD).ToString(),
            text =>
            {
                if (AnswerForms.Taken(ServerURLHandler.URL_RESET_ABYSS_STAGEREWARD, text, nameof(AybssRequestHandler), failed, out bool reset)) cbOnSuccess?.Invoke(reset);
            }, failed);

    static QueryBuilder PlayerQuery(string path) => new QueryBuilder(path + "&").Add("player_id", Player.OwnId);

    static bool TryRead<T>(string text, string what, Func<string, T> read, Action? failed, out T value)
    {
        try
        {
            value = read(text);
            return true;
        }
        catch (FormatException e)
        {
            HandlerReply.Refuse(nameof(AybssRequestHandler), what + ": " + e.Message, failed);
            value = default!;
            return false;
        }
    }

    static JsonArray ArrayOf(string text, string what)
        => JsonRead.Parse(text) as JsonArray ?? throw new FormatException("the answer is not an array of " + what);

    /// <summary>One level per record, in answer order.</summary>
    public static List<AybssStageData> ReadLevels(string text)
        => JsonRead.Objects(ArrayOf(text, "levels"), "levels").Select(o => new AybssStageData(
            JsonRead.Int(o, "id"), LevelName(JsonRead.Int(o, "id"), JsonRead.Text(o, "name")), JsonRead.Int(o, "level"),
            JsonRead.Int(o, "isBossStage") == 1, JsonRead.Int(o, "isStageEnd") == 1, JsonRead.Int(o, "dropiffail") == 1,
            JsonRead.Has(o, "droptostage") ? JsonRead.Int(o, "droptostage") : -1,
            Reward(o, "fwrewarditem", "fwrewarditemtype", "fwrewardamount"), Reward(o, "stagerewarditem", "stagerewarditemtype", "stagerewardamount"),
            EnemyPool(JsonRead.Text(o, "enemy")))).ToList();

    // The server's level table names each level in English; the text table carries each name in the
    // player's language, and a level it does not know yet keeps the server's name.
    static string LevelName(int id, string? sent)
    {
        string term = "Data/AbyssLevel/Name/" + id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return LocalizationManager.Has(term) ? LocalizationManager.GetTranslation(term) : sent ?? "";
    }

    static List<(int Level, bool First, bool Stage, bool Complete)> ReadProgress(string text)
    {
        static bool Flag(JsonObject o, string key)
        {
            string? v = JsonRead.Text(o, key);
            return v is not null && v != "false";
        }
        return JsonRead.Objects(ArrayOf(text, "progress records"), "progress records")
            .Select(o => (JsonRead.Int(o, "level"), Flag(o, "fwreward"), Flag(o, "stagereward"), Flag(o, "complete"))).ToList();
    }

    static List<ItemBase> Reward(JsonObject o, string idKey, string typeKey, string amountKey)
    {
        int id = JsonRead.Int(o, idKey);
        if (id == 0) return new List<ItemBase>();
        int type = JsonRead.Int(o, typeKey);
        var item = DataParser.GetItemData(id, type, JsonRead.Int(o, amountKey))
            ?? throw new FormatException("\"" + idKey + "\" names item " + Dec(id) + " of type " + Dec(type) + ", which the master data lacks");
        return [item];
    }

    static List<Enemy> EnemyPool(string? ids)
    {
        var pool = new List<Enemy>();
        if (string.IsNullOrEmpty(ids)) return pool;
        foreach (var piece in HandlerReply.Bare(ids).Split(';'))
        {
            int id = Number(piece, "enemy pool");
            pool.Add(DataParser.GetEnemy(id, 1) ?? throw new FormatException("enemy pool names enemy " + Dec(id) + ", which the master data lacks"));
        }
        return pool;
    }

    static (int Level, ItemBase? Item) NextReward(string text, int completed)
    {
        var rewards = JsonRead.Objects(ArrayOf(text, "rewards"), "rewards").ToList();
        if (rewards.Count == 0) return (-1, null);
        var chosen = rewards[^1];
        foreach (var r in rewards)
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.Server, "GetAybssReward:: " + Dec(completed) + " :: " + Dec(JsonRead.Int(r, "level")));
            if (JsonRead.Int(r, "level") > completed)
            {
                chosen = r;
                break;
            }
        }
        int level = JsonRead.Int(chosen, "level");
        var item = Reward(chosen, "fwrewarditem", "fwrewarditemtype", "fwrewardamount").FirstOrDefault()
            ?? throw new FormatException("reward of level " + Dec(level) + " names no item");
        KeshDebug.Log(KeshDebug.Enum_Owner.Server, "get:" + Dec(level));
        return (level, item);
    }

    static (List<BattleSupporter> Players, List<int> Levels) ReadRank(string text)
    {
        var players = new List<BattleSupporter>();
        var levels = new List<int>();
        foreach (var entry in JsonRead.Objects(ArrayOf(text, "ranking entries"), "ranking entries"))
        {
            var p = JsonRead.Object(entry, "playerdata") ?? throw new FormatException("a ranking entry without \"playerdata\"");
            int id = JsonRead.Int(p, "player_id");
            players.Add(new BattleSupporter(id, JsonRead.Text(p, "player_id") ?? Dec(id), JsonRead.Text(p, "name") ?? "", JsonRead.Int(p, "rank"),
                JsonRead.Int(p, "jobgenre"), JsonRead.Int(p, "joblevel"), JsonRead.Int(p, "gear_id"), 1, JsonRead.Int(p, "character_icon"),
                World.Current.WallClock.Now));
            levels.Add(JsonRead.Int(entry, "level"));
        }
        return (players, levels);
    }

    /// <summary>A list element: a decimal whole number, blanks around it allowed.</summary>
    static int Number(string piece, string what)
        => int.TryParse(piece.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v)
            ? v
            : throw new FormatException(what + ": \"" + piece + "\" is no whole number");
}
