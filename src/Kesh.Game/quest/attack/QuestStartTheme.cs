using System.Numerics;

namespace Kesh.Quest;

/// <summary>Layout numbers of the stage start panel: cost bar, team slots, soul cells and supporter cells.</summary>
public static class QuestStartTheme
{
    public static readonly Vector2 CostGroup = new(220, 70);
    public static readonly Vector2 DetailButton = new(200, 70);
    public static readonly Vector2 MiniDetailButton = new(70, 70);
    public const float SupporterRowHeight = 150;
    public static readonly Vector2 SoulCell = new(80, 80);
    /// <summary>Fraction of the supporter panel's height the attack button takes at its foot.</summary>
    public const float AttackButtonTop = 0.18f;
    public const float SlotMarkSize = 0.28f;
}
