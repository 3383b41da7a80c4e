using System.Numerics;

namespace Kesh.Battle.Rules;

public partial class MapController
{
    /// <summary>Of the given blocks, those whose area hits the most living targets of side <paramref name="type"/>; all ties, in given order.</summary>
    public List<GameObject> FindBestTargetFromGiven(List<Vector2> skillArea, AreaType type, List<GameObject> blocks)
    {
        var result = new List<GameObject>();
        if (type is not (AreaType.Enemy or AreaType.Player)) return result;
        int best = 0;
        foreach (var block in blocks)
        {
            int c = CountTargets(skillArea, type, block, countDecorations: true);
            if (c > best) { result.Clear(); best = c; }
            if (c == best) result.Add(block);
        }
        return result;
    }

    /// <summary>Of the given blocks, those whose area hits the fewest living targets, at least one; all ties, in given order.</summary>
    public List<GameObject> FindWorstTargetFromGiven(List<Vector2> skillArea, AreaType type, List<GameObject> blocks)
    {
        var result = new List<GameObject>();
        if (type is not (AreaType.Enemy or AreaType.Player)) return result;
        int least = 999;
        foreach (var block in blocks)
        {
            int c = CountTargets(skillArea, type, block, countDecorations: true);
            if (c >= 1 && c < least) { result.Clear(); least = c; }
            if (c == least) result.Add(block);
        }
        return result;
    }

    /// <summary>Over the 20 player-side blocks, those whose area hits the most living player characters (decorations not counted).</summary>
    public List<GameObject> FindBestTarget(List<Vector2> area, AreaType type)
    {
        var result = new List<GameObject>();
        if (type != AreaType.Player) return result;
        int best = 0;
        foreach (var block in BlocksOf(GetAllCharacterSkillArea()))
        {
            int c = CountTargets(area, AreaType.Player, block, countDecorations: false);
            if (c > best) { result.Clear(); best = c; }
            if (c == best) result.Add(block);
        }
        return result;
    }

    /// <summary>Living targets under the area aimed at the block: one per covered cell, so a unit filling two covered cells counts twice.</summary>
    int CountTargets(List<Vector2> area, AreaType type, GameObject block, bool countDecorations)
    {
        int count = 0;
        foreach (var cell in GetSkillAreaPositionByBlock(area, block))
        {
            var model = GetModel(cell);
            CharacterBase? unit = type == AreaType.Enemy
                ? GetUnit(model) as Enemy
                : GetUnit(model) as Character;
            if (unit is { HP: > 0 }) count++;
            if (countDecorations && GetDecoration(cell) is { Data: not null, HP: > 0 }) count++;
        }
        return count;
    }

    /// <summary>
    /// The units one unit-based target priority selects from the candidates (kinds HighAggro, HighHP,
    /// LowHP, HighDamage, LowDamage, OwnEffect, WithoutEffect); ties are all kept, in candidate order.
    /// Any other kind selects nothing. The battle engine decides what an empty selection means.
    /// </summary>
    public static List<CharacterBase> SelectTargetUnits(EnemySkillTargetPriority.Type kind, int value, List<CharacterBase> candidates)
    {
        switch (kind)
        {
            case EnemySkillTargetPriority.Type.HighAggro:
                var members = candidates.OfType<Character>().ToList();
                var taunting = members.Where(c => c.CheckEffectExist(Enum_EffectGenre.Taunt)).Cast<CharacterBase>().ToList();
                return taunting.Count > 0 ? taunting : Extremes(members.Cast<CharacterBase>().ToList(), u => ((Character)u).Aggro, highest: true);
            case EnemySkillTargetPriority.Type.HighHP: return Extremes(candidates, HPFraction, highest: true);
            case EnemySkillTargetPriority.Type.LowHP: return Extremes(candidates, HPFraction, highest: false);
            case EnemySkillTargetPriority.Type.HighDamage: return Extremes(candidates, u => u.AttackDamageBattle, highest: true);
            case EnemySkillTargetPriority.Type.LowDamage: return Extremes(candidates, u => u.AttackDamageBattle, highest: false);
            case EnemySkillTargetPriority.Type.OwnEffect: return candidates.Where(u => HasBuffOrDebuff(u, value)).ToList();
            case EnemySkillTargetPriority.Type.WithoutEffect: return candidates.Where(u => !HasBuffOrDebuff(u, value)).ToList();
            default: return new List<CharacterBase>();
        }
    }

    /// <summary>
    /// The blocks one block-based target priority selects (kinds MostTarget, LeastTarget, DecorationId,
    /// IsDecoration). The counts use the side the skill aims at: its own side for kind Member, the
    /// player side for kind Enemy. MostTarget and LeastTarget need at least two blocks to choose between.
    /// </summary>
    public List<GameObject> SelectTargetBlocks(EnemySkillTargetPriority.Type kind, int value, SkillBase skill, List<GameObject> blocks)
    {
        var side = skill.target == Enum_ActOnTarget.Member ? AreaType.Enemy : AreaType.Player;
        switch (kind)
        {
            case EnemySkillTargetPriority.Type.MostTarget:
                return blocks.Count >= 2 ? FindBestTargetFromGiven(skill.GetMergeSkillArea(), side, blocks) : new List<GameObject>();
            case EnemySkillTargetPriority.Type.LeastTarget:
                return blocks.Count >= 2 ? FindWorstTargetFromGiven(skill.GetMergeSkillArea(), side, blocks) : new List<GameObject>();
            case EnemySkillTargetPriority.Type.DecorationId:
                return blocks.Where(b => GetDecorationByBlock(b) is { Data: not null, HP: > 0 } d && d.ID == value).ToList();
            case EnemySkillTargetPriority.Type.IsDecoration:
                return blocks.Where(b => GetDecorationByBlock(b) is { Data: not null, HP: > 0 }).ToList();
            default: return new List<GameObject>();
        }
    }

    // A unit without maximum HP reads as empty: a NaN share would compare false with everything and never tie.
    static float HPFraction(CharacterBase u) => u.HPMaxBattle > 0 ? (float)u.HP / u.HPMaxBattle : 0f;

    static bool HasBuffOrDebuff(CharacterBase u, int genre)
        => u.Buffs.Any(e => (int)e.effectName == genre) || u.Debuffs.Any(e => (int)e.effectName == genre);

    static List<CharacterBase> Extremes<T>(List<CharacterBase> units, Func<CharacterBase, T> key, bool highest) where T : IComparable<T>
    {
        var result = new List<CharacterBase>();
        T? bound = default;
        foreach (var u in units)
        {
            var k = key(u);
            int cmp = result.Count == 0 ? (highest ? 1 : -1) : k.CompareTo(bound!);
            if (highest ? cmp > 0 : cmp < 0) { result.Clear(); bound = k; }
            if (k.CompareTo(bound!) == 0) result.Add(u);
        }
        return result;
    }
}
