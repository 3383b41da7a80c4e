using System.Collections;
using Kesh.Battle.Engine;
using Kesh.Battle.View.Cameras;

namespace Kesh.Battle.Solo;

// What follows a played skill: armor and rage by the shared rules, the counterattack marks, the
// tallies, the return to idle and the knockback, destroyed decorations in chains, deaths and drops,
// then the end of the turn. Also the cost of a move and the standing block's effects.
public sealed partial class BattleModel
{
    /// <summary>AP one step of a move costs.</summary>
    public const int MoveCostPerStep = 5;

    // Beginner achievement reported by the first move.
    const int MoveAchievement = 23;

    /// <summary>Pause after each effect of the block a unit starts its turn on.</summary>
    public const float BlockEffectPause = 0.3f;

    IEnumerator Aftermath(CharacterBase attacker, SkillBase skill)
    {
        UnitAnimation.SetSkillAction(attacker, false, 0);
        setMapMaterial(MapBattle.Enum_State.Normal);
        foreach (var u in atbCharacters)
            if (ActionAftermath.BreakArmor(u)) CheckBossArmorTreasure(u);
        ActionAftermath.GainRage(attacker, skill.type, selectedSubskillIndex, atbCharacters);
        stopQTE();
        MarkCounterattacks(skill);

        yield return ShowRoundTallies(showCharDamage: false);
        SetArmorPartRatePrev();

        var animator = UnitAnimation.AnimatorOf(attacker);
        if (animator is not null)
            yield return UnitAnimation.WaitForState(animator, UnitAnimation.EndBound(animator, animator.GetCurrentAnimatorStateInfo(0).name), "Idle", "idle");
        revertCharacterPosition();
        showAllHPBar(false);
        yield return Run(tweeningDefaultCam?.Invoke(null));
        setSkillCam(null);
        yield return Run(knockback?.Invoke(skill));

        StartCoroutine(UpdateTreasure());
        CheckEnemyTreasure();
        StartCoroutine(UpdateTreasure());
        yield return UpdateCharDead(null);

        yield return DecorationChain(skill);

        yield return UpdateCharDead(null);
        if (!attacker.IsDead) yield return PlayCounterattacks(attacker);

        foreach (var u in atbCharacters)
            if (u.IsBoss) CheckBossArmorTreasure(u);
        CheckEnemyTreasure();
        CheckDecoTreasure();
        StartCoroutine(UpdateTreasure());
        yield return UpdateCharDead(null);

        SkillAction.EndAction(atbCharacters);
        attacker.CastingSkill = null;
        selectedSubskillIndex = 0;
        ClearSkillTarget(attacker);
        yield return EndTurnPhase();
    }

    List<Decoration> BrokenDecorations() => getAllDecos().Where(d => EngineObject.IsAlive(d) && !d.isDestroyed && d.HP < 1).ToList();

    /// <summary>
    /// Broken decorations act, all of a link at once; decorations they break form the next link. A
    /// link that leaves the same decorations broken (none of them got destroyed) ends the chain with a log.
    /// </summary>
    IEnumerator DecorationChain(SkillBase skill)
    {
        var seen = new HashSet<Decoration>();
        var targetType = skill.TargetType ?? typeof(Enemy);
        for (var broken = BrokenDecorations(); broken.Count > 0; broken = BrokenDecorations())
        {
            int before = seen.Count;
            seen.UnionWith(broken);
            if (seen.Count == before)
            {
                KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[BattleModel] decorations did not finish their destruction; the battle goes on");
                yield break;
            }
            setDestroyDecoBlocks(broken);
            if (showSubskillArea is not null) StartCoroutine(showSubskillArea(0));
            var running = broken.Select(d => StartCoroutine(PlayDecoration(broken, d, targetType))).ToList();
            foreach (var r in running) yield return r;
            yield return null;
        }
    }

    /// <summary>A confirmed move's cost, 5 AP a step; the end of the turn is started, not waited for.</summary>
    public IEnumerator PlayMovement(CharacterBase _attacker, int _stepCount)
    {
        ServerManager.Instance?.SetBeginnerAchievementData(MoveAchievement);
        _attacker.AP -= MoveCostPerStep * _stepCount;
        StartCoroutine(EndTurnPhase());
        yield break;
    }

    /// <summary>The effects of the block a unit starts its turn on, one after another with a pause after each.</summary>
    public IEnumerator ActivateBlockEffect(BlockData _block, CharacterBase _attacker)
    {
        foreach (var effect in _block.CloneEffect())
        {
            Activate(effect, _attacker, _attacker, Enum_SkillType.NormalAttack);
            yield return new WaitForSeconds(BlockEffectPause);
        }
    }
}
