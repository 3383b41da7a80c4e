using System.Collections;
using System.Globalization;
using System.Numerics;
using Kesh.Battle.Hud;
using Kesh.Battle.View.Units;
using Kesh.Battle.Engine;
using Kesh.Engine.Animation;

namespace Kesh.Battle.View;

// The battle's moments: floating numbers and icons, hits, deaths and returns, the shake, the
// per-round numbers, the treasure marks, the banners, the camera's return and the end screens.
public partial class BattleView
{
    /// <summary>The display caps AP here whatever the unit's own maximum.</summary>
    public const int ShownAPCap = 60;
    /// <summary>Seconds the treasure marks stay.</summary>
    public const float TreasureMarkSeconds = 1.5f;

    static readonly string[] TreasureStates = ["Reward_bronze", "Reward_silver", "Reward_gold"];

    // ---- floating texts ----

    /// <summary>A floating text that follows <paramref name="target_3D"/>.</summary>
    public void HUDShowText(GameObject? target_3D, string msg, Enum_BattleHUD battleHUD, bool isTotalDmg)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "[HUDShowText] show text " + (target_3D?.name ?? ""));
        // A text with nothing to follow would sit in the canvas's corner.
        if (target_3D is null || !IsAlive(target_3D)) return;
        if (NewFloatingText(damageDisplay) is not { } text) return;
        text.object3D = target_3D;
        text.InitAndShow(msg, battleHUD, isTotalDmg);
    }

    /// <summary>A number over the object; a negative AP or rage gain shows as a loss.</summary>
    public void HUDShowText(GameObject? target_3D, int value, Enum_BattleHUD battleHUD, bool isTotalDmg)
        => HUDShowText(target_3D, value.ToString(CultureInfo.InvariantCulture), Signed(value, battleHUD), isTotalDmg);

    public static Enum_BattleHUD Signed(int value, Enum_BattleHUD kind) => (kind, value < 0) switch
    {
        (Enum_BattleHUD.AddAP, true) => Enum_BattleHUD.MinusAP,
        (Enum_BattleHUD.AddRage, true) => Enum_BattleHUD.MinusRage,
        _ => kind,
    };

    /// <summary>A text at a fixed place of the HUD, measured from the canvas's centre.</summary>
    public void HUDShowText(Vector2 anchorPos, string msg, Enum_BattleHUD battleHUD)
    {
        if (NewFloatingText(damageDisplay) is not { } text) return;
        var rt = (RectTransform)text.transform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        text.InitAndShow(msg, battleHUD, anchorPos);
    }

    /// <summary>A buff or debuff's name with its icon over the object; an effect without an icon shows nothing.</summary>
    public void HUDShowEffectIcon(GameObject? target_3D, SkillEffect effect)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "[HUDShowEffectIcon] show icon " + (target_3D?.name ?? ""));
        if (target_3D is null || !IsAlive(target_3D) || GetBuffIcons(effect) is not { } sprite) return;
        if (NewFloatingText(effectDisplay) is not { } text) return;
        text.icon.sprite = sprite;
        text.object3D = target_3D;
        text.InitAndShow(effect.name ?? "", effect.type == Enum_SkillEffectType.Buff ? Enum_BattleHUD.Buff : Enum_BattleHUD.Debuff, false);
    }

    /// <summary>The effect's buff icon, loaded afresh (the cached lookup is <see cref="GetBuffIcon"/>).</summary>
    public Sprite? GetBuffIcons(SkillEffect effect)
        => AssetsLoader.Instance?.LoadBuffIcon(BuffIconCache.IconName(DataParser.GetSkillGenreIconName((int)effect.effectName), effect.element));

    DamageEffect? NewFloatingText(Template? template)
    {
        // While the layer over the units is put away (the end of a battle) there is nothing to show a text on.
        if (template is null || hudCanvas is null || !hudCanvas.gameObject.activeInHierarchy) return null;
        var layer = floatingTextLayer is { gameObject.activeInHierarchy: true } above ? above : hudCanvas;
        var text = Instantiate<DamageEffect>(template, layer);
        if (text is null) return null;
        text.gameObject.SetActive(true);
        text.transform.localScale = Vector3.One;
        text.transform.localPosition = Vector3.Zero;
        text.getCurrCam = () => getCurrCam()!;
        text.cameraPosToCanvasScale = CameraPosToCanvasScale;
        return text;
    }

    // ---- reactions ----

    /// <summary>The unit's get-hit state from its start and one of the three hit effects (critical ones for a critical hit).</summary>
    public IEnumerator ShowGetHit(CharacterBase character)
    {
        if (character.SceneObject3D is not GameObject model || !IsAlive(model)) yield break;
        if (model.GetComponent<ICharacterBattle>()?.GetAnimator() is not { } animator) yield break;
        animator.Play("GetHit", -1, 0);
        PlaySkillEffect.Play(null, [character], Enum_EffectPosition.GetHitEffect, HitEffect(character.IsCritical));
    }

    public void ShowGetHit(Decoration deco)
    {
        if (deco.animator is { } animator && animator.HasState("GetHit")) animator.Play("GetHit", 0, 0);
        PlaySkillEffect.Play(null, [deco], Enum_EffectPosition.GetHitEffect, HitEffect(deco.IsCritical));
    }

    // Which of the three looks a hit gets is presentation: the local generator, never the shared one.
    string HitEffect(bool critical) => hitAndCritHitEffect[LocalRandom.Range(0, 3) + (critical ? 3 : 0)];

    // The death look and the pending hide of each model whose death is playing: a rise ends both,
    // so a unit that comes back mid-death is neither left tinted nor hidden after it stood up.
    readonly Dictionary<GameObject, Coroutine?> dying = new();

    /// <summary>
    /// Plays the unit's death (its own death look, "Dead", hidden at the clip's end) or its return
    /// (the death look ended, shown, "Idle" from its start). A death already played is not played again.
    /// </summary>
    public IEnumerator ShowDeadAndAlive(CharacterBase character)
    {
        if (character.SceneObject3D is not GameObject model || !IsAlive(model)) yield break;
        if (model.GetComponent<ICharacterBattle>() is not { } unit) yield break;
        var animator = unit.GetAnimator();
        if (!character.IsDead)
        {
            EndDeathLook(model, unit);
            unit.Active = true;
            yield return null;
            if (animator is null || !IsAlive(animator)) yield break;
            animator.SetBool("Dead", false);
            if (animator.HasState("Dead"))
            {
                StartCoroutine(unit.Resurrection());
                animator.Play("Idle", 0, 0);
            }
            yield break;
        }
        if (!unit.Active || dying.ContainsKey(model)) yield break;
        animator?.SetBool("Dead", true);
        if (animator is null || !animator.HasState("Dead"))
        {
            model.SetActive(false);
            yield break;
        }
        animator.Play("Dead", 0, 0);
        var look = StartCoroutine(unit.Dead());
        dying[model] = look;
        yield return null;
        if (!IsAlive(animator))
        {
            dying.Remove(model);
            yield break;
        }
        float length = animator.GetCurrentAnimatorStateInfo(0).length;
        if (length > 0) yield return new WaitForSeconds(length);
        // A rise meanwhile took the death over.
        if (!dying.TryGetValue(model, out var still) || still != look) yield break;
        dying.Remove(model);
        if (IsAlive(model)) model.SetActive(false);
    }

    void EndDeathLook(GameObject model, ICharacterBattle unit)
    {
        if (!dying.Remove(model, out var look)) return;
        StopCoroutine(look);
        // A tint stopped half way stays on the materials; white is the look's neutral.
        if (unit is UnitBattle shown) shown.SetMaterial(Color.white);
    }

    /// <summary>One of the current camera's three shake states, drawn from the presentation generator.</summary>
    public void ShakeCam()
    {
        if (getCurrCam() is not { } camera) return;
        var animator = camera.GetComponent<Animator>() ?? camera.transform.parent?.gameObject.GetComponent<Animator>();
        animator?.Play("camshake" + LocalRandom.Range(1, 4).ToString("00", CultureInfo.InvariantCulture));
    }

    public void ShowUICam(bool show) => ShowCamera(uiCam, show, "uiCam");

    public void ShowBGCam(bool show) => ShowCamera(bgCam, show, "bgCam");

    static void ShowCamera(Camera? camera, bool show, string name)
    {
        if (camera is not null) camera.enabled = show;
        else KeshDebug.LogWarning(KeshDebug.Enum_Owner.Server, "BattleView::'" + name + "' is null!");
    }

    // ---- per-round numbers ----

    public IEnumerator UpdateCharAPRecover(List<CharacterBase> atbCharacters)
    {
        bool shown = false;
        foreach (var unit in atbCharacters)
        {
            if (unit.APRecoverThisRound.apRecoverValue.Count == 0) continue;
            int n = unit.APRecoverThisRound.GetAPRecoverSum();
            if (unit.AP + n > ShownAPCap) n = ShownAPCap - unit.AP;
            HUDShowText(unit.SceneObject3D as GameObject, n, Enum_BattleHUD.AddAP, false);
            shown = true;
        }
        if (shown) yield return new WaitForSeconds(HPBar.UpdateHPTime);
    }

    public IEnumerator UpdateCharHealThisRound(List<CharacterBase> atbCharacters)
    {
        bool shown = false;
        foreach (var unit in atbCharacters)
        {
            if (unit.HealValueGettingThisRound.healValue.Count == 0) continue;
            HUDShowText(unit.SceneObject3D as GameObject, unit.HealValueGettingThisRound.healDisplayValue, Enum_BattleHUD.Heal, true);
            shown = true;
        }
        if (!shown) yield break;
        yield return new WaitForSeconds(DamageEffect.time);
        if (RefreshBars(atbCharacters, u => u.HealValueGettingThisRound.healValue.Count > 0)) yield return new WaitForSeconds(HPBar.UpdateHPTime);
    }

    public IEnumerator UpdateCharRageRecoverThisRound(List<CharacterBase> atbCharacters)
    {
        bool shown = false;
        foreach (var unit in atbCharacters)
        {
            if (unit.RageRecoverThisRound.rageRecoverValue.Count == 0) continue;
            HUDShowText(unit.SceneObject3D as GameObject, unit.RageRecoverThisRound.GetRageRecoverSum(), Enum_BattleHUD.AddRage, false);
            shown = true;
        }
        if (shown) yield return new WaitForSeconds(DamageEffect.time);
    }

    /// <summary>The round's damage over each unit hit (one number, critical when any hit was), then their bars.</summary>
    public IEnumerator UpdateCharDamageGettingThisRound(List<CharacterBase> atbCharacters, bool showCharDamage)
    {
        static bool Hit(CharacterBase u) => u.DamageGettingThisRound_n.damage.Count > 0;
        bool shown = false;
        if (showCharDamage)
        {
            foreach (var unit in atbCharacters)
            {
                if (!Hit(unit)) continue;
                bool critical = unit.CriticalThisSubskill?.Contains(true) == true;
                HUDShowText(unit.SceneObject3D as GameObject, -unit.DamageGettingThisRound_n.GetDamageSum(true, true),
                    critical ? Enum_BattleHUD.CriticalDamage : Enum_BattleHUD.Damage, true);
                shown = true;
            }
        }
        if (shown) yield return new WaitForSeconds(DamageEffect.time);
        if (RefreshBars(atbCharacters, Hit)) yield return new WaitForSeconds(HPBar.UpdateHPTime);
    }

    /// <summary>The decorations' damage of the turn, then it goes into their HP and their bars.</summary>
    public IEnumerator UpdateDecoDamageGettingThisRound(bool showCharDamage)
    {
        bool shown = false;
        if (showCharDamage)
        {
            foreach (var deco in getDecos())
            {
                if (deco.DamageThisTurn < 0) continue;
                HUDShowText(deco.gameObject, -deco.DamageThisTurn, Enum_BattleHUD.Damage, true);
                shown = true;
            }
        }
        if (shown) yield return new WaitForSeconds(DamageEffect.time);
        bool settled = false;
        foreach (var deco in getDecos())
        {
            if (deco.DamageThisTurn < 0) continue;
            deco.SettleDamage();
            UpdateDecorationHP([deco], true);
            settled = true;
        }
        if (settled) yield return new WaitForSeconds(HPBar.UpdateHPTime);
    }

    /// <summary>The damage the effects of one sub-skill caused, over each unit; no wait and no bars.</summary>
    public void ShowEffDamageGettingThisRound(List<CharacterBase> atbCharacters, int subskillIdx)
    {
        foreach (var unit in atbCharacters)
        {
            if (unit.DamageGettingThisRound_n.damage.Count <= subskillIdx) continue;
            int n = unit.DamageGettingThisRound_n.GetEffectDmgSum(subskillIdx);
            if (n > 0) HUDShowText(unit.SceneObject3D as GameObject, -n, Enum_BattleHUD.Damage, true);
        }
    }

    // The records are read again here: a tally cleared meanwhile refreshes nothing.
    bool RefreshBars(List<CharacterBase> units, Func<CharacterBase, bool> stillHas)
    {
        bool any = false;
        foreach (var unit in units)
        {
            if (!stillHas(unit)) continue;
            if (unit is Character c) UpdateCharacterHP([c], true);
            else if (unit is Enemy e) UpdateEnemyHP([e], true);
            else continue;
            any = true;
        }
        return any;
    }

    // ---- treasures ----

    public void UpdateTreasure(List<Treasure> treasures)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "[UpdateTreasure]");
        int Count(Enum_TreasureType type) => treasures.Count(t => t.treasureType == type);
        if (goldTreasureValue is not null) goldTreasureValue.text = Count(Enum_TreasureType.Gold).ToString(CultureInfo.InvariantCulture);
        if (silverTreasureValue is not null) silverTreasureValue.text = Count(Enum_TreasureType.Silver).ToString(CultureInfo.InvariantCulture);
        if (brownTreasureValue is not null) brownTreasureValue.text = Count(Enum_TreasureType.Copper).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// One mark per dropped treasure over its carrier's block, all at once, gone together after
    /// <see cref="TreasureMarkSeconds"/>. Every treasure given loses its round flag, shown or not.
    /// </summary>
    public IEnumerator ShowTreasure(List<Enemy> enemies, List<DecorationData> decos, List<Treasure> treasures, List<Treasure> armorTreasures, List<Treasure> decoTreasures)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, ">>>>> Show Treasure <<<<<<<");
        var camera = getCurrCam();
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "dead treasure:" + treasures.Count + "|armor treasure:" + armorTreasures.Count);
        var places = new List<(GameObject? Block, Enum_TreasureType Type)>();
        foreach (var t in treasures.Concat(armorTreasures))
        {
            if (enemies.FirstOrDefault(e => e.BattleId == t.battleId) is { } enemy) places.Add((getBlockByModel(enemy.SceneObject3D as GameObject), t.treasureType));
            t.dropOnThisRound = false;
        }
        foreach (var t in decoTreasures)
        {
            if (decos.FirstOrDefault(d => d.battleId == t.battleId) is { } data) places.Add((getBlockByDecorationData(data), t.treasureType));
            t.dropOnThisRound = false;
        }
        var marks = new List<GameObject>();
        foreach (var (block, type) in places)
        {
            if (treasureAnimTemplate is null || hudCanvas is null) break;
            var mark = Instantiate(treasureAnimTemplate, hudCanvas);
            if (mark is null) continue;
            mark.SetActive(true);
            mark.transform.localScale = Vector3.One;
            mark.transform.localPosition = Vector3.Zero;
            if (block is not null && camera is not null && mark.rectTransform is { } rt)
            {
                var screen = camera.WorldToScreenPoint(block.transform.position + block.transform.up);
                rt.anchoredPosition = CameraPosToCanvasScale(new Vector2(screen.X, screen.Y), camera);
            }
            int state = (int)type;
            mark.GetComponentInChildren<Animator>(true)?.Play(state is >= 0 and < 3 ? TreasureStates[state] : TreasureStates[0], 0, 0);
            marks.Add(mark);
        }
        if (marks.Count == 0) yield break;
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, ">>>>> delay <<<<<<<");
        yield return new WaitForSeconds(TreasureMarkSeconds);
        foreach (var mark in marks) Destroy(mark);
    }

    // ---- banners ----

    /// <summary>The mission-start banner, hidden at its animation's end. <paramref name="maxWave"/> is not shown.</summary>
    public IEnumerator ShowStartMissionAnimation(int maxWave)
    {
        if (startMissionPanel is null) yield break;
        startMissionPanel.SetActive(true);
        var animator = startMissionPanel.GetComponent<Animator>();
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "start mission :: inactive:" + (animator?.GetBool("inactive") == true ? "True" : "False"));
        yield return UntilAnimationEnds(animator, "inactive");
        startMissionPanel.SetActive(false);
    }

    /// <summary>
    /// The wave banner with its numbers. Part 1 opens it and leaves it up; any other part closes it at
    /// the end of its animation.
    /// </summary>
    public IEnumerator ShowWaveCrossing(int currentWave, int maxWave, int step)
    {
        if (waveCrossingPanel is null) yield break;
        waveCrossingPanel.SetActive(true);
        var animator = waveCrossingPanel.GetComponent<Animator>();
        if (waveCurrentText is not null) waveCurrentText.text = currentWave.ToString(CultureInfo.InvariantCulture);
        if (waveTotalText is not null) waveTotalText.text = maxWave.ToString(CultureInfo.InvariantCulture);
        animator?.SetTrigger("active");
        animator?.SetTrigger("idle");
        HudSound.Play(Enum_AudioKey.BattleStartWave);
        if (step == 1)
        {
            float giveUp = Time.time + BannerBound(animator);
            while (animator is not null && IsAlive(animator) && animator.GetBool("idle") && Time.time < giveUp) yield return null;
            yield break;
        }
        animator?.SetTrigger("inactive");
        yield return UntilAnimationEnds(animator, "inactive");
        if (IsAlive(waveCrossingPanel)) waveCrossingPanel.SetActive(false);
    }

    // A banner's animator that never takes its trigger or never ends its state (a stand-in
    // controller, a state that loops) would hold the flow for ever: each wait ends by a bound of the
    // state's length and a margin.
    const float BannerMarginSeconds = 2f;

    static float BannerBound(Animator? animator)
        => (animator is not null && IsAlive(animator) ? animator.GetCurrentAnimatorStateInfo(0).length : 0) + BannerMarginSeconds;

    static IEnumerator UntilAnimationEnds(Animator? animator, string flag)
    {
        if (animator is null) yield break;
        float giveUp = Time.time + BannerBound(animator);
        while (IsAlive(animator) && animator.GetBool(flag) && Time.time < giveUp) yield return null;
        giveUp = Time.time + BannerBound(animator);
        while (IsAlive(animator) && animator.isActiveAndEnabled && animator.GetCurrentAnimatorStateInfo(0).normalizedTime < 1 && Time.time < giveUp) yield return null;
    }

    // ---- camera ----

    /// <summary>The camera onto a skill's pose, or back from it (none) with the pause button dead until it is back.</summary>
    public IEnumerator TweeningDefaultCamera(Camera? targetCam)
    {
        if (cameraRotation is null) yield break;
        if (targetCam is not null)
        {
            yield return StartCoroutine(cameraRotation.CameraTweeningTo(targetCam.transform));
            yield break;
        }
        enablePause = false;
        try
        {
            yield return StartCoroutine(cameraRotation.CameraFadeBack(getCurrCam()));
        }
        finally
        {
            enablePause = true;
        }
    }

    // ---- the end ----

    public void BattleWin()
    {
        if (battleResult is not null) StartCoroutine(battleResult.ShowMissionComplete());
    }

    public void BattleLose(bool canResurrection, CommonDelegate.Callback? cancelResurrectionCB)
    {
        GlobalView.Current?.ShowBattleMask(false);
        if (battleResult is not null) StartCoroutine(battleResult.ShowGameOver(canResurrection, cancelResurrectionCB is null ? null : () => cancelResurrectionCB()));
    }

    public void BattleLosePVE(bool canResurrection, List<Character> members, CommonDelegate.Callback? cancelResurrectionCB)
        => BattleLose(canResurrection, cancelResurrectionCB);

    public void ResurrectionSuccess() => battleResult?.treasurePreview?.ResurrectionSuccess();

    public void BattleReward() { }
}
