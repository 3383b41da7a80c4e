namespace Kesh.Battle.Rules;

/// <summary>A supporter skill with its own effect kind; battle supporter skills are ordinary skills marked by their genre.</summary>
public class SupporterSkillBase
{
    public int id;
    public string name;
    public int apCost;
    public int rageCost;
    public string iconSpriteKey = "";
    public SupporterSkillEffect skillEffect;
    /// <summary>The decoration a decoration-type supporter skill places.</summary>
    public int decoId;
    public Enum_SupporterSkillType type;

    public SupporterSkillBase(int id, string name, int apCost, int rageCost, string iconSpriteKey, SupporterSkillEffect skillEffect,
        int decoId, Enum_SupporterSkillType type)
    {
        this.id = id;
        this.name = name;
        this.apCost = apCost;
        this.rageCost = rageCost;
        this.iconSpriteKey = iconSpriteKey;
        this.skillEffect = skillEffect;
        this.decoId = decoId;
        this.type = type;
    }
}
