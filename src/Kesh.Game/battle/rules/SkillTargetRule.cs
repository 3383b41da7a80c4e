using System.Numerics;

namespace Kesh.Battle.Rules;

/// <summary>
/// What a tap on a block means while a skill is chosen. Only a skill aimed at one member or one
/// enemy can be re-aimed, and only by a block other than its current target; every other tap is the
/// controller's to read (the live and single-player controllers confirm on it, the scripted first
/// battle ignores it).
/// </summary>
public static class SkillTargetRule
{
    public enum Tap
    {
        /// <summary>Not a re-aim: a skill with a fixed target, or its current target tapped again.</summary>
        Other,
        /// <summary>The block becomes the target and the skill may be confirmed there.</summary>
        Aimed,
        /// <summary>The block becomes the target, but on the wrong side or not selectable: no confirm.</summary>
        Refused,
    }

    public static Tap Classify(Enum_ActOnTarget target, Type? targetType, Vector2? cell, bool isCurrentTarget, bool selectable)
    {
        if (target is not (Enum_ActOnTarget.Member or Enum_ActOnTarget.Enemy) || isCurrentTarget) return Tap.Other;
        return selectable && OnTargetSide(targetType, cell) ? Tap.Aimed : Tap.Refused;
    }

    /// <summary>The tap on a block of the map, read from the block and the map's grid.</summary>
    public static Tap Classify(SkillBase skill, MapController map, GameObject block)
        => Classify(skill.target, skill.TargetType, map.TryGetBlockPosition(block), ReferenceEquals(block, skill.SkillTarget),
            block.GetComponent<BlockController>() is { skillCanSelect: true });

    // Enemies are aimed at on the enemy half (columns 5 to 8), characters on the player half (0 to 3),
    // any row; a block that is not on the map is on neither.
    static bool OnTargetSide(Type? targetType, Vector2? cell)
        => cell is { } c && MapController.IsOnMap(c)
           && (targetType == typeof(Enemy) ? !MapController.OutOfArea(MapController.AreaType.EnemyAll, c)
               : targetType == typeof(Character) && !MapController.OutOfArea(MapController.AreaType.PlayerAll, c));
}
