namespace Kesh.Model;

/// <summary>A soul record of an enemy: an empty soul with only its id, type and effects.</summary>
public class EnemySoul : SoulData
{
    public EnemySoul(int id, Enum_SoulType type, List<SoulEffect> effects)
    {
        this.effects = effects;
        this.id = id;
        this.type = type;
    }
}
