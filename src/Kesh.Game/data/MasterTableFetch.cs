using System.Collections.Immutable;
using System.Diagnostics.CodeAnalysis;
using System.Text.Json.Nodes;
using K = Kesh.Net.ServerURLHandler.Key;

namespace Kesh.Data;

/// <summary>
/// One master table of the development refill: its key on the game server, its record class, the
/// member its rows arrive under, and the properties filled from a member of another name
/// (property to answer member; a property mapped to null is left unfilled).
/// </summary>
public sealed record MasterTableFetch(K Key, Type Record, string Root, ImmutableDictionary<string, string?> Members)
{
    public string Table => Record.Name;

    /// <summary>Turns an answer's rows into the table's records; made with the record type known, so no reader is made at run time.</summary>
    internal Action<MasterTableFetch, JsonObject>? Reader { get; init; }

    static MasterTableFetch T<[DynamicallyAccessedMembers(DataService.RecordMembers)] TRecord>(K key, string? root = null, params (string Property, string? Member)[] members)
        where TRecord : new()
        => new(key, typeof(TRecord), root ?? typeof(TRecord).Name, members.ToImmutableDictionary(r => r.Property, r => r.Member))
        {
            Reader = DatabaseManager.Load<TRecord>,
        };

    /// <summary>The 51 tables in fetch order (which is not the order of their keys).</summary>
    public static readonly ImmutableArray<MasterTableFetch> Order =
    [
        T<character_data>(K.URL_CHARACTER_DATA),
        T<skill_effect>(K.URL_SKILL_EFFECT),
        T<sub_skill>(K.URL_SUB_SKILL),
        T<skill>(K.URL_SKILL, null, ("target_condition", "target_conditionarea")),
        T<skill_elements>(K.URL_SKILL_ELEMENTS),
        // The database assigns the row key; the answer's id is the genre code the game looks rows up by.
        T<skill_effect_genre>(K.URL_SKILL_EFFECT_GENRE, null, ("new_id", "id"), ("id", null)),
        T<sub_skill_condition>(K.URL_SUB_SKILL_CONDITION),
        T<job_data>(K.URL_JOB_DATA),
        T<armor_data>(K.URL_ARMOR_DATA, null, ("durability_max", "armor_durability_max")),
        T<soul_data>(K.URL_SOUL_DATA, null, ("icon", "prefab")),
        T<subweapon_data>(K.URL_SUBWEAPON_DATA, "subweapon"),
        T<enemy>(K.URL_ENEMY),
        T<enemyskill>(K.URL_ENEMYSKILL),
        T<enemyskillstatus>(K.URL_ENEMYSKILLSTATUS),
        T<enemyskillusecond>(K.URL_ENEMYSKILLUSECOND),
        T<enemytreasureitem>(K.URL_ENEMYTREASUREITEM),
        T<skillusecond>(K.URL_SKILLUSECOND),
        T<skillstatuscond>(K.URL_SKILLSTATUSCOND),
        T<passiveunlockcond>(K.URL_PASSIVEUNLOCKCOND),
        T<wave>(K.URL_WAVE),
        T<wave_decoration>(K.URL_WAVE_DECORATION, "result"),
        T<wave_block>(K.URL_WAVE_BLOCK, "result"),
        T<missionstagetype>(K.URL_MISSIONSTAGETYPE),
        T<missionstageperiod>(K.URL_MISSIONSTAGEPERIOD),
        T<missionstagedifficulty>(K.URL_MISSIONSTAGEDIFFICULTY),
        T<missionstagecharacterreq>(K.URL_MISSIONSTAGECHARACTERREQ),
        T<missionstageitemreq>(K.URL_MISSIONSTAGEITEMREQ),
        T<missionstage>(K.URL_MISSIONSTAGE),
        T<location>(K.URL_LOCATION),
        T<missionwinlosscond>(K.URL_MISSIONWINLOSSCOND),
        T<missionwincond>(K.URL_MISSIONWINCOND),
        T<missionlosscond>(K.URL_MISSIONLOSSCOND),
        T<missiondropitem>(K.URL_MISSIONDROPITEM),
        T<missiontype>(K.URL_MISSIONTYPE),
        T<mission>(K.URL_MISSION),
        T<materiallocation_data>(K.URL_MATERIALLOCATION_DATA),
        T<material_data>(K.URL_MATERIAL_DATA),
        T<item_data>(K.URL_ITEM_DATA),
        T<currencytype_data>(K.URL_CURRENCYTYPE_DATA),
        T<blueprint_data>(K.URL_BLUEPRINT_DATA),
        T<blueprintitem_data>(K.URL_BLUEPRINTITEM_DATA),
        T<characteritemupgrade_data>(K.URL_CHARACATERITEMUPGRADE_DATA),
        T<gearitemupgrade_data>(K.URL_GEARITEMUPGRADE_DATA),
        T<soulstage_data>(K.URL_SOULSTAGE_DATA),
        T<decoration_data>(K.URL_DECORATION_DATA),
        T<decorationhitcond_data>(K.URL_DECORATIONHITCOND_DATA),
        T<block_data>(K.URL_BLOCK_DATA),
        T<eventmaterial>(K.URL_EVENTMATERIAL),
        T<wave_enemy>(K.URL_WAVE_ENEMY),
        T<wave_dropitem>(K.URL_WAVE_DROP_ITEM),
        T<wave_enemy_dropitem>(K.URL_WAVE_ENEMY_DROP_ITEM),
    ];
}
