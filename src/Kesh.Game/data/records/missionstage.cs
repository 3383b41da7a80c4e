/*
 * Carries the configuration of one mission stage as mutable values that other code reads. The long
 * constructor copies its arguments straight into the properties, while the empty one leaves
 * numbers at 0, flags false and the plain texts null. The name does not come from the assigned
 * data: each read asks LocalizationManager for a key built from the current id. No rule between
 * the fields is enforced here, so related values such as the rare wave settings must be kept
 * consistent by whoever fills them.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;


namespace Kesh.Data.Records;

/// <summary>One stage of a mission: costs, waves, stories and the special-stage settings.</summary>
public class missionstage
{
    /// <summary>
    /// Also selects the displayed name: changing the id from 7 to 8 makes name read
    /// "Data/MissionStage/Name/8" at once, as no translation is cached here.
    /// </summary>
    public int id { get; set; }
    /// <summary>The translation of "Data/MissionStage/Name/" + id. The stored text is never shown, so setting it keeps nothing.</summary>
    [AllowNull]
    public string name { get => LocalizationManager.GetTranslation("Data/MissionStage/Name/" + id.ToString(CultureInfo.InvariantCulture)); set { } }
    public int energy { get; set; }
    public int sp { get; set; }
    public int rpgain { get; set; }
    public int stagetype { get; set; }
    public int stagedifficulty { get; set; }
    public int continuetime { get; set; }
    public int timesperday { get; set; }
    public int period { get; set; }
    public int startstoryid { get; set; }
    public int endstoryid { get; set; }
    /// <summary>
    /// Null until assigned, unlike name, which is declared non-null and is never backed by assigned
    /// text.
    /// </summary>
    public string? remark { get; set; }
    public bool specialreq { get; set; }
    public int wave1 { get; set; }
    public int wave2 { get; set; }
    public int wave3 { get; set; }
    public int wave4 { get; set; }
    public int wave5 { get; set; }
    public int rarewave { get; set; }
    public int rarewavereplace { get; set; }
    /// <summary>
    /// The only fractional number of the stage; kept as given, with no range check.
    /// </summary>
    public float rarewavechance { get; set; }
    public string? bgm { get; set; }
    public int suggestedlvl { get; set; }
    public string? desc { get; set; }
    public bool isSpecial { get; set; }
    public bool hasMainChar { get; set; }
    public bool activeArmorEffect { get; set; }
    public int event_score { get; set; }
    public string? specialChar { get; set; }

    public missionstage() { }

    /// <summary>
    /// The last two parameters are specialChar and then event_score, the reverse of the order in
    /// which the properties are declared. Follow the parameter list, not the property list, when
    /// passing arguments by position.
    /// </summary>
    public missionstage(int id, string? name, int energy, int sp, int rpgain, int stagetype, int stagedifficulty, int continuetime, int timesperday, int period, int startstoryid, int endstoryid, string? remark, bool specialreq, int wave1, int wave2, int wave3, int wave4, int wave5, int rarewave, int rarewavereplace, float rarewavechance, string? bgm, int suggestedlvl, string? desc, bool isSpecial, bool hasMainChar, bool activeArmorEffect, string? specialChar, int event_score)
    {
        this.id = id;
        // Discarded by the empty setter; the parameter only lets callers pass a full row.
        this.name = name;
        this.energy = energy;
        this.sp = sp;
        this.rpgain = rpgain;
        this.stagetype = stagetype;
        this.stagedifficulty = stagedifficulty;
        this.continuetime = continuetime;
        this.timesperday = timesperday;
        this.period = period;
        this.startstoryid = startstoryid;
        this.endstoryid = endstoryid;
        this.remark = remark;
        this.specialreq = specialreq;
        this.wave1 = wave1;
        this.wave2 = wave2;
        this.wave3 = wave3;
        this.wave4 = wave4;
        this.wave5 = wave5;
        this.rarewave = rarewave;
        this.rarewavereplace = rarewavereplace;
        this.rarewavechance = rarewavechance;
        this.bgm = bgm;
        this.suggestedlvl = suggestedlvl;
        this.desc = desc;
        this.isSpecial = isSpecial;
        this.hasMainChar = hasMainChar;
        this.activeArmorEffect = activeArmorEffect;
        this.specialChar = specialChar;
        this.event_score = event_score;
    }
}
