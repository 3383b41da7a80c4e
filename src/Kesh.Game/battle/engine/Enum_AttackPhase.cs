namespace Kesh.Battle.Engine;

/// <summary>What an animation event of a unit or decoration asks the routine playing it to do.</summary>
public enum Enum_AttackPhase
{
    Waiting = 0,
    /// <summary>A hit lands.</summary>
    Attack = 1,
    Buff = 2,
    /// <summary>Show a visual effect.</summary>
    Effect = 3,
    Finish = 4,
    JumpToTarget = 5,
    JumpToTarget3 = 6,
    PlayQTE = 7,
}
