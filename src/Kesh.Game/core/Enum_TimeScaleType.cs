namespace Kesh.Core;

/// <summary>What <see cref="GameManager.SetTimeScale"/> sets the engine's time scale to.</summary>
public enum Enum_TimeScaleType
{
    /// <summary>1.</summary>
    Normal = 0,
    /// <summary>0.</summary>
    Pause = 1,
    /// <summary>The stored auto-battle speed.</summary>
    Auto = 2,
    /// <summary>The battle speed table's entry at the stored speed level.</summary>
    BattleSelectedSpeed = 3,
}
