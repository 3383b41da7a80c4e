namespace Kesh.Model;

/// <summary>The armor parts of an enemy.</summary>
public enum Enum_ArmorPart
{
    Head = 0,
    Body = 1,
    Arm = 2,
    Leg = 3,
}
