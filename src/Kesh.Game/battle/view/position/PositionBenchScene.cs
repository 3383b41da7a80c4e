namespace Kesh.Battle.View.Position;

/// <summary>
/// A development start for timing a drawn frame of position setting with a drag under way: the
/// battle of <see cref="BattleBenchScene"/> (4 characters, 10 enemies) held in its position
/// setting, where <see cref="PositionBenchDriver"/> presses a unit and carries it from allowed
/// block to allowed block without ever letting go. <c>--quit-in Battle --frames N</c> times it.
/// </summary>
public static class PositionBenchScene
{
    public const string Name = "PositionBench";

    public static void Build(GameSettings settings) => BattleBenchScene.Build(settings, static keep => keep.AddComponent<PositionBenchDriver>());
}
