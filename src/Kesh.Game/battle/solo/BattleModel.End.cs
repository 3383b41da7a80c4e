using System.Collections;
using Kesh.Battle.Engine;

namespace Kesh.Battle.Solo;

// Deaths, released drops, whether the battle goes on, and the reports of a won battle. Every request
// ends in one of its two continuations, so the win state never stays "Requesting".
public sealed partial class BattleModel
{
    /// <summary>Seconds the death effects of the newly dead play before the battle goes on.</summary>
    public const float DeathEffectTime = 2f;

    /// <summary>The end-of-battle calls; the game's server client unless a test puts another here.</summary>
    public BattlePVPCtrl.IEndServer endServer = new BattlePVPCtrl.ServerEnd();

    /// <summary>
    /// Brings the life state of <paramref name="unit"/> (or of the team and the wave's enemies) up to
    /// date. The newly dead get their HP bar hidden, an enemy's experience is won, a cast ends, and for
    /// two seconds the show-effect events of their own animators are played on them.
    /// </summary>
    public IEnumerator UpdateCharDead(CharacterBase? unit)
    {
        var newlyDead = new List<CharacterBase>();
        void Mark(CharacterBase u)
        {
            bool was = u.IsDead;
            u.IsDead = u.HP <= 0;
            if (u.IsDead && !was) newlyDead.Add(u);
        }
        if (unit is not null) Mark(unit);
        else
        {
            foreach (var c in characters) Mark(c);
            foreach (var e in GetEnemies()) Mark(e);
        }
        if (newlyDead.Count == 0) yield break;

        foreach (var u in newlyDead)
        {
            if (u is Character c) updateCharHPBar3D([c], true);
            else if (u is Enemy e)
            {
                updateEnemyHPBar3D([e], true);
                missionResult.exp += e.Exp;
            }
            if (u.CastingSkill is not null) EndCast(u);
        }

        float timer = 0f;
        while (true)
        {
            timer += Time.deltaTime;
            foreach (var ev in skillAniEvents)
            {
                if (ev.phase != Enum_AttackPhase.Effect || string.IsNullOrEmpty(ev.effectName) || ev.animator is not { } raised) continue;
                foreach (var u in newlyDead)
                    if (UnitAnimation.AnimatorOf(u) == raised) PlaySkillEffect.Play(u, [u], ev.position, ev.effectName);
            }
            skillAniEvents.Clear();
            if (timer >= DeathEffectTime) yield break;
            yield return null;
        }
    }

    int WaveNumber => CurrentWave?.wave ?? 0;

    /// <summary>Every fallen enemy of the order releases its drops of this wave.</summary>
    public void CheckEnemyTreasure()
    {
        foreach (var u in atbCharacters)
            if (u is Enemy && u.HP <= 0) TreasureDrops.Release(missionResult.treasures, WaveNumber, u.BattleId);
    }

    /// <summary>Every destroyed decoration of this wave releases its drop.</summary>
    public void CheckDecoTreasure()
    {
        foreach (var d in CurrentWave?.decos ?? [])
            if (d.hp <= 0) TreasureDrops.Release(missionResult.decorationTreasures, WaveNumber, d.battleId);
    }

    /// <summary>A boss releases the armor drops of this wave whose own parts its armor rate has broken, each once.</summary>
    public void CheckBossArmorTreasure(CharacterBase boss)
    {
        if (boss is not Enemy { IsBoss: true } enemy || missionResult.bossArmorTreasures is not { Count: > 0 } pool) return;
        TreasureDrops.ReleaseArmor(pool, WaveNumber, enemy);
    }

    /// <summary>Shows the drops released since the last display; the view clears their marks.</summary>
    public IEnumerator UpdateTreasure()
    {
        if (showTreasure is null) yield break;
        static List<Treasure> ThisRound(List<Treasure>? pool) => (pool ?? []).Where(t => t.dropOnThisRound).ToList();
        yield return showTreasure(GetEnemies(), CurrentWave?.decos ?? [], ThisRound(missionResult.treasures),
            ThisRound(missionResult.bossArmorTreasures), ThisRound(missionResult.decorationTreasures));
    }

    /// <summary>
    /// True when the battle goes on with this wave. Otherwise the stage is won or lost (auto mode
    /// stops), or the next wave is started through <see cref="startBattle"/>.
    /// </summary>
    public bool CheckBattleContinue()
    {
        var result = stageData is { } stage
            ? missionCondController.CheckResult(stage, missionLevels, characters, missionLevels.SelectMany(l => l.enemies).ToList())
            : MissionConditionController.Enum_Result.Continue;
        switch (TurnOutcome.After(result, atbCharacters, currentLevel, missionLevels.Count))
        {
            case TurnOutcome.Enum_Next.Continue:
                return true;
            case TurnOutcome.Enum_Next.NextWave:
                KeshDebug.Log(KeshDebug.Enum_Owner.Common, "\t[CheckBattleContinue] - " + currentLevel + "|" + missionLevels.Count);
                NextLevel();
                if (startBattle is not null) StartCoroutine(startBattle(false));
                return false;
            case TurnOutcome.Enum_Next.Win:
                stopAutoMode();
                win();
                return false;
            default:
                stopAutoMode();
                loseCanResurrection();
                return false;
        }
    }

