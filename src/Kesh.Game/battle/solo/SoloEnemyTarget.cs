namespace Kesh.Battle.Solo;

/// <summary>
/// The block an enemy's skill aims at in the single-player battles: a random living enemy for a member
/// skill; for a skill on the team, the unit the aggro rule picks among those in reach (only taunting
/// ones when any taunt), else the first block in reach.
/// </summary>
public static class SoloEnemyTarget
{
    public static GameObject? Pick(SkillBase skill, IReadOnlyList<CharacterBase> queue, MapController map)
    {
        if (skill.target == Enum_ActOnTarget.Member)
        {
            var allies = queue.Where(u => u is Enemy { HP: > 0 }).ToList();
            return allies.Count == 0 ? null : BlockUnder(map, allies[SharedRandom.Range(0, allies.Count)]);
        }
        if (skill.target != Enum_ActOnTarget.Enemy) return null;
        List<GameObject> fallback;
        List<CharacterBase> candidates;
        if (skill.standPos == Enum_SkillStandPosition.OneBlock)
        {
            candidates = new List<CharacterBase>();
            fallback = map.SearchMeleeSkillBlocks(skill, candidates);
        }
        else
        {
            fallback = map.GetAllCharacterAttackAreaBlock();
            candidates = queue.Where(u => u is Character { HP: > 0 }).ToList();
        }
        if (candidates.Any(c => c.CheckEffectExist(Enum_EffectGenre.Taunt)))
            candidates = candidates.Where(c => c.CheckEffectExist(Enum_EffectGenre.Taunt)).ToList();
        if (candidates.Count > 0 && Formula.GetTargetByAggro(candidates.OfType<Character>().ToList()) is { } picked && BlockUnder(map, picked) is { } block)
            return block;
        return fallback.Count > 0 ? fallback[0] : null;
    }

    static GameObject? BlockUnder(MapController map, CharacterBase unit) => map.GetBlockByModel(unit.SceneObject3D as GameObject);
}
