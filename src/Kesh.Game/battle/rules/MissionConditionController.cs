/*
 * Turns a stage's result conditions into continue, win or lose through two entry points that keep
 * no state between calls. The model form looks each condition kind up in a static table and runs a
 * checker that pulls units and waves from the battle model. The live form is handed the waves and
 * unit lists and tests them in one switch, which also covers decoration, rarity, death-count and
 * main-character kinds. Both find a named unit through the same lookups and let the condition's
 * own flag choose win or lose.
 */
using System.Collections.Frozen;

namespace Kesh.Battle.Rules;

/// <summary>
/// Evaluates a stage's win and lose conditions after each action. Conditions are tried in list
/// order and the first one met decides, so a lose condition listed before a win condition wins a tie.
/// </summary>
public class MissionConditionController
{
    public enum Enum_Result
    {
        /// <summary>
        /// Nothing is decided yet; as the zero value it is also what an unset result reads as.
        /// </summary>
        Continue = 0,
        Win = 1,
        Lose = 2,
    }

    /// <summary>
    /// Takes the controller as an argument because the table is static: its lambdas hold no
    /// instance, so one table serves them all.
    /// </summary>
    delegate Enum_Result Checker(MissionConditionController controller, IMissionConditionModel model, MissionStageData.ResultCondition condition);

    // The model form's checkers by condition kind; kinds without a checker are passed over there.
    static readonly FrozenDictionary<Enum_missionStageResultCondition, Checker> ModelCheckers = new Dictionary<Enum_missionStageResultCondition, Checker>()
    {
        [Enum_missionStageResultCondition.AllEnemyDead] = (c, m, k) => c.AllEnemyDead(m, k),
        [Enum_missionStageResultCondition.AllMemberDead] = (c, m, k) => c.AllMemberDead(m, k),
        [Enum_missionStageResultCondition.CharacterAfterTurn] = (c, m, k) => c.CharacterAfterTurn(m, k),
        [Enum_missionStageResultCondition.EnemyAfterTurn] = (c, m, k) => c.EnemyAfterTurn(m, k),
        [Enum_missionStageResultCondition.CharacterDead] = (c, m, k) => c.CharacterDead(m, k),
        [Enum_missionStageResultCondition.EnemyDead] = (c, m, k) => c.EnemyDead(m, k),
        [Enum_missionStageResultCondition.CharacterLowHP] = (c, m, k) => c.CharacterLowHP(m, k),
        [Enum_missionStageResultCondition.EnemyLowHP] = (c, m, k) => c.EnemyLowHP(m, k),
    }.ToFrozenDictionary();

    /// <summary>The single-player model's check; <see cref="Enum_Result.Continue"/> without a model or stage.</summary>
    public Enum_Result CheckResult(IMissionConditionModel? _battleModel)
    {
        if (_battleModel?.stageData is not { } stage) return Enum_Result.Continue;
        foreach (var condition in stage.resultConditions ?? [])
        {
            // DestroyDecoration, RarityMemberDeadCount, MemberDeadCount and MainCharDead have no
            // entry, so a stage listing only those stays at Continue in this form.
            if (!ModelCheckers.TryGetValue(condition.type, out var check)) continue;
            var result = check(this, _battleModel, condition);
            if (result != Enum_Result.Continue) return result;
        }
        return Enum_Result.Continue;
    }

    /// <summary>The live battle's check over the waves, the player side's units and the enemies.</summary>
    public Enum_Result CheckResult(MissionStageData _stageData, IReadOnlyList<IMissionLevel>? _missionLevels, List<Character> _allChars, List<Enemy> _allEnemies)
    {
        // A null condition list counts as empty, but the stage itself must not be null here,
        // unlike in the model form.
        foreach (var condition in _stageData.resultConditions ?? [])
            if (IsMet(condition, _missionLevels, _allChars, _allEnemies)) return ReturnResult(condition);
        return Enum_Result.Continue;
    }

