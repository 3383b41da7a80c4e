/*
 * Carries one subweapon row as plain mutable data: scalar columns, joined lists still in string
 * form, and two texts looked up on demand. A row is filled through the setters or in one call
 * through the full constructor, and neither path validates or splits anything. Name and
 * description depend on id alone, so they follow the current translation instead of whatever text
 * was loaded.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Kesh.Data.Records;

/// <summary>One subweapon. Number lists are joined by ";"; the uncap columns group entries per uncap step with "_".</summary>
public class subweapon_data
{
    /// <summary>
    /// Also the tail of both translation keys, so changing it on a live row changes the name and
    /// description that the row returns.
    /// </summary>
    public int id { get; set; }
    /// <summary>The translation of "Data/Subweapon/Name/" + id. The stored text is never shown, so setting it keeps nothing.</summary>
    [AllowNull]
    public string name { get => LocalizationManager.GetTranslation("Data/Subweapon/Name/" + id.ToString(CultureInfo.InvariantCulture)); set { } }
    public string? prefab { get; set; }
    /// <summary>The translation of "Data/Subweapon/Description/" + id. The stored text is never shown, so setting it keeps nothing.</summary>
    [AllowNull]
    public string description { get => LocalizationManager.GetTranslation("Data/Subweapon/Description/" + id.ToString(CultureInfo.InvariantCulture)); set { } }
    public int rarityId { get; set; }
    public bool isawaken { get; set; }
    public int gettypeId { get; set; }
    public int elementId { get; set; }
    public string? reqjob { get; set; }
    public string? effect { get; set; }
    public string? effectvaluemin { get; set; }
    public string? effectvaluemax { get; set; }
    public int sellcurrencyId { get; set; }
    public int sellamount { get; set; }
    public string? upgradestage { get; set; }
    public string? upgradeitemtype { get; set; }
    public string? upgradeitem { get; set; }
    public string? upgradeitemamount { get; set; }
    public string? forge_weight { get; set; }
    public string? forge_weight_req { get; set; }

    public subweapon_data() { }

    /// <summary>
    /// The parameter order differs from the property order: sellcurrencyId and sellamount come
    /// before effect here. Many neighbours share a type, so swapped positional arguments still
    /// compile.
    /// </summary>
    public subweapon_data(int id, string? name, string? prefab, string? description, int rarityId, bool isawaken, int gettypeId, int elementId, string? reqjob, int sellcurrencyId, int sellamount, string? effect, string? effectvaluemin, string? effectvaluemax, string? upgradestage, string? upgradeitemtype, string? upgradeitem, string? upgradeitemamount, string? forge_weight, string? forge_weight_req)
    {
        this.id = id;
        // Runs the empty setter, so the argument is dropped; with id 12 a later read asks for
        // "Data/Subweapon/Name/12".
        this.name = name;
        this.prefab = prefab;
        // Dropped in the same way as the name; null is accepted because of AllowNull.
        this.description = description;
        this.rarityId = rarityId;
        this.isawaken = isawaken;
        this.gettypeId = gettypeId;
        this.elementId = elementId;
        this.reqjob = reqjob;
        this.sellcurrencyId = sellcurrencyId;
        this.sellamount = sellamount;
        this.effect = effect;
        this.effectvaluemin = effectvaluemin;
        this.effectvaluemax = effectvaluemax;
        this.upgradestage = upgradestage;
        this.upgradeitemtype = upgradeitemtype;
        this.upgradeitem = upgradeitem;
        this.upgradeitemamount = upgradeitemamount;
        this.forge_weight = forge_weight;
        this.forge_weight_req = forge_weight_req;
    }
}
