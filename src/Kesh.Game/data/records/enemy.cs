/*
 * Carries one enemy row and turns its flat armor columns into a list. A row is filled by the empty
 * constructor and the setters or by the long constructor, and values are stored as given, without
 * checks. Repeated groups are spread over numbered columns: three passive effects (pe and pc) and
 * five armor slots (slot1 to slot5). GetArmorData copies the slot columns into new ArmorData
 * objects, in slot order, while the passive columns have no such helper here. The name is computed
 * on each read from the current id through LocalizationManager.
 */
using System.Globalization;


namespace Kesh.Data.Records;

/// <summary>One enemy kind: stats, up to three passive effects and five armor parts.</summary>
public class enemy
{
    string? stored_name;

    public enemy() { }

    /// <summary>
    /// Arguments are matched by position, and long runs share the type int, so two swapped
    /// neighbours compile without complaint; named arguments guard against that. In each slot the
    /// order is soul, percent, item type, item, amount, chance. A new column needs a parameter, an
    /// assignment below and a property, and a slot column also a place in GetArmorData.
    /// </summary>
    public enemy(
        int id, string? name, string? prefab, bool isboss, int genderId, int racialId, int charactersizeId,
        int elementId, int expbase, float expgrowth, int expmax, int hpbase, float hpgrowth, int hpmax, int atkbase,
        float atkgrowth, int atkmax, float defbase, int ragemax, int rageinc, int restturn, int delay, int durability,
        int pe1, int pc1, int pe1unlocklvl, int pe1unlockcondhpvalue, int pe1unlockcondpartvalue,
        int pe1unlockcondstatusvalue, int pe2, int pc2, int pe2unlocklvl, int pe2unlockcondhpvalue,
        int pe2unlockcondpartvalue, int pe2unlockcondstatusvalue, int pe3, int pc3, int pe3unlocklvl,
        int pe3unlockcondhpvalue, int pe3unlockcondpartvalue, int pe3unlockcondstatusvalue, int armordur, bool hasarmor,
        int slot1soul, int slot1percent, int slot1dropitemtype, int slot1dropitem, int slot1dropitemamount,
        float slot1dropitemchance, int slot2soul, int slot2percent, int slot2dropitemtype, int slot2dropitem,
        int slot2dropitemamount, float slot2dropitemchance, int slot3soul, int slot3percent, int slot3dropitemtype,
        int slot3dropitem, int slot3dropitemamount, float slot3dropitemchance, int slot4soul, int slot4percent,
        int slot4dropitemtype, int slot4dropitem, int slot4dropitemamount, float slot4dropitemchance, int slot5soul,
        int slot5percent, int slot5dropitemtype, int slot5dropitem, int slot5dropitemamount, float slot5dropitemchance,
        bool movable)
    {
        this.id = id;
        // The order relative to id does not matter, as the setter does no lookup; the key is built
        // when name is read.
        this.name = name;
        this.prefab = prefab;
        this.isboss = isboss;
        this.genderId = genderId;
        this.racialId = racialId;
        this.charactersizeId = charactersizeId;
        this.elementId = elementId;
        this.expbase = expbase;
        this.expgrowth = expgrowth;
        this.expmax = expmax;
        this.hpbase = hpbase;
        this.hpgrowth = hpgrowth;
        this.hpmax = hpmax;
        this.atkbase = atkbase;
        this.atkgrowth = atkgrowth;
        this.atkmax = atkmax;
        this.defbase = defbase;
        this.ragemax = ragemax;
        this.rageinc = rageinc;
        this.restturn = restturn;
        this.delay = delay;
        this.durability = durability;
        this.pe1 = pe1;
        this.pc1 = pc1;
        this.pe1unlocklvl = pe1unlocklvl;
        this.pe1unlockcondhpvalue = pe1unlockcondhpvalue;
        this.pe1unlockcondpartvalue = pe1unlockcondpartvalue;
        this.pe1unlockcondstatusvalue = pe1unlockcondstatusvalue;
        this.pe2 = pe2;
        this.pc2 = pc2;
        this.pe2unlocklvl = pe2unlocklvl;
        this.pe2unlockcondhpvalue = pe2unlockcondhpvalue;
        this.pe2unlockcondpartvalue = pe2unlockcondpartvalue;
        this.pe2unlockcondstatusvalue = pe2unlockcondstatusvalue;
        this.pe3 = pe3;
        this.pc3 = pc3;
        this.pe3unlocklvl = pe3unlocklvl;
        this.pe3unlockcondhpvalue = pe3unlockcondhpvalue;
        this.pe3unlockcondpartvalue = pe3unlockcondpartvalue;
        this.pe3unlockcondstatusvalue = pe3unlockcondstatusvalue;
        this.armordur = armordur;
        this.hasarmor = hasarmor;
        this.slot1soul = slot1soul;
        this.slot1percent = slot1percent;
        this.slot1dropitemtype = slot1dropitemtype;
        this.slot1dropitem = slot1dropitem;
        this.slot1dropitemamount = slot1dropitemamount;
        this.slot1dropitemchance = slot1dropitemchance;
        this.slot2soul = slot2soul;
        this.slot2percent = slot2percent;
        this.slot2dropitemtype = slot2dropitemtype;
        this.slot2dropitem = slot2dropitem;
        this.slot2dropitemamount = slot2dropitemamount;
        this.slot2dropitemchance = slot2dropitemchance;
        this.slot3soul = slot3soul;
        this.slot3percent = slot3percent;
        this.slot3dropitemtype = slot3dropitemtype;
        this.slot3dropitem = slot3dropitem;
        this.slot3dropitemamount = slot3dropitemamount;
        this.slot3dropitemchance = slot3dropitemchance;
        this.slot4soul = slot4soul;
        this.slot4percent = slot4percent;
        this.slot4dropitemtype = slot4dropitemtype;
        this.slot4dropitem = slot4dropitem;
        this.slot4dropitemamount = slot4dropitemamount;
        this.slot4dropitemchance = slot4dropitemchance;
        this.slot5soul = slot5soul;
        this.slot5percent = slot5percent;
        this.slot5dropitemtype = slot5dropitemtype;
        this.slot5dropitem = slot5dropitem;
        this.slot5dropitemamount = slot5dropitemamount;
        this.slot5dropitemchance = slot5dropitemchance;
        this.movable = movable;
    }