    /// <summary>Reports the cleared stage; the answer goes on in <see cref="EndBattleSuccess"/>, a failed request ends the wait as a failure.</summary>
    public void Win()
    {
#if DEBUG
        // A development aid only: never compiled into a release.
        if (skipServer && GameCenter.Instance is { isDebug: true })
        {
            GetReward("true");
            return;
        }
#endif
        m_battleWinState = Enum_RequestState.Requesting;
        endServer.EndStage(missiondata?.id ?? 0, stageData?.id ?? 0, supporter?.playerID ?? 0, 0, 0, EndBattleSuccess, RequestFailed);
    }

    // A request that never reached the server, or whose answer could not be read, ends the wait too.
    void RequestFailed()
    {
        KeshDebug.LogError(KeshDebug.Enum_Owner.Server, "[BattleModel] end of battle request failed");
        if (m_battleWinState == Enum_RequestState.Requesting) m_battleWinState = Enum_RequestState.Failue;
    }

    public void EndBattleSuccess(string result)
    {
        if (BattleRewards.Refused(result))
        {
            GlobalPopupView.Current?.ShowServerResultPopup(Enum_ServerWarning.EndBattle, () => GameManager.instance?.LoadNewScene(Enum_Scene.LoginPage));
            m_battleWinState = Enum_RequestState.Failue;
            KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "api [end_battle] return false! Mission fail and goto main page.");
            return;
        }
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "api [end_battle] return " + result);
        SendReward();
    }

    /// <summary>The drop report (its answer applies the rewards) and, beside it, the experience report.</summary>
    public void SendReward()
    {
        endServer.SendBattleReward(Player.OwnId.ToString(System.Globalization.CultureInfo.InvariantCulture),
            missionResult.GetDroppedTreasures(true, true, true), GetReward, RequestFailed);
        int exp = missionResult.ExpWithBonus, rp = missionResult.RankExpWithBonus;
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "exp:" + missionResult.exp + "|finExp:" + exp + "|rp:" + missionResult.RankExp + "|finRp:" + rp);
        endServer.SendBattleExp(rp, exp, exp, exp, characters.Where(c => !c.isPlayer).ToList());
    }

    /// <summary>The drop report's answer: a refusal fails the win; otherwise experience, rank and items go to the player's own state.</summary>
    public void GetReward(string result)
    {
        if (BattleRewards.Refused(result))
        {
            m_battleWinState = Enum_RequestState.Failue;
            KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "api [end_battle_reward] return false! Mission fail and goto main page.");
            return;
        }
        missionResult.missionComplete = true;
        UpdateGuildMission();
        var dropped = missionResult.GetDroppedTreasures(true, true, true);
        BattleRewards.ApplyExperience(characters, missionResult, specialStage: false);
        foreach (var t in dropped)
            if (t.dropItem is { } item) Player.Inventory.AddItem(item);
        m_battleWinState = Enum_RequestState.Success;
    }

    /// <summary>A lost battle gives no experience: each value is written back unchanged, so the result screen shows no gain.</summary>
    public void Lose()
    {
        foreach (var c in characters)
        {
            if (c.isPlayer)
            {
                if (c.jobData is { } job) job.Exp = job.Exp;
                if (c.armorData is { } armor) armor.EXP = armor.EXP;
            }
            else c.Exp = c.Exp;
        }
    }

    /// <summary>The team after a paid resurrection; the controller rebuilds the order afterwards.</summary>
    public void Resurrection()
    {
        BattleRewards.Revive(characters);
        phase = Enum_BattlePhase.PlayerTurn;
        missionResult.resurrectionChanceUsed++;
    }

    /// <summary>The timed-press bonus of the acting player unit, its AP never past the maximum; the caller passes both counts as 0 and shows them.</summary>
    public void QTESuccessSC(Enum_QTEResult result, ref int ap, ref int rage)
    {
        if (atbCharacters.Count == 0 || atbCharacters[0] is not Character acting) return;
        BattlePVPCtrl.GetQTEBonus(result, ref ap, ref rage);
        BattlePVPCtrl.AddQteAP(acting, ap);
        acting.AddRageImmediately(rage);
    }
}
