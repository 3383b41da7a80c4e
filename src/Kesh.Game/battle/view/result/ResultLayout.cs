using System.Numerics;

namespace Kesh.Battle.View.Result;

/// <summary>Sizes and timings of the result screens, in the battle canvas's units and seconds.</summary>
public static class ResultLayout
{
    public const float GameOverSeconds = 3f;
    public const float CompleteSeconds = 3f;
    public const float ChestDelay = 0.2f;
    public const float ChestOpenSeconds = 0.3f;
    public const float RankPanelOpenSeconds = 1f;
    public const float HuntPointDelay = 0.3f;
    public const int ExpRows = 5;
    public const int ChestColumns = 6;
    public const float RowHeight = 0.14f;
    /// <summary>The reward panel's coin and hunt-point row, as shares of its height; the chests stand below it.</summary>
    public const float CoinRowBottom = 0.6f, CoinRowTop = 0.7f, ChestsTop = 0.58f;
    public static readonly Vector2 ChestSize = new(170, 170);
    public static readonly Vector2 PanelSize = new(1500, 860);
    public static readonly Vector2 ButtonSize = new(360, 96);
    public static readonly Vector2 HintButtonSize = new(300, 150);
    public static readonly Vector2 MarkSize = new(150, 44);
}
