namespace Kesh.Data.Records;

/// <summary>The character level at which a character's passive effect unlocks.</summary>
public class character_passive_effect_unlock
{
    public character_passive_effect_unlock() { }

    public int id { get; set; }
    public int character_id { get; set; }
    /// <summary>The skill_effect id of the passive effect (matched against the effect's id, not a slot number).</summary>
    public int effect_index { get; set; }
    /// <summary>Character level; null or empty means no level.</summary>
    public string? level { get; set; }

    /// <summary><see cref="level"/> as a number; -1 when it is empty.</summary>
    public int Level => RecordText.IntOrMinusOne(level);
}
