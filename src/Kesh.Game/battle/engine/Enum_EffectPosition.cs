namespace Kesh.Battle.Engine;

/// <summary>Where the effect player puts a visual effect.</summary>
public enum Enum_EffectPosition
{
    Attacker = 0,
    SkillEffect = 1,
    BuffEffect = 2,
    GetHitEffect = 3,
    FullScreen = 4,
    Ally = 5,
    AllTarget = 6,
}
