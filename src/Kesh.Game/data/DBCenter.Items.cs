namespace Kesh.Data;

// Item, currency and upgrade tables. The keyed getters re-read their table when asked for an id it
// lacks; item_data and the filter getters keep the whole table as a list, filled once.
public partial class DBCenter
{
    Dictionary<int, armor_data>? armorDict;
    Dictionary<int, subweapon_data>? subweaponDict;
    Dictionary<int, soul_data>? soulDict;
    Dictionary<int, material_data>? materialDict;
    Dictionary<int, blueprint_data>? blueprintDict;
    Dictionary<int, eventmaterial>? evtMaterialDict;
    Dictionary<int, common_item_data>? commonItemDict;
    Dictionary<int, currencytype_data>? currencyTypeDict;
    Dictionary<int, soulstage_data>? soulStageDict;
    List<item_data>? itemDataList;
    List<materiallocation_data>? materialLocationList;
    List<blueprintitem_data>? blueprintItemList;
    List<gearitemupgrade_data>? gearItemUpgradeList;

    public armor_data? GetArmorData(int id) => KeyedRefillOnMiss(ref armorDict, id, r => r.id);

    public subweapon_data? GetSubweaponData(int id) => KeyedRefillOnMiss(ref subweaponDict, id, r => r.id);

    public soul_data? GetSoulData(int id) => KeyedRefillOnMiss(ref soulDict, id, r => r.id);

    /// <summary>The first row of the id; an id missing from the filled list stays missing without a re-read.</summary>
    public item_data? GetItemData(int id) => ListOnce(ref itemDataList).Find(r => r.id == id);

    public material_data? GetMaterialData(int id) => KeyedRefillOnMiss(ref materialDict, id, r => r.id);

    public List<materiallocation_data> GetMaterialLocationData(int materialId) =>
        ListOnce(ref materialLocationList).FindAll(r => r.materialId == materialId);

    public blueprint_data? GetBlueprintData(int id) => KeyedRefillOnMiss(ref blueprintDict, id, r => r.id);

    public List<blueprintitem_data> GetBlueprintItemData(int blueprintId) =>
        ListOnce(ref blueprintItemList).FindAll(r => r.blueprintId == blueprintId);

    public List<gearitemupgrade_data> GetGearItemUpgradeData(int armorId) =>
        ListOnce(ref gearItemUpgradeList).FindAll(r => r.gearId == armorId);

    public eventmaterial? GetEventMaterialData(int id) => KeyedRefillOnMiss(ref evtMaterialDict, id, r => r.id);

    public common_item_data? GetCommonItemData(int id) => KeyedRefillOnMiss(ref commonItemDict, id, r => r.id);

    public currencytype_data? GetCurrencyTypeData(int currency) => KeyedRefillOnMiss(ref currencyTypeDict, currency, r => r.id);

    public soulstage_data? GetSoulStageData(int stage) => KeyedRefillOnMiss(ref soulStageDict, stage, r => r.id);
}
