/*
 * Carries the settings of one mission as plain mutable values, filled either by the long
 * constructor or property by property after the empty one. The name is the exception: it is looked
 * up through LocalizationManager on each read, from a key built with the current id. Nothing is
 * validated or cross-checked here, so a consumer sees the numbers and dates exactly as they were
 * assigned.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;


namespace Kesh.Data.Records;

/// <summary>A mission on a location, with up to five stages in play order.</summary>
public class mission
{
    public int id { get; set; }
    /// <summary>The translation of "Data/Mission/Name/" + id. The stored text is never shown, so setting it keeps nothing.</summary>
    [AllowNull]
    public string name { get => LocalizationManager.GetTranslation("Data/Mission/Name/" + id.ToString(CultureInfo.InvariantCulture)); set { } }
    public int location { get; set; }
    /// <summary>
    /// An int code, not an instance of the missiontype class that shares its name in this
    /// namespace.
    /// </summary>
    public int missiontype { get; set; }
    public int previousmission { get; set; }
    public int fwrewarditemtype { get; set; }
    public int fwrewarditem { get; set; }
    public int fwrewardamount { get; set; }
    /// <summary>
    /// Both dates read DateTime.MinValue until they are assigned, and their order is not compared
    /// here.
    /// </summary>
    public DateTime startdate { get; set; }
    public DateTime enddate { get; set; }
    public int missionstage1 { get; set; }
    public int missionstage2 { get; set; }
    public int missionstage3 { get; set; }
    public int missionstage4 { get; set; }
    public int missionstage5 { get; set; }
    public int displaytype { get; set; }

    public mission() { }

    /// <summary>
    /// Long runs of int parameters mean that two swapped arguments still compile, so check
    /// positions or use named arguments when changing a call.
    /// </summary>
    public mission(int id, string? name, int location, int missiontype, int previousmission, int fwrewarditemtype, int fwrewarditem, int fwrewardamount, DateTime startdate, DateTime enddate, int missionstage1, int missionstage2, int missionstage3, int missionstage4, int missionstage5, int displaytype)
    {
        this.id = id;
        // Has no lasting effect, because the setter is empty; a mission with id 12 reads the
        // translation of "Data/Mission/Name/12" whatever is passed here.
        this.name = name;
        this.location = location;
        this.missiontype = missiontype;
        this.previousmission = previousmission;
        this.fwrewarditemtype = fwrewarditemtype;
        this.fwrewarditem = fwrewarditem;
        this.fwrewardamount = fwrewardamount;
        this.startdate = startdate;
        this.enddate = enddate;
        this.missionstage1 = missionstage1;
        this.missionstage2 = missionstage2;
        this.missionstage3 = missionstage3;
        this.missionstage4 = missionstage4;
        this.missionstage5 = missionstage5;
        this.displaytype = displaytype;
    }
}
