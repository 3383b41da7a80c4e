/*
 * Supplies the target block that the enemy turn's flow asks for through the callback it hands to
 * EnemySkillAim. Two candidate lists, blocks and units, are seeded from the skill's target side,
 * casting delay and stand position. Narrow then replaces them by reference, so each priority step
 * sees only what earlier steps kept and the order of the list matters. The final pick prefers a
 * unit's block and falls back to the bare block list.
 */
using Kind = Kesh.Battle.Rules.EnemySkillTargetPriority.Type;

namespace Kesh.Battle.Engine;

// The block an enemy aims a skill at: candidates narrowed step by step by the skill's priority list,
// then one draw. Every co-op client runs this on the same status, so the draws are exactly the
// finish's: none in the steps.
public sealed partial class BattlePVPCtrl
{
    /// <summary>The block map of the scene.</summary>
    public MapController? mapController;

    /// <summary>
    /// Null means no target: no model or map, a skill aimed at neither members nor enemies, or no
    /// candidates left. The enemy's turn is passed if the skill ends up without a target block.
    /// </summary>
    public GameObject? GetEnemySkillTargetByConditon(SkillBase _skill, Enemy _enemy)
    {
        if (m_model is not { } model || mapController is not { } map) return null;
        bool member = _skill.target == Enum_ActOnTarget.Member;
        if (!member && _skill.target != Enum_ActOnTarget.Enemy) return null;
        var queue = model.GetATBCharacters();
        List<GameObject> blocks;
        List<CharacterBase> units;
        if (member)
        {
            blocks = map.GetAllEnemyAttackAreaBlock();
            units = queue.Where(u => u is Enemy && !BattlePVPModel.IsDead(u)).ToList();
        }
        else if (_skill.castingDelay >= 1)
        {
            blocks = map.GetAllCharacterAttackAreaBlock();
            units = LivingCharacters(queue);
        }
        else if (_skill.standPos == Enum_SkillStandPosition.OneBlock)
        {
            // Handed over empty; the units the search adds become the candidates beside the blocks
            // it returns.
            units = new List<CharacterBase>();
            blocks = map.SearchMeleeSkillBlocks(_skill, units);
        }
        else
        {
            blocks = map.GetAllCharacterAttackAreaBlockNonEmpty();
            units = LivingCharacters(queue);
        }

        foreach (var step in _skill.targetPriority?.container ?? [])
            Narrow(map, _skill, step, member, ref blocks, ref units);

        if (member)
        {
            if (units.Count > 0) return BlockUnder(map, units[SharedRandom.Range(0, units.Count)]);
            return blocks.Count > 0 ? blocks[SharedRandom.Range(0, blocks.Count)] : null;
        }
        // Once no characters remain among the units, the pick is a plain draw over the blocks,
        // which is how an unoccupied block can be chosen.
        var characters = units.OfType<Character>().ToList();
        if (characters.Count > 0 && Formula.GetTargetByAggro2(characters) is { } picked) return BlockUnder(map, picked);
        return blocks.Count > 0 ? blocks[SharedRandom.Range(0, blocks.Count)] : null;
    }

    static List<CharacterBase> LivingCharacters(IEnumerable<CharacterBase> queue) => queue.Where(u => u is Character && !BattlePVPModel.IsDead(u)).ToList();

    static GameObject? BlockUnder(MapController map, CharacterBase unit) => map.GetBlockByModel(unit.SceneObject3D as GameObject);

    // One priority step. A guard that fails, or a filter that keeps nothing, leaves both lists as they were.
    static void Narrow(MapController map, SkillBase skill, EnemySkillTargetPriority.Container step, bool member, ref List<GameObject> blocks, ref List<CharacterBase> units)
    {
        switch (step.type)
        {
            case Kind.Character when !member && units.Count >= 1:
                blocks = Rebuild(map, units);
                break;
            // The guard belongs to this label alone, so a member skill skips HighAggro yet still
            // honours the HP and damage kinds below.
            case Kind.HighAggro when !member && units.Count >= 1:
            case Kind.HighHP or Kind.LowHP or Kind.HighDamage or Kind.LowDamage when units.Count >= 1:
                units = MapController.SelectTargetUnits(step.type, step.value, units);
                blocks = Rebuild(map, units);
                break;
            case Kind.OwnEffect or Kind.WithoutEffect when units.Count >= 1:
                var kept = MapController.SelectTargetUnits(step.type, step.value, units);
                if (kept.Count == 0) return;
                units = kept;
                blocks = Rebuild(map, units);
                break;
            // Comparing target counts needs at least two blocks; with one, the step is skipped.
            case Kind.MostTarget or Kind.LeastTarget when blocks.Count >= 2:
            case Kind.DecorationId or Kind.IsDecoration when blocks.Count >= 1:
                var chosen = map.SelectTargetBlocks(step.type, step.value, skill, blocks);
                if (chosen.Count == 0) return;
                blocks = chosen;
                // Units off the chosen blocks drop out, possibly all of them: with units on A and
                // C and only B chosen, units ends empty and B is drawn from the blocks.
                units = units.Where(u => BlockUnder(map, u) is { } b && chosen.Contains(b)).ToList();
                break;
        }
    }

    /// <summary>
    /// Units without a block are dropped here but stay in the unit list, so the two lists need not
    /// match by index.
    /// </summary>
    static List<GameObject> Rebuild(MapController map, List<CharacterBase> units)
        => units.Select(u => BlockUnder(map, u)).OfType<GameObject>().ToList();
}
