namespace Kesh.Model;

public abstract partial class CharacterBase
{
    /// <summary>The other player's summary when the unit is a borrowed supporter; its armor lends core effects.</summary>
    public virtual BattleSupporter? Supporter { get; set; }
}
