namespace Kesh.Battle.Rules;

/// <summary>What a guild effect does; the values are the guild effect ids.</summary>
public enum Enum_GuildEffectGenre
{
    None = 0,
    /// <summary>No use in battle.</summary>
    SuccessRateBoost = 1,
    /// <summary>Percent more battle experience.</summary>
    BattleExpBoost = 2,
    /// <summary>Percent more rank points.</summary>
    BattleRpBoost = 3,
    /// <summary>Percent more hit damage of a player-side unit.</summary>
    AttackBoost = 4,
    /// <summary>Flat HP points added to a player-side unit's battle HP after the soul factor.</summary>
    HPBoost = 5,
}
