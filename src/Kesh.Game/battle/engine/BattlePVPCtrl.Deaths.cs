using System.Collections;

namespace Kesh.Battle.Engine;

// Deaths and treasures: after every action that can change hit points the units' life state is
// brought up to date, the newly dead are handled once, and treasures whose owners fell drop. Nothing
// here draws from the shared generator.
public sealed partial class BattlePVPCtrl
{
    /// <summary>Seconds the death effects of the newly dead play before the battle goes on.</summary>
    public const float DeathEffectTime = 2f;

    /// <summary>
    /// Marks <paramref name="_char"/> (or every unit of both sides) dead or alive from its HP. The
    /// newly dead get their HP bar hidden, an enemy's experience is won, their cast is released, and
    /// for two seconds the show-effect events of their own animators are played on them.
    /// </summary>
    public IEnumerator UpdateCharDead(CharacterBase? _char)
    {
        var model = m_model!;
        var newlyDead = new List<CharacterBase>();
        void Mark(CharacterBase u)
        {
            bool was = u.IsDead;
            u.IsDead = BattlePVPModel.IsDead(u);
            if (u.IsDead && !was) newlyDead.Add(u);
        }
        if (_char is not null) Mark(_char);
        else
        {
            foreach (var c in model.GetCharacters()) Mark(c);
            foreach (var e in CurrentEnemies(model)) Mark(e);
        }
        if (newlyDead.Count == 0) yield break;

        foreach (var u in newlyDead)
        {
            if (u is Character c) UpdateCharHPBar3D([c], true);
            else if (u is Enemy e)
            {
                UpdateEnemyHPBar3D([e], true);
                model.missionResult.exp += e.Exp;
            }
            StartCoroutine(ReleaseCasting(u));
        }

        float timer = 0f;
        yield return null;
        while (true)
        {
            timer += Time.deltaTime;
            foreach (var ev in skillAniEvents)
            {
                if (ev.phase != Enum_AttackPhase.Effect || string.IsNullOrEmpty(ev.effectName)) continue;
                foreach (var u in newlyDead)
                    if (ev.animator is { } a && UnitAnimation.AnimatorOf(u) == a) screen.PlaySkillEffect(u, [u], [], ev.position, ev.effectName);
            }
            skillAniEvents.Clear();
            if (timer >= DeathEffectTime) yield break;
            yield return null;
        }
    }

    static List<Enemy> CurrentEnemies(BattlePVPModel model)
        => model.battleStatus.wave < model.missionLevels.Count ? model.CurrentLevel.enemies : [];

    static int CurrentWave(BattlePVPModel model)
        => model.battleStatus.wave < model.missionLevels.Count ? model.CurrentLevel.wave : 0;

    /// <summary>Drops this wave's treasures of the dead enemies in the queue, reporting each.</summary>
    public void CheckEnemyTreasure()
    {
        var model = m_model!;
        foreach (var u in model.GetATBCharacters())
            if (u is Enemy && BattlePVPModel.IsDead(u)) Drop(model.missionResult.treasures, CurrentWave(model), u.BattleId, dropEneTreasureStatus);
    }

    /// <summary>Drops this wave's treasures of the destroyed decorations, reporting each.</summary>
    public void CheckDecoTreasure()
    {
        var model = m_model!;
        if (model.battleStatus.wave >= model.missionLevels.Count) return;
        foreach (var d in model.CurrentLevel.decos)
            if (d.hp <= 0) Drop(model.missionResult.decorationTreasures, CurrentWave(model), d.battleId, dropDecoTreasureStatus);
    }

    /// <summary>A boss drops the armor treasures of this wave whose parts its armor rate has broken, each once.</summary>
    public void CheckBossArmorTreasure(CharacterBase? _boss)
    {
        var model = m_model!;
        if (_boss is not Enemy { IsBoss: true } boss || model.missionResult.bossArmorTreasures is not { Count: > 0 } pool) return;
        TreasureDrops.ReleaseArmor(pool, CurrentWave(model), boss, dropArmorTreasureStatus);
    }

    static void Drop(List<Treasure>? pool, int wave, int battleId, Action<Treasure> report) => TreasureDrops.Release(pool, wave, battleId, report);

    /// <summary>Shows the treasures dropped since the display last ran.</summary>
    public IEnumerator UpdateTreasure()
    {
        var model = m_model!;
        var result = model.missionResult;
        var dropped = (result.treasures ?? []).Concat(result.bossArmorTreasures ?? []).Concat(result.decorationTreasures ?? [])
            .Where(t => t.dropOnThisRound).ToList();
        var decos = model.battleStatus.wave < model.missionLevels.Count ? model.CurrentLevel.decos : [];
        yield return screen.ShowTreasure(CurrentEnemies(model), decos, dropped);
    }

    /// <summary>A resurrection skill changes nothing.</summary>
    public void ResurrectionSkill(List<CharacterBase> _chars) { }
}
