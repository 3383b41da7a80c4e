/*
 * Serves whole master tables as read-only answers, one instance per table. The private constructor
 * limits instances to those built in All, each holding its table, its call name, its root member
 * and its column renames. Handle reads the rows by table name, applies Rename to each row object
 * when renames exist, and places the array under the root member or as the result itself.
 */
using System.Collections.Immutable;
using System.Text.Json.Nodes;

namespace Kesh.Server.Api.Calls;

/// <summary>
/// The development refill of one master table: GET /api/&lt;path&gt; answers code 900 with every row
/// of the table under its root member. A few members carry names of their own (column to member),
/// and a member of the answer is dropped when a column's value travels under another name.
/// </summary>
internal sealed class MasterTableCall : IApiCall
{
    readonly string table;
    readonly string root;
    /// <summary>
    /// Maps a column to the member that carries its value; null means the column is left out.
    /// Columns not listed keep their names.
    /// </summary>
    readonly ImmutableDictionary<string, string?> members;

    MasterTableCall(string table, string? path = null, string? root = null, params (string Column, string? Member)[] renamed)
    {
        this.table = table;
        Name = path ?? table;
        this.root = root ?? table;
        // A column listed twice with different members throws here, while All is being built.
        members = renamed.ToImmutableDictionary(r => r.Column, r => r.Member);
    }

    public string Name { get; }

    public bool Writes(QueryParams query) => false;

    /// <summary>The 51 tables the client refills, registered beside the calls found by type.</summary>
    public static readonly ImmutableArray<IApiCall> All =
    [
        new MasterTableCall("character_data"), new MasterTableCall("skill", renamed: ("target_condition", "target_conditionarea")),
        new MasterTableCall("sub_skill"), new MasterTableCall("skill_effect"), new MasterTableCall("sub_skill_condition"),
        // The genre code travels as "id"; the row key is the database's own.
        new MasterTableCall("skill_effect_genre", renamed: [("id", null), ("new_id", "id")]),
        new MasterTableCall("skill_elements"), new MasterTableCall("job_data"),
        new MasterTableCall("armor_data", renamed: ("durability_max", "armor_durability_max")),
        new MasterTableCall("soul_data", renamed: ("icon", "prefab")),
        new MasterTableCall("subweapon_data", "subweapon", "subweapon"),
        new MasterTableCall("enemy"), new MasterTableCall("enemyskill"), new MasterTableCall("enemyskillstatus"),
        new MasterTableCall("enemyskillusecond"), new MasterTableCall("enemytreasureitem"), new MasterTableCall("skillusecond"),
        new MasterTableCall("skillstatuscond"), new MasterTableCall("passiveunlockcond"), new MasterTableCall("wave"),
        new MasterTableCall("wave_decoration", root: "result"), new MasterTableCall("wave_block", root: "result"),
        new MasterTableCall("missionstagetype"), new MasterTableCall("missionstageperiod"), new MasterTableCall("missionstagedifficulty"),
        new MasterTableCall("missionstagecharacterreq"), new MasterTableCall("missionstageitemreq"), new MasterTableCall("missionstage"),
        new MasterTableCall("location"), new MasterTableCall("missionwinlosscond"), new MasterTableCall("missionwincond"),
        new MasterTableCall("missionlosscond"), new MasterTableCall("missiondropitem"), new MasterTableCall("missiontype"),
        new MasterTableCall("mission"), new MasterTableCall("materiallocation_data"), new MasterTableCall("material_data"),
        new MasterTableCall("item_data"), new MasterTableCall("currencytype_data"), new MasterTableCall("blueprint_data"),
        new MasterTableCall("blueprintitem_data"), new MasterTableCall("characteritemupgrade_data"), new MasterTableCall("eventmaterial"),
        new MasterTableCall("gearitemupgrade_data"), new MasterTableCall("soulstage_data"), new MasterTableCall("decoration_data"),
        new MasterTableCall("decorationhitcond_data"), new MasterTableCall("block_data"), new MasterTableCall("wave_enemy"),
        new MasterTableCall("wave_dropitem"), new MasterTableCall("wave_enemy_dropitem"),
    ];

    public ApiResult Handle(ApiContext context)
    {
        var rows = context.Master.TableRows.Rows(table);
        // Only null fails; an empty array passes through as a normal answer.
        if (rows is null) return ApiResult.Fail(ApiCodes.ServerError, "no table " + table);
        if (members.Count > 0)
            foreach (var row in rows.OfType<JsonObject>()) Rename(row);
        // The root "result" is special: the rows become the result value, where other roots leave
        // that value null and add a member of their own name, such as "enemy".
        return root == "result" ? ApiResult.Ok(rows) : ApiResult.Ok(null) with { Members = new JsonObject { [root] = rows } };
    }

    void Rename(JsonObject row)
    {
        // Values are copied out before anything is removed, since one column's new name can be
        // another's old one. For skill_effect_genre, id 7 and new_id 42 become id 42: both are
        // read, both removed, the 7 is dropped and 42 is written back. The clones have no parent,
        // so they can be attached to the row.
        var values = members.Keys.ToDictionary(c => c, c => row[c]?.DeepClone());
        foreach (var column in members.Keys) row.Remove(column);
        foreach (var (column, member) in members)
            if (member is not null) row[member] = values[column];
    }
}
