namespace Kesh.Battle.Rules;

/// <summary>A giant unit is shown through the giant set of skill cameras.</summary>
public enum Enum_EnemyBodySize
{
    Normal = 0,
    Giant = 1,
}
