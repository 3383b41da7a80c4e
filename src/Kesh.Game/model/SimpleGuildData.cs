namespace Kesh.Model;

/// <summary>A guild in the search and recommendation lists.</summary>
public class SimpleGuildData
{
    public SimpleGuildData(string name, string desc, string leaderName, int members, int memberMax, int id, int scale, string code)
    {
        this.name = name;
        intro = desc;
        this.leaderName = leaderName;
        this.members = members;
        this.memberMax = memberMax;
        this.id = id;
        this.scale = scale;
        this.code = code;
    }

    public int id { get; set; }
    public string code { get; set; }
    public string name { get; set; }
    public string leaderName { get; set; }
    /// <summary>An <see cref="Enum_GuildScale"/> value.</summary>
    public int scale { get; set; }
    public int members { get; set; }
    public int memberMax { get; set; }
    public string intro { get; set; }

    /// <summary>
    /// A guild summary from another party's values, checked first: the id must name a guild, the
    /// scale be a guild scale, and the member count lie within 0 and a positive maximum. None, with
    /// the reason, otherwise.
    /// </summary>
    public static SimpleGuildData? Create(string name, string desc, string leaderName, int members, int memberMax, int id, int scale,
        string code, out string? error)
    {
        error = id <= 0 ? "id " + Dec(id) + " is not a guild"
            : !Enum.IsDefined((Enum_GuildScale)scale) ? "scale " + Dec(scale) + " is not a guild scale"
            : memberMax <= 0 || members < 0 || members > memberMax ? "members " + Dec(members) + " of " + Dec(memberMax) + " do not fit"
            : null;
        if (error is null) return new SimpleGuildData(name, desc, leaderName, members, memberMax, id, scale, code);
        error = "guild summary: " + error;
        KeshDebug.Log(KeshDebug.Enum_Owner.Server, "[SimpleGuildData] " + error);
        return null;
    }
}
