namespace Kesh.Battle.Rules;

/// <summary>How a unit model or decoration on the block map is drawn.</summary>
public enum Enum_ModelMaterialState
{
    Normal = 0,
    /// <summary>Stands inside the area of the skill being shown.</summary>
    SkillArea = 1,
}
