using System.Globalization;
using System.Text.Json.Nodes;

namespace Kesh.Model;

/// <summary>
/// Another player as the client keeps them after an answer: friend, supporter, ranking entry or
/// guild member. <see cref="FromRecord"/> reads the server's record and refuses values that would
/// break the screens that show it.
/// </summary>
public class BattleSupporter
{
    int _playerID;
    string _playerCode;
    string _name;
    int _rank;
    int _jobID;
    int _jobLv;
    int _armorID;
    int _armorlevel;
    int _character_icon;
    readonly DateTime lastUpdate;
    readonly ArmorData? armor;

    /// <summary>
    /// The job is found by genre in the local player's own job list (the first of that genre);
    /// without one the job id is 0. An icon of -1 means "none" and is stored as -2.
    /// </summary>
    public BattleSupporter(int playerID, string playerCode, string name, int rank, int jobGen, int jobLv, int armorID,
        int armorlevel, int character_icon, DateTime lastUpdate)
    {
        var job = Player.Inventory.jobs.Find(j => (int)j.genre == jobGen);
        if (job is null)
            KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[BattleSupporter] no owned job of genre " + Dec(jobGen) + " for player " + Dec(playerID));
        _jobID = job?.id ?? 0;
        _playerID = playerID;
        _playerCode = playerCode;
        _name = name;
        _rank = rank;
        _jobLv = jobLv;
        _armorID = armorID;
        _armorlevel = armorlevel;
        _character_icon = character_icon == -1 ? -2 : character_icon;
        this.lastUpdate = lastUpdate;
        armor = DataParser.GetArmorData(armorID);
    }

    public int playerID { get => _playerID; set => _playerID = value; }
    public string playerCode { get => _playerCode; set => _playerCode = value; }
    public string name { get => _name; set => _name = value; }
    public int rank { get => _rank; set => _rank = value; }
    public int jobID { get => _jobID; set => _jobID = value; }
    public int jobLv { get => _jobLv; set => _jobLv = value; }
    public int armorID { get => _armorID; set => _armorID = value; }
    public int armorlevel { get => _armorlevel; set => _armorlevel = value; }
    /// <summary>Positive: a character id; negative: minus a job id. The setter stores the value as given.</summary>
    public int character_icon { get => _character_icon; set => _character_icon = value; }
    public ArmorData? Armor => armor;
    public DateTime RecentOnlineDate => lastUpdate;

    /// <summary>Which round head icon the card shows: a job's (by job id) or a character's.</summary>
    public (bool isJob, int id) HeadIcon => _character_icon < 0 ? (true, -_character_icon) : (false, _character_icon);

    /// <summary>
    /// A supporter from the server's record ("player_id", "player_code", "name", "rank", "jobgenre",
    /// "joblevel", "gear_id", "gear_level", "character_icon", "updated_at"). Another player's values
    /// are checked before use: a missing player id, a rank outside the rank table, a job genre
    /// outside 1 to 15, an armor the master data lacks or a negative level refuses the record.
    /// </summary>
    public static BattleSupporter? FromRecord(JsonNode? record, out string? error) => FromRecord(record, lastSeen: false, out error);

    /// <summary>
    /// As <see cref="FromRecord(JsonNode?, out string?)"/>; with <paramref name="lastSeen"/> the time
    /// comes from "last_seen", or from "bm_last_update" when "last_seen" holds "null" anywhere, as the
    /// full friend refresh writes it. A time that is not a server timestamp refuses the record, as
    /// any other unusable value does; a missing one reads as <see cref="DateTime.MinValue"/>.
    /// </summary>
    public static BattleSupporter? FromRecord(JsonNode? record, bool lastSeen, out string? error)
    {
        try
        {
            if (record is not JsonObject r) throw new FormatException("not an object");
            int id = JsonRead.Int(r, "player_id");
            if (id <= 0) throw new FormatException("\"player_id\" " + Dec(id) + " is not a player");
            int rank = JsonRead.Int(r, "rank");
            int rankCap = Kesh.ExpCenter.EXPCenter.Instance.RankLevelCap;
            if (rank < 1 || (rankCap > 0 && rank > rankCap)) throw new FormatException("\"rank\" " + Dec(rank) + " is outside 1 to " + Dec(rankCap));
            int genre = JsonRead.Int(r, "jobgenre");
            if (!Enum.IsDefined((Enum_JobGenre)genre)) throw new FormatException("\"jobgenre\" " + Dec(genre) + " is not a job genre");
            int jobLv = JsonRead.Int(r, "joblevel");
            int armorId = JsonRead.Int(r, "gear_id");
            int armorLv = JsonRead.Int(r, "gear_level");
            if (jobLv < 0 || armorLv < 0) throw new FormatException("negative job or armor level");
            if (GameManager.dbCenter.GetArmorData(armorId) is null) throw new FormatException("\"gear_id\" " + Dec(armorId) + " is not an armor");
            int icon = JsonRead.Int(r, "character_icon");
            if (icon == 0) icon = -2;
            DateTime at = LastUpdate(r, lastSeen, id);
            error = null;
            return new BattleSupporter(id, JsonRead.Text(r, "player_code") ?? "", JsonRead.Text(r, "name") ?? "", rank, genre, jobLv,
                armorId, armorLv, icon, at);
        }
        catch (FormatException e)
        {
            error = "supporter record: " + e.Message;
            KeshDebug.Log(KeshDebug.Enum_Owner.Server, "[BattleSupporter] " + error);
            return null;
        }
    }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "[BattleSupporter: playerID={0}, name={1}, rank={2}, jobID={3}, jobLv={4}, armorID={5}, Armor={6}, SprArmorIcon={7}, SprJobHeadIcon={8}, RecentOnlineDate={9}]",
        _playerID, _name, _rank, _jobID, _jobLv, _armorID, armor, null, null, lastUpdate);

    static DateTime LastUpdate(JsonObject r, bool lastSeen, int id)
    {
        string key = "updated_at";
        if (lastSeen)
        {
            // A JSON null is written "null" too; a missing key is empty text.
            string seen = r.TryGetPropertyValue("last_seen", out var v) ? v?.ToJsonString() ?? "null" : "";
            key = seen.Contains("null", StringComparison.Ordinal) ? "bm_last_update" : "last_seen";
        }
        string? text = JsonRead.Text(r, key);
        if (text is null) return DateTime.MinValue;
        try
        {
            return GameCenter.GetDateTimeFromString(text);
        }
        catch (FormatException)
        {
            throw new FormatException("\"" + key + "\" of player " + Dec(id) + " is no time");
        }
    }
}
