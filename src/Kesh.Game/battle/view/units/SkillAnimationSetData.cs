/*
 * Copies one row of a fixed table of hit frames, picked by set id, into an array of the instance's
 * own. Id 0 is valid and has no hits.
 */
namespace Kesh.Battle.View.Units;

/// <summary>The frames of an animation set at which its targets show a hit.</summary>
public sealed class SkillAnimationSetData
{
    /// <summary>
    /// The row's position is the set id, so inserting or reordering rows changes existing sets: id
    /// 3 gives frames 21 and 30.
    /// </summary>
    static readonly int[][] GetHitFrames =
    [
        [],
        [15],
        [24],
        [21, 30],
        [15, 30],
        [21, 30, 39],
        [15, 30, 45],
        [9, 18, 39],
        [21, 30, 39, 48],
        [9, 18, 27, 48],
        [21, 30, 39, 48, 57],
        [9, 18, 27, 36, 57],
        [60],
        [39],
        [45],
        [9],
        [6, 24],
        [6, 15],
    ];

    public readonly int index;
    /// <summary>Ascending animation frames.</summary>
    public readonly int[] gethit_frames;

    public SkillAnimationSetData(int setId)
    {
        index = setId;
        if (setId >= 0 && setId < GetHitFrames.Length) gethit_frames = [.. GetHitFrames[setId]];
        else
        {
            // Ids outside 0 to 17 are logged and get no frames, while index keeps the bad id.
            gethit_frames = [];
            KeshDebug.Log(KeshDebug.Enum_Owner.Server, "[SkillAnimationSetData] initialization failed. Invalid set ID '" + Dec(setId) + "'.");
        }
    }
}
