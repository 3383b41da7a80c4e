/*
 * Carries one decoration row as mutable properties, filled either by the empty constructor and the
 * setters or by the long constructor in one call. Only the name is computed: each read asks
 * LocalizationManager for the text under the current id, so id has to be set before name gives the
 * right answer. Values are stored as given, with no range or null check.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Kesh.Data.Records;

/// <summary>A kind of decoration: a destructible or effect-bearing object on the battle map.</summary>
public class decoration_data
{
    public int id { get; set; }
    /// <summary>The translation of "Data/Decoration/Name/" + id. The stored text is never shown, so setting it keeps nothing.</summary>
    [AllowNull]
    public string name { get => LocalizationManager.GetTranslation("Data/Decoration/Name/" + id.ToString(CultureInfo.InvariantCulture)); set { } }
    public string? prefab { get; set; }
    public bool walkable { get; set; }
    public int hp { get; set; }
    public float hpgrowth { get; set; }
    public int atk { get; set; }
    public float atkgrowth { get; set; }
    public int hitcond { get; set; }
    public int hitcondvalue { get; set; }
    public int effectId0 { get; set; }
    public int effectId1 { get; set; }
    public int effectId2 { get; set; }
    public int effectId3 { get; set; }
    public int effectId4 { get; set; }
    public string? area { get; set; }
    public string? damage_area { get; set; }
    public bool movable { get; set; }

    public decoration_data() { }

    public decoration_data(int id, string? name, string? prefab, bool walkable, int hp, float hpgrowth, int atk, float atkgrowth, int hitcond, int hitcondvalue, int effectId0, int effectId1, int effectId2, int effectId3, int effectId4, string? area, string? damage_area, bool movable)
    {
        this.id = id;
        // Stores nothing, because the setter has an empty body; AllowNull on the property lets a
        // null argument through without a nullable warning.
        this.name = name;
        this.prefab = prefab;
        this.walkable = walkable;
        this.hp = hp;
        this.hpgrowth = hpgrowth;
        this.atk = atk;
        this.atkgrowth = atkgrowth;
        this.hitcond = hitcond;
        this.hitcondvalue = hitcondvalue;
        this.effectId0 = effectId0;
        this.effectId1 = effectId1;
        this.effectId2 = effectId2;
        this.effectId3 = effectId3;
        this.effectId4 = effectId4;
        this.area = area;
        this.damage_area = damage_area;
        this.movable = movable;
    }

    /// <summary>
    /// Leaves out hpgrowth, atkgrowth and movable, so two rows that differ only in those print
    /// alike. Reading name runs the translation lookup, so the text shows the current translation
    /// and not the constructor argument.
    /// </summary>
    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "[decoration_data: id={0}, name={1}, prefab={2}, walkable={3}, hp={4}, atk={5}, hitcond={6}, hitcondvalue={7}, effectId0={8}, effectId1={9}, effectId2={10}, effectId3={11}, effectId4={12}, area={13}, damage_area={14}]",
        id, name, prefab, walkable, hp, atk, hitcond, hitcondvalue, effectId0, effectId1, effectId2, effectId3, effectId4, area, damage_area);
}
