/*
 * Carries one effect row as plain settable properties, with no parsing, checks or computed values.
 */
namespace Kesh.Data.Records;

/// <summary>An effect table kept in the database file; decorations and blocks use skill effects instead.</summary>
public class decoration_effect
{
    public int id { get; set; }
    public int type { get; set; }
    public int genre { get; set; }
    public int accuracy { get; set; }
    public int turn { get; set; }
    /// <summary>
    /// Text, as are value_max, the critical columns, hits, priority, stack_value_limit and
    /// continue_turn: null stays distinct from "0", and a reader has to convert before calculating.
    /// </summary>
    public string? value_min { get; set; }
    public string? value_max { get; set; }
    public string? critical_chance { get; set; }
    public string? critical_rate { get; set; }
    public int element { get; set; }
    public string? hits { get; set; }
    public int active_phase { get; set; }
    public string? priority { get; set; }
    public bool can_stack_effect { get; set; }
    public string? stack_value_limit { get; set; }
    public bool removable { get; set; }
    public bool aura { get; set; }
    public bool is_block_effect { get; set; }
    public string? continue_turn { get; set; }

    public decoration_effect() { }
}
