namespace Kesh.Battle.Rules;

/// <summary>Trigger kind codes of an enemy passive in the master data (0 = no trigger).</summary>
public enum Enum_PassiveUnlockCondition
{
    HpLower = 1,
    ArmorBroken = 2,
    RageMode = 3,
}