    public int id { get; set; }
    /// <summary>Reads as the translation of "Data/Enemy/Name/" + id; the stored text is kept but never returned.</summary>
    public string? name
    {
        // The key follows the id of the moment: with id 12 it is "Data/Enemy/Name/12", and on a
        // row whose id is not yet set it ends in 0. Invariant formatting keeps the key the same
        // under each system culture.
        get => LocalizationManager.GetTranslation("Data/Enemy/Name/" + id.ToString(CultureInfo.InvariantCulture));
        set => stored_name = value;
    }
    public string? prefab { get; set; }
    public bool isboss { get; set; }
    public int genderId { get; set; }
    public int racialId { get; set; }
    /// <summary>Body size: the cells the enemy covers.</summary>
    public int charactersizeId { get; set; }
    public int elementId { get; set; }
    /// <summary>
    /// Base, growth and maximum are separate columns for experience, HP and attack; this class
    /// neither combines them nor holds the base at or below the maximum. Growth is a float, so a
    /// calculation with it has to settle rounding before it gives a whole number.
    /// </summary>
    public int expbase { get; set; }
    public float expgrowth { get; set; }
    public int expmax { get; set; }
    public int hpbase { get; set; }
    public float hpgrowth { get; set; }
    public int hpmax { get; set; }
    public int atkbase { get; set; }
    public float atkgrowth { get; set; }
    public int atkmax { get; set; }
    public float defbase { get; set; }
    public int ragemax { get; set; }
    public int rageinc { get; set; }
    /// <summary>Overheat turns.</summary>
    public int restturn { get; set; }
    /// <summary>Speed of the enemy.</summary>
    public int delay { get; set; }
    public int durability { get; set; }
    /// <summary>Passive effect (skill_effect id; 0 is none) with its trigger kind, unlock level and trigger values.</summary>
    public int pe1 { get; set; }
    /// <summary>Trigger kind: 0 always on, 1 HP below a percentage, 2 armor parts broken, 3 rage mode.</summary>
    public int pc1 { get; set; }
    /// <summary>
    /// Level, HP, part and status values are stored side by side whatever pc1 holds; choosing the
    /// one that fits the trigger kind is left to the reader of the row.
    /// </summary>
    public int pe1unlocklvl { get; set; }
    public int pe1unlockcondhpvalue { get; set; }
    public int pe1unlockcondpartvalue { get; set; }
    public int pe1unlockcondstatusvalue { get; set; }
    /// <summary>
    /// Second passive effect, laid out like the first: pc2 is its trigger kind, and the unlock
    /// columns with the prefix pe2 belong to it alone.
    /// </summary>
    public int pe2 { get; set; }
    public int pc2 { get; set; }
    public int pe2unlocklvl { get; set; }
    public int pe2unlockcondhpvalue { get; set; }
    public int pe2unlockcondpartvalue { get; set; }
    public int pe2unlockcondstatusvalue { get; set; }
    public int pe3 { get; set; }
    public int pc3 { get; set; }
    public int pe3unlocklvl { get; set; }
    public int pe3unlockcondhpvalue { get; set; }
    public int pe3unlockcondpartvalue { get; set; }
    public int pe3unlockcondstatusvalue { get; set; }
    public int armordur { get; set; }
    /// <summary>
    /// Independent of the slot columns: GetArmorData does not look at it, so a row with false here
    /// still yields five parts, and a caller that cares has to test it separately.
    /// </summary>
    public bool hasarmor { get; set; }
    /// <summary>Armor part: soul id (0 or less is none), break percentage, drop (type, id, amount) and drop chance in percent.</summary>
    public int slot1soul { get; set; }
    public int slot1percent { get; set; }
    /// <summary>
    /// Comes before the item id in the columns and in the enemy constructor, but after it in the
    /// ArmorData constructor. With type 3 and item 20, GetArmorData passes 20 first and 3 second,
    /// giving dropItem 20 and itemType 3.
    /// </summary>
    public int slot1dropitemtype { get; set; }
    public int slot1dropitem { get; set; }
    public int slot1dropitemamount { get; set; }
    public float slot1dropitemchance { get; set; }
    /// <summary>
    /// Slots 2 to 5 repeat the six columns of slot 1. A slot with soul 0 still takes its place in
    /// the list from GetArmorData, so index 0 is slot 1 and index 4 is slot 5; skipping empty slots
    /// there would shift the later ones.
    /// </summary>
    public int slot2soul { get; set; }
    public int slot2percent { get; set; }
    public int slot2dropitemtype { get; set; }
    public int slot2dropitem { get; set; }
    public int slot2dropitemamount { get; set; }
    public float slot2dropitemchance { get; set; }
    public int slot3soul { get; set; }
    public int slot3percent { get; set; }
    public int slot3dropitemtype { get; set; }
    public int slot3dropitem { get; set; }
    public int slot3dropitemamount { get; set; }
    public float slot3dropitemchance { get; set; }
    public int slot4soul { get; set; }
    public int slot4percent { get; set; }
    public int slot4dropitemtype { get; set; }
    public int slot4dropitem { get; set; }
    public int slot4dropitemamount { get; set; }
    public float slot4dropitemchance { get; set; }
    public int slot5soul { get; set; }
    public int slot5percent { get; set; }
    public int slot5dropitemtype { get; set; }
    public int slot5dropitem { get; set; }
    public int slot5dropitemamount { get; set; }
    public float slot5dropitemchance { get; set; }
    public bool movable { get; set; }

