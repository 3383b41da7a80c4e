namespace Kesh.Model;

/// <summary>The kind of soul an armor slot takes.</summary>
public enum Enum_SlotType
{
    Common = 1,
    TypeAttack = 2,
    TypeDefence = 3,
    TypeSupport = 4,
}
