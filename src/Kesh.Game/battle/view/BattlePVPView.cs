using System.Collections;
using Kesh.Battle.Engine;
using Kesh.Battle.Hud;

namespace Kesh.Battle.View;

/// <summary>
/// The live controller's view: the battle view with the co-op additions (turn timer, player tips,
/// the unit switch), and the screen the controller shows the battle on. Each screen call goes to
/// the view operation of the same meaning; the turn line, the end panel with its way back and the
/// result screens' hand-over are in <c>BattlePVPView.Status.cs</c>.
/// </summary>
public partial class BattlePVPView : BattleView, IBattleScreen
{
    public BattlePVPCtrl? ctrl;
    /// <summary>The selection timer of a co-op turn.</summary>
    public BattleTimer? battleTimer;
    /// <summary>The board's overview; the view holds it for the controllers and does not show it itself.</summary>
    public BattleMiniMap? m_miniMap;
    public BattleTooltip? m_tooltip;


    /// <summary>The view's set-up; a second one in the same scene changes no wiring.</summary>
    public new void Init() => base.Init();

    /// <summary>The pause button's mark and the pause menu on its mission page; quitting from it loses the battle without reward.</summary>
    public void ShowPauseMenu(bool paused)
    {
        pauseBtn?.transform.Find("Pause_trigger")?.gameObject.SetActive(paused);
        // The camera rig ignores drags while paused.
        if (cameraRotation is not null) cameraRotation.enabled = !paused;
        if (treasurePreview is null) return;
        if (paused) treasurePreview.ShowMenu(ctrl?.m_model?.missionResult, ctrl is null ? null : ctrl.LoseImmediatelyNoReward, true, false, false);
        else treasurePreview.Close();
    }


    // ---- turn timer ----

    public void ShowTimer(float seconds, Action timeUp)
    {
        if (battleTimer is null) return;
        battleTimer.Active = true;
        battleTimer.StartTimer(seconds, () => timeUp());
    }

    public void HideTimer()
    {
        if (battleTimer is not null) battleTimer.Active = false;
    }

    // ---- what the controller asks of the screen ----

    void IBattleScreen.Init() => Init();

    void IBattleScreen.Wire(string target, string field, Delegate handler) => Wire(target, field, handler);

    void IBattleScreen.AutoStart() => AutoStart();
    void IBattleScreen.AutoStop() => AutoStop();
    void IBattleScreen.SpeedLevel(int level) => SpeedLevel(level);

    // ---- units, bars and avatars ----

    void IBattleScreen.InitCharacter(List<Character> characters, List<GameObject> models) => InitCharacter(characters, models);
    void IBattleScreen.InitEnemy(List<Enemy> enemies, List<GameObject> models) => InitEnemy(enemies, models);
    void IBattleScreen.InitDecoration(List<Decoration> decorations) => InitDecoration(decorations);
    void IBattleScreen.SetCharacterAvatarGroupPlayerLabel() => SetCharacterAvatarGroupPlayerLabel(true);
    void IBattleScreen.SetPlayerNames(List<string> names) => SetCharacterAvatarGroupPlayerName(names);
    void IBattleScreen.ShowYou(int battleId) => characterAvatarGroup?.ShowYou(battleId);
    void IBattleScreen.InitAvatarButtons() => characterAvatarGroup?.InitButton();
    void IBattleScreen.ShowTopUI(bool show) => ShowTopUI(show);
    void IBattleScreen.ShowBottomUI(bool show) => ShowBottomUI(show);
    void IBattleScreen.UpdateCharHPBar3D(List<Character> characters, bool hideDead) => UpdateCharacterHP(characters, hideDead);
    void IBattleScreen.UpdateEnemyHPBar3D(List<Enemy> enemies, bool hideDead) => UpdateEnemyHP(enemies, hideDead);
    void IBattleScreen.UpdateDecorationHPBar3D(List<Decoration> decorations, bool hideDestroyed) => UpdateDecorationHP(decorations, hideDestroyed);
    void IBattleScreen.UpdateEnemyRageMode3D(List<Enemy> enemies, bool show) => UpdateEnemyRageMode3D(enemies, show);
    void IBattleScreen.ShowAllHPBar(bool show) => ShowAllHPBar(show);
    void IBattleScreen.UpdateAllHPBarPosition() => UpdateAllHPBarPosition();
    void IBattleScreen.UpdateSelectedAvatar(CharacterBase head, List<Character> characters)
    {
        UpdateSelectedAvatar(head, characters);
        ShowTopAvatarBar(head);
    }
    void IBattleScreen.ShowTopAvatar(bool show, CharacterBase? unit) => ShowTopAvatar(show, unit, null, false);
    void IBattleScreen.CloseBuffDetail() => HideBuffList(true);
    void IBattleScreen.UpdateSkillGroup(CharacterBase head) => UpdateSkillGroup(head);
    void IBattleScreen.ShowConfirmBtn(bool show) => characterSkillGroup?.ShowConfirmBtn(show);
    void IBattleScreen.HideConfirmBtn() => characterSkillGroup?.HideConfirmBtn();
    void IBattleScreen.UpdateConfirmSkillBtn(int slotIndex, int subskillIndex) => characterSkillGroup?.UpdateConfirmSkillBtn(slotIndex, subskillIndex);