    /// <summary>One armor part of the enemy.</summary>
    public class ArmorData
    {
        /// <summary>
        /// A plain field that may be changed after construction. GetArmorData builds new objects at
        /// each call, so a change here reaches neither the row nor a list from another call.
        /// </summary>
        public int soulId;
        /// <summary>The part counts as broken at or below this percentage of the armor durability.</summary>
        public int soulArmorDurPercentage;
        public int dropItem;
        public int itemType;
        public int amount;
        /// <summary>Drop chance in percent.</summary>
        public float change;

        /// <summary>
        /// dropItem and itemType are both int and stand in the reverse order of the slot columns,
        /// so the compiler lets a swap pass. A soulId of 0 or less is accepted and has to be
        /// recognized by whoever reads the list.
        /// </summary>
        public ArmorData(int soulId, int soulArmorDurPercentage, int dropItem, int itemType, int amount, float change)
        {
            this.soulId = soulId;
            this.soulArmorDurPercentage = soulArmorDurPercentage;
            this.dropItem = dropItem;
            this.itemType = itemType;
            this.amount = amount;
            this.change = change;
        }
    }

    /// <summary>The five armor parts in part order, for every enemy (a boss or not).</summary>
    public List<ArmorData> GetArmorData() =>
    [
        new(slot1soul, slot1percent, slot1dropitem, slot1dropitemtype, slot1dropitemamount, slot1dropitemchance),
        new(slot2soul, slot2percent, slot2dropitem, slot2dropitemtype, slot2dropitemamount, slot2dropitemchance),
        new(slot3soul, slot3percent, slot3dropitem, slot3dropitemtype, slot3dropitemamount, slot3dropitemchance),
        new(slot4soul, slot4percent, slot4dropitem, slot4dropitemtype, slot4dropitemamount, slot4dropitemchance),
        new(slot5soul, slot5percent, slot5dropitem, slot5dropitemtype, slot5dropitemamount, slot5dropitemchance),
    ];
}
