namespace Kesh.Model;

/// <summary>The character level at which a character's passive effect unlocks.</summary>
public class CharPassiveEffectUnlock
{
    public int level { get; set; }

    public CharPassiveEffectUnlock(int level) => this.level = level;
}