    /// <summary>The unit glows on the turn-order bar and on its HP bar.</summary>
    void IBattleScreen.UpdateGlow(CharacterBase? unit)
    {
        atbController?.UpdateGlow(unit);
        if (ctrl?.m_model is not { } model) return;
        var enemies = model.battleStatus.wave >= 0 && model.battleStatus.wave < model.missionLevels.Count ? model.CurrentLevel.enemies : [];
        UpdateHpBarGlow(unit, enemies, model.GetCharacters());
    }

    void IBattleScreen.ChangeCharFinished(List<Character> team)
    {
        UpdateCharacterHP(team, true);
        UpdateAllHPBarPosition();
    }

    void IBattleScreen.ShowMenuGroup(bool show) => ShowMenuGroup(show);
    void IBattleScreen.ShowMenuGroupPVE(bool show) => ShowMenuGroupPVE(show);
    void IBattleScreen.ShowMenuGroupTut(bool show) => ShowMenuGroupTut(show);
    void IBattleScreen.ShowCameraButton(bool show, int cameraIndex) => ShowCameraButton(show, cameraIndex);
    void IBattleScreen.ShowATBBar(bool show) => ShowATBBar(show);
    void IBattleScreen.UpdateATBSlot(List<ActiveTimeBarCharData> forecast) => atbController?.UpdateSlot(forecast, sprCharIconHC, sprEnemyIconHC, null);
    IEnumerator IBattleScreen.ATBGotoNext() => atbController is { } bar ? bar.GotoNext() : BattlePVPCtrl.DefaultIE();

    void IBattleScreen.EnableATBBar(bool enable)
    {
        if (atbController is not null) atbController.Enable = enable;
    }

    void IBattleScreen.UpdateATBWave(int wave, int waveCount) => UpdateATBWave(wave, waveCount);
    void IBattleScreen.UpdateTreasure(List<Treasure> dropped) => UpdateTreasure(dropped);
    void IBattleScreen.StopQTE() => StopQTE();
    void IBattleScreen.PlayQTE(float time, int type) => PlayQTE(time, (Enum_QTEType)type);
    void IBattleScreen.ShowPauseMenu(bool paused) => ShowPauseMenu(paused);
    void IBattleScreen.HideBuffList(bool animate) => HideBuffList(animate);
    void IBattleScreen.ShowTimer(float seconds, Action timeUp) => ShowTimer(seconds, timeUp);
    void IBattleScreen.HideTimer() => HideTimer();
    void IBattleScreen.PauseTimer(bool pause) => battleTimer?.PauseTimer(pause);

    void IBattleEffectView.HUDShowText(object? sceneObject3D, string message, int msgType, bool isTotalDamage)
        => HUDShowText(sceneObject3D as GameObject, message, (Enum_BattleHUD)msgType, isTotalDamage);

    void IBattleEffectView.HUDShowEffectIcon(object? sceneObject3D, SkillEffect effect) => HUDShowEffectIcon(sceneObject3D as GameObject, effect);

    IEnumerator IBattleScreen.ShowGetHit(CharacterBase unit) => ShowGetHit(unit);
    void IBattleScreen.ShowGetHit(Decoration decoration) => ShowGetHit(decoration);
    void IBattleScreen.ShakeCam() => ShakeCam();
    IEnumerator IBattleScreen.UpdateCharAPRecover(List<CharacterBase> units) => UpdateCharAPRecover(units);
    IEnumerator IBattleScreen.UpdateCharHealThisRound(List<CharacterBase> atbCharacters) => UpdateCharHealThisRound(atbCharacters);
    IEnumerator IBattleScreen.UpdateCharRageRecoverThisRound(List<CharacterBase> units) => UpdateCharRageRecoverThisRound(units);
    IEnumerator IBattleScreen.UpdateCharDamageGettingThisRound(List<CharacterBase> atbCharacters, bool showCharDamage) => UpdateCharDamageGettingThisRound(atbCharacters, showCharDamage);
    IEnumerator IBattleScreen.UpdateDecoDamageGettingThisRound(bool showCharDamage) => UpdateDecoDamageGettingThisRound(showCharDamage);
    void IBattleScreen.ShowEffDamageGettingThisRound(List<CharacterBase> units, int subskillIndex) => ShowEffDamageGettingThisRound(units, subskillIndex);
    IEnumerator IBattleScreen.TweeningDefaultCamera(object? camera) => TweeningDefaultCamera(camera as Camera);

    /// <summary>The merged list of the round's drops: an enemy's (its own or its armor's) or a decoration's, by battle id.</summary>
    IEnumerator IBattleScreen.ShowTreasure(List<Enemy> enemies, List<DecorationData> decorations, List<Treasure> dropped)
    {
        var ofEnemies = dropped.Where(t => enemies.Any(e => e.BattleId == t.battleId)).ToList();
        return ShowTreasure(enemies, decorations, ofEnemies, [], dropped.Except(ofEnemies).ToList());
    }

    IEnumerator IBattleScreen.ShowWaveCrossing(int wave, int waveCount, int part) => ShowWaveCrossing(wave, waveCount, part);

    // ---- across scenes: the overlays live on the global view ----

    void IBattleScreen.ShowSceneLoading(bool show) => GlobalView.Current?.ShowSceneLoading(show, false);
    void IBattleScreen.ShowConnectLoading(bool show) => GlobalView.Current?.ShowConnectLoading(show);
    void IBattleScreen.ShowBattleMask(bool show) => GlobalView.Current?.ShowBattleMask(show);
    void IBattleScreen.ShowPopup(string text) => GlobalPopupView.Current?.ShowSmallPopup(text, null);
}
