namespace Kesh.Battle.Hud;

/// <summary>The kinds of floating battle text.</summary>
public enum Enum_BattleHUD
{
    Damage = 0,
    CriticalDamage = 1,
    Heal = 2,
    AddAP = 3,
    MinusAP = 4,
    AddRage = 5,
    MinusRage = 6,
    Buff = 7,
    Debuff = 8,
    Dodge = 9,
    Block = 10,
}
