namespace Kesh.Battle.Engine;

/// <summary>The view a skill or move choice switches to.</summary>
public enum Enum_SelectionCamera
{
    Character = 0,
    Enemy = 1,
    GiantEnemy = 2,
}
