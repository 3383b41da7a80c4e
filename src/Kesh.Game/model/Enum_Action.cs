namespace Kesh.Model;

/// <summary>What a unit does this turn.</summary>
public enum Enum_Action
{
    Idle = 0,
    Defence = 1,
    Attack = 2,
    Skill = 3,
}
