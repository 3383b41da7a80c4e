using System.Numerics;

namespace Kesh.Battle.Hud;

// The mini skill card's rows, and the supporter skill buttons.
public static partial class BattleHudTheme
{
    public const float MiniCardHeader = 150;
    public static readonly Vector2 MiniRow = new(1260, 172);
    public const float MiniRowGap = 12;
    /// <summary>The area board of a row, drawn at this fraction of the detail panel's board.</summary>
    public const float MiniBoardScale = 0.55f;
    /// <summary>The mini card's height with <paramref name="rows"/> sub-skill rows.</summary>
    public static float MiniCardHeight(int rows) => MiniCardHeader + rows * (MiniRow.Y + MiniRowGap) + Theme.Padding;

    public static readonly Vector2 MiniCost = new(150, 62);
    public static readonly Vector2 MiniTag = new(210, 56);
    public static readonly Vector2 MiniMark = new(56, 56);
    public static readonly Color MiniRowOn = Hex(0x3C4A6E), MiniRowOff = Hex(0x1E2536);
    public static readonly Color MiniEdgeOn = Hex(0xE8C36A), MiniEdgeOff = Hex(0x3A445C);

    public static readonly Vector2 SupporterButton = new(300, 230);
    public const float SupporterGap = 40;
    public static readonly Vector2 SupporterDetail = new(1000, 360);
    public static readonly Color SupportiveIcon = Hex(0x4CB36A), ClearUpIcon = Hex(0x4C8DD6), StrengthenIcon = Hex(0xD9784C);
}