    static bool IsMet(MissionStageData.ResultCondition c, IReadOnlyList<IMissionLevel>? levels, List<Character> chars, List<Enemy> enemies)
    {
        switch (c.type)
        {
            // True for an empty list too, so a caller must fill the enemies before checking.
            case Enum_missionStageResultCondition.AllEnemyDead: return !enemies.Any(e => e.HP > 0);
            case Enum_missionStageResultCondition.AllMemberDead: return !chars.Any(u => u.HP > 0);
            // A unit that is not found never meets a condition; the bound is inclusive, so valueB
            // 3 is met once PastTurns is 3.
            case Enum_missionStageResultCondition.CharacterAfterTurn: return Member(chars, c) is { } ca && ca.PastTurns >= c.valueB;
            case Enum_missionStageResultCondition.EnemyAfterTurn: return Foe(enemies, c) is { } ea && ea.PastTurns >= c.valueB;
            // The property pattern fails on null, so an absent unit does not count as dead.
            case Enum_missionStageResultCondition.CharacterDead: return Member(chars, c) is { HP: < 1 };
            case Enum_missionStageResultCondition.EnemyDead: return Foe(enemies, c) is { HP: < 1 };
            // The bound is strict: with valueB 30, a rate of 30 is not met and 29 is.
            case Enum_missionStageResultCondition.CharacterLowHP: return Member(chars, c) is { } cl && Rate(cl) < c.valueB;
            case Enum_missionStageResultCondition.EnemyLowHP: return Foe(enemies, c) is { } el && Rate(el) < c.valueB;
            case Enum_missionStageResultCondition.DestroyDecoration:
                int destroyed = 0;
                // The waves are needed only when this condition is reached; an earlier one that is
                // met returns first, and null does not throw.
                foreach (var level in levels ?? throw new ArgumentNullException(nameof(levels), "a DestroyDecoration condition needs the waves"))
                    foreach (var d in level.decos)
                        if (d.id == c.decorationId && d.hp < 1) destroyed++;
                // The count runs over all waves: with count 2, one matching decoration destroyed
                // in each of two waves is enough. A count of 0 is met at once.
                return destroyed >= c.count;
            case Enum_missionStageResultCondition.RarityMemberDeadCount:
                // Units flagged isPlayer are left out here, while MemberDeadCount below includes
                // them.
                return chars.Count(u => !u.isPlayer && u.Rarity == c.rarity && u.HP < 1) >= c.count;
            case Enum_missionStageResultCondition.MemberDeadCount: return chars.Count(u => u.HP < 1) >= c.count;
            // An empty list gives false, the opposite of AllMemberDead.
            case Enum_missionStageResultCondition.MainCharDead: return chars.Any(u => u.isPlayer && u.HP < 1);
            default: return false;
        }
    }

    static Character? Member(List<Character> chars, MissionStageData.ResultCondition c) => chars.Find(u => u.unit == c.characterUid);

    /// <summary>
    /// Only the first match is read: if two enemies share an ID, the death of the second alone does
    /// not meet EnemyDead.
    /// </summary>
    static Enemy? Foe(List<Enemy> enemies, MissionStageData.ResultCondition c) => enemies.Find(e => e.ID == c.enemyId);

    // A unit without maximum HP has no meaningful percentage; read it as empty rather than NaN, which fails every bound.
    static float Rate(CharacterBase unit) => unit.HPRate is var r && float.IsNaN(r) ? 0f : r;

    public Enum_Result ReturnResult(MissionStageData.ResultCondition _condition) => _condition.isWin ? Enum_Result.Win : Enum_Result.Lose;

    /// <summary>A new list of the enemies of every wave of the model, in wave order.</summary>
    public List<Enemy> GetAllEnemy(IMissionConditionModel _battleModel)
    {
        var list = new List<Enemy>();
        // The list is new but holds the waves' own enemies; a model without waves gives an empty
        // list, which AllEnemyDead takes as met.
        foreach (var level in _battleModel.missionLevels ?? []) list.AddRange(level.enemies);
        return list;
    }

    /// <summary>
    /// Continue stands for "not met" here, which is what lets the model form's loop go on to the
    /// next condition.
    /// </summary>
    Enum_Result Met(bool met, MissionStageData.ResultCondition c) => met ? ReturnResult(c) : Enum_Result.Continue;

    public Enum_Result AllEnemyDead(IMissionConditionModel _battleModel, MissionStageData.ResultCondition _condition)
        => Met(!GetAllEnemy(_battleModel).Any(e => e.HP > 0), _condition);

    /// <summary>
    /// Relies on the model's own list of the living, where the live form tests HP itself.
    /// </summary>
    public Enum_Result AllMemberDead(IMissionConditionModel _battleModel, MissionStageData.ResultCondition _condition)
        => Met(_battleModel.GetAliveCharacters().Count == 0, _condition);

    public Enum_Result CharacterAfterTurn(IMissionConditionModel _battleModel, MissionStageData.ResultCondition _condition)
        => Met(Member(_battleModel.GetCharacters(), _condition) is { } u && u.PastTurns >= _condition.valueB, _condition);

    public Enum_Result EnemyAfterTurn(IMissionConditionModel _battleModel, MissionStageData.ResultCondition _condition)
        => Met(Foe(GetAllEnemy(_battleModel), _condition) is { } e && e.PastTurns >= _condition.valueB, _condition);

    public Enum_Result CharacterDead(IMissionConditionModel _battleModel, MissionStageData.ResultCondition _condition)
        => Met(Member(_battleModel.GetCharacters(), _condition) is { HP: < 1 }, _condition);

    public Enum_Result EnemyDead(IMissionConditionModel _battleModel, MissionStageData.ResultCondition _condition)
        => Met(Foe(GetAllEnemy(_battleModel), _condition) is { HP: < 1 }, _condition);

    public Enum_Result CharacterLowHP(IMissionConditionModel _battleModel, MissionStageData.ResultCondition _condition)
        => Met(Member(_battleModel.GetCharacters(), _condition) is { } u && Rate(u) < _condition.valueB, _condition);

    public Enum_Result EnemyLowHP(IMissionConditionModel _battleModel, MissionStageData.ResultCondition _condition)
        => Met(Foe(GetAllEnemy(_battleModel), _condition) is { } e && Rate(e) < _condition.valueB, _condition);
}
