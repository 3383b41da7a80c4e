using System.Globalization;

namespace Kesh.Data.Records;

/// <summary>The souls socketed in an owned armor piece, one code per slot, as the local database keeps them.</summary>
public class player_armor_soul_data
{
    public int id { get; set; }
    public int armor_code { get; set; }
    public int soul_code_slot_1 { get; set; }
    public int soul_code_slot_2 { get; set; }
    public int soul_code_slot_3 { get; set; }
    public int soul_code_slot_4 { get; set; }
    public int soul_code_slot_5 { get; set; }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "[player_armor_soul_data: id={0}, armor_code={1}, soul_code_slot_1={2}, soul_code_slot_2={3}, soul_code_slot_3={4}, soul_code_slot_4={5}, soul_code_slot_5={6}]",
        id, armor_code, soul_code_slot_1, soul_code_slot_2, soul_code_slot_3, soul_code_slot_4, soul_code_slot_5);
}
