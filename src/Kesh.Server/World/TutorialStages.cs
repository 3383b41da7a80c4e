namespace Kesh.Server.World;

/// <summary>The walk-through's stage numbers; a report of any other number is refused.</summary>
internal static class TutorialStages
{
    static readonly HashSet<int> Known =
    [
        10, 11, 12, 20, 21, 22, 23, 24, 30, 31, 32, 33, 34, 40, 41, 42, 50, 60, 61, 70, 80,
        500, 501, 502, 503, 504, 1000, 1001, 1002, 1003, 1004, 1005,
    ];

    public static bool Exists(int stage) => Known.Contains(stage);

    public static IReadOnlyCollection<int> All => Known;
}
