using System.Collections;

namespace Kesh.Battle.Engine;

// What the set-up, the flow, the player's input and the result steps show. Routines answer one that
// ends at once, so a battle with no view passes every display in the same step.
public partial interface IBattleScreen
{
    // ---- set-up ----

    /// <summary>Prepares the view and its widgets for a new set-up.</summary>
    void Init() { }

    /// <summary>
    /// Sets one callback of the view, named by its widget and field, to <paramref name="handler"/>,
    /// replacing whatever a previous set-up put there: a second set-up never doubles a button.
    /// </summary>
    void Wire(string target, string field, Delegate handler) { }

    void InitCharacter(List<Character> characters, List<GameObject> models) { }
    void InitEnemy(List<Enemy> enemies, List<GameObject> models) { }
    void InitDecoration(List<Decoration> decorations) { }
    /// <summary>The avatar group shows whose character each slot is.</summary>
    void SetCharacterAvatarGroupPlayerLabel() { }
    void SetPlayerNames(List<string> names) { }
    void ShowYou(int battleId) { }
    void ShowTopUI(bool show) { }
    void ShowMenuGroup(bool show) { }
    void ShowMenuGroupPVE(bool show) { }
    void ShowMenuGroupTut(bool show) { }
    void ShowCameraButton(bool show, int cameraIndex) { }
    void ShowBottomUI(bool show) { }
    void ShowCharGroup(bool show) { }
    void ShowActionStatus(bool show) { }
    void ResetPlayerCameraSetting() { }
    void InitCameraView() { }
    void InitAvatarButtons() { }

    // ---- across scenes ----

    void FadeInMask() { }
    void ShowSceneLoading(bool show) { }
    void ShowBattleMask(bool show) { }
    void ShowConnectLoading(bool show) { }
    void ShowChatBox(bool needEmoji) { }

    // ---- turns ----

    void ShowATBBar(bool show) { }
    void EnableATBBar(bool enable) { }
    /// <summary>The forecast of the coming turns on the time-bar strip.</summary>
    void UpdateATBSlot(List<ActiveTimeBarCharData> forecast) { }
    void UpdateATBWave(int wave, int waveCount) { }
    /// <summary>The strip's advance by one turn.</summary>
    IEnumerator ATBGotoNext() => BattlePVPCtrl.DefaultIE();
    IEnumerator ShowWaveCrossing(int wave, int waveCount, int part) => BattlePVPCtrl.DefaultIE();
    void UpdateTreasure(List<Treasure> dropped) { }
    void UpdateSelectedAvatar(CharacterBase head, List<Character> characters) { }
    void UpdateAvatarDetail() { }
    void EnableAvatarGroup(bool enable) { }
    void HideBuffList(bool animate) { }
    void CloseBuffDetail() { }
    void ShowTopAvatar(bool show, CharacterBase? unit) { }
    void UpdateGlow(CharacterBase? unit) { }
    void UpdateCharHPBar3D(List<Character> characters, bool hideDead) { }
    void UpdateEnemyHPBar3D(List<Enemy> enemies, bool hideDead) { }
    void UpdateDecorationHPBar3D(List<Decoration> decorations, bool hideDestroyed) { }
    void UpdateEnemyRageMode3D(List<Enemy> enemies, bool show) { }
    void UpdateSkillGroup(CharacterBase head) { }
    void ShowSkillGroup(bool show) { }
    void ShowConfirmBtn(bool show) { }
    void SpeedLevel(int level) { }
    /// <summary>Pausing opens the pause menu and marks the pause button; resuming closes it.</summary>
    void ShowPauseMenu(bool paused) { }
    void ClearBlocksColor() { }
    void ClearCanSelectBlocks() { }

    // ---- tallies of the round, shown over the queue units ----

    IEnumerator UpdateCharAPRecover(List<CharacterBase> units) => BattlePVPCtrl.DefaultIE();
    IEnumerator UpdateCharRageRecoverThisRound(List<CharacterBase> units) => BattlePVPCtrl.DefaultIE();

    // ---- selection timer ----

    void ShowTimer(float seconds, Action timeUp) { }
    void HideTimer() { }

    // ---- the end ----

    /// <summary>The lose screen, with the resurrection offer when <paramref name="canResurrection"/>.</summary>
    void BattleLose(bool canResurrection, Action cancelResurrection) { }
    IEnumerator ShowMissionComplete() => BattlePVPCtrl.DefaultIE();
    IEnumerator ShowGameOver() => BattlePVPCtrl.DefaultIE();
    /// <summary>A won battle the server did not record: the end panel says so; ends when the player leaves by it.</summary>
    IEnumerator ShowWinNotRecorded() => BattlePVPCtrl.DefaultIE();
    void CloseContinue() { }
}
