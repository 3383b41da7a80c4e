/*
 * Describes battle wiring as plain data: which named operation a step callback or view widget
 * callback receives. Nothing here assigns or runs an operation. Resolve walks Table for one style
 * and mode and returns a map from callback name to operation name, while ViewTable does not pass
 * through Resolve and is the same for every battle. Callbacks and operations are strings on both
 * sides, so the compiler catches no misspelling, and renaming a method elsewhere does not change
 * its name here. The small cell and row builders exist to keep Table to one line per callback.
 */
using System.Collections.Frozen;

namespace Kesh.Battle.Engine;

/// <summary>
/// Which operation each style and mode plugs into each step callback of <see cref="BattlePVPCtrl"/>,
/// kept as one table: a row per callback, a cell per style. A cell is a list of choices, the first
/// whose mode matches wins; a cell with no matching choice leaves the callback as it was.
/// </summary>
public static class BattleBindings
{
    /// <summary>
    /// A cell holding this name still produces an entry in the resolved map, so the callback is
    /// set. That differs from an empty cell, which produces no entry and leaves in place whatever
    /// the callback held before.
    /// </summary>
    public const string DefaultRoutine = "DefaultIE";

    /// <summary>One choice of a cell: the operation, bound in every mode or only in <see cref="When"/>.</summary>
    public readonly record struct Choice(Enum_BattleMode? When, string Operation);

    /// <summary>
    /// The four cells share one type and are passed by position in the order PVP, PVE, Solo,
    /// Tutorial, so swapping two of them compiles and binds the wrong style. Callback is the key of
    /// the resolved map and should stay unique in the table, because a later row with the same name
    /// would override an earlier one wherever its cell matches.
    /// </summary>
    public sealed record Row(string Callback, Choice[] Pvp, Choice[] Pve, Choice[] Solo, Choice[] Tutorial);

    /// <summary>
    /// A null mode matches every mode, so this one choice settles the cell for the whole style.
    /// </summary>
    static Choice[] Op(string operation) => [new(null, operation)];
    /// <summary>
    /// In any other mode the cell has no match and the callback is missing from the result.
    /// </summary>
    static Choice[] Only(Enum_BattleMode mode, string operation) => [new(mode, operation)];
    /// <summary>
    /// The order matters because the first match wins: the choice with a mode must stand before the
    /// null one, which matches everything. With the two reversed, the operation for the given mode
    /// could never be reached.
    /// </summary>
    static Choice[] Or(Enum_BattleMode mode, string operation, string otherwise) => [new(mode, operation), new(null, otherwise)];
    /// <summary>
    /// An empty cell: the search in Resolve has nothing to look at and adds no entry. Static fields
    /// are initialised in the order they are written, so Keep and Default must stay above Table;
    /// moved below it, the rows would capture null and Resolve would throw when it reached such a
    /// cell.
    /// </summary>
    static readonly Choice[] Keep = [];
    /// <summary>
    /// One array shared by the cells that use it, so changing its element would change all of those
    /// rows together.
    /// </summary>
    static readonly Choice[] Default = Op(DefaultRoutine);
    const Enum_BattleMode Normal = Enum_BattleMode.Normal, PveTutorial = Enum_BattleMode.PVE_Tutorial;

    /// <summary>
    /// Binds PVP and PVE alike in every mode; for Solo and Tutorial the callback is left out of the
    /// result.
    /// </summary>
    static Row CoOp(string callback, string operation) => new(callback, Op(operation), Op(operation), Keep, Keep);
    /// <summary>
    /// Narrower than CoOp on the PVE side only: PVP binds in every mode, PVE just in Normal. For
    /// example, setBattleTimer is bound for PVP in any mode, but for PVE with PVE_Tutorial it gets
    /// no entry.
    /// </summary>
    static Row CoOpNormal(string callback, string operation) => new(callback, Op(operation), Only(Normal, operation), Keep, Keep);
    /// <summary>
    /// Solo and Tutorial receive the default routine here instead of no entry. Under Solo,
    /// waitingAllReady therefore resolves to "DefaultIE", while a CoOp row such as resetCharStatus
    /// is absent.
    /// </summary>
    static Row CoOpOrDefault(string callback, string operation) => new(callback, Op(operation), Op(operation), Default, Default);

    /// <summary>
    /// Callback names are distinct, so row order does not affect the result. A name with a dot,
    /// such as "view.qteResultCb", is one whole key and is not split here. Before relying on an
    /// empty cell, check the callers: AutoSkillIndex calls autoModeSelectSpecialSkill in whatever
    /// mode auto mode runs, yet only PVE with PVE_Tutorial binds it, so elsewhere the call uses
    /// what the callback already held.
    /// </summary>
    public static readonly Row[] Table =
    [
        CoOp("resetCharStatus", "BattlePVPSyncManager.ResetCharStatus"),
        CoOp("sendCharStatus", "BattlePVPCtrl.SendCharStatus"),
        CoOpOrDefault("waitingAllReady", "BattlePVPCtrl.WaitingAllReady"),
        CoOpOrDefault("syncBattleState", "BattlePVPCtrl.SyncAllState"),
        CoOpOrDefault("syncBattleStateIgnore", "BattlePVPCtrl.SyncAllStateIgnore"),
        new("confirmSelection", Op("BattlePVPCtrl.ConfirmSelectionPVE"), Op("BattlePVPCtrl.ConfirmSelectionPVE"), Op("BattlePVPCtrl.ConfirmSelectionSolo"), Op("BattlePVPCtrl.ConfirmSelectionSolo")),
        CoOp("sendActionStatus", "BattlePVPCtrl.SendActionStatus"),
        CoOp("shareSkipTurn", "BattlePVPCtrl.SendPassAction"),
        new("initATBCharacter", Op("BattlePVPModel.InitATBCharacter"), Op("BattlePVPModel.InitATBCharacterSolo"), Op("BattlePVPModel.InitATBCharacterSolo"), Op("BattlePVPModel.InitATBCharacterSolo")),
        new("initPlayerTip", Keep, Op("BattlePVPView.InitPlayerTip"), Keep, Keep),
        CoOpNormal("setBattleTimer", "BattlePVPCtrl.SetBattleTimer"),
        CoOpNormal("treasurePreview.setBattleTimer", "ResurrectionTimer"),
        new("playQTEChecking", Op("BattlePVPCtrl.PlayQTECheckingPVE"), Op("BattlePVPCtrl.PlayQTECheckingPVE"), Op("AlwaysTrue"), Op("AlwaysTrue")),
        CoOp("supportEffectGotoNext", "BattlePVPModel.SupportEffectGotoNext"),
        new("view.qteResultCb", Op("BattlePVPCtrl.OnQTEResultPVP"), Op("BattlePVPCtrl.OnQTEResultPVP"), Op("BattlePVPCtrl.OnQTEResult"), Op("BattlePVPCtrl.OnQTEResult")),
        CoOp("showPlayerBlockTip", "BattlePVPCtrl.ShowPlayerBlockTip"),
        CoOp("showPlayerTip", "BattlePVPCtrl.ShowPlayerTip"),
        CoOp("hidePlayerBlockTip", "BattlePVPCtrl.HidePlayerBlockTip"),
        CoOp("hidePlayerTip", "BattlePVPView.HidePlayerTip"),
        CoOp("sendPositionSettingStatus", "BattlePVPCtrl.SendPositionSettingStatus"),
        new("sendPositionSettingMoveStatus", Op("BattlePVPCtrl.SendPositionSettingMoveStatus"), Op("BattlePVPCtrl.SendPositionSettingMoveStatus"), Op("MapController.MoveCharacterFinish"), Op("MapController.MoveCharacterFinish")),
        CoOp("sendSettingFinish", "BattlePVPCtrl.SendSettingFinish"),
        new("sendReward", Op("BattlePVPCtrl.SendRewardPVP"), Op("BattlePVPCtrl.SendRewardPVP"), Or(Enum_BattleMode.Solo_Demo, "BattlePVPCtrl.SendRewardSpecialStage", "BattlePVPCtrl.SendReward"), Op("BattlePVPCtrl.SendReward")),
        new("requestWin", Op("BattlePVPCtrl.RequestWinPVP"), Op("BattlePVPCtrl.RequestWinPVP"), Or(Enum_BattleMode.Abyss, "BattlePVPCtrl.RequestWinAbyss", "BattlePVPCtrl.RequestWin"), Op("BattlePVPCtrl.RequestWin")),
        new("requestLose", Keep, Keep, Only(Enum_BattleMode.Abyss, "BattlePVPCtrl.RequestLoseAbyss"), Keep),
        CoOpNormal("showPrepareTimer", "BattlePrepareController.ShowTimer"),
        new("sendResurrection", Op("BattlePVPCtrl.SendResurrectionRPC"), Op("BattlePVPCtrl.SendResurrectionRPC"), Op("BattlePVPCtrl.SendResurrection"), Op("BattlePVPCtrl.SendResurrection")),
        new("showMenuGroup", Op("BattleView.ShowMenuGroupPVE"), Op("BattleView.ShowMenuGroupPVE"), Op("BattleView.ShowMenuGroup"), Op("BattleView.ShowMenuGroupTut")),
        new("showCameraBtn", Op("BattleView.ShowCameraButton"), Op("BattleView.ShowCameraButton"), Op("BattleView.ShowCameraButton"), Keep),
        CoOp("initWaveSupportEffect", "BattlePVPModel.InitWaveSupportEffect"),
        CoOp("updateCharStatus", "BattlePVPSyncManager.UpdateCharStatus"),
        CoOp("updateEnemiesStatus", "BattlePVPSyncManager.UpdateEnemyStatus"),
        CoOp("updateDecosStatus", "BattlePVPSyncManager.UpdateDecoStatus"),
        CoOp("dropEneTreasureStatus", "BattlePVPSyncManager.DropEnemyDefeatTreasure"),
        CoOp("dropArmorTreasureStatus", "BattlePVPSyncManager.DropBossArmorTreasure"),
        CoOp("dropDecoTreasureStatus", "BattlePVPSyncManager.DropDecoTreasure"),
        CoOp("sendBattleState", "BattlePVPCtrl.SendBattleState"),
        CoOp("sendTreasures", "BattlePVPCtrl.SendUpdateTreasures"),
        CoOp("updatePVPActionStatus", "BattlePVPCtrl.UpdatePVPActionStatus"),
        CoOpNormal("updatePVPPlayerStatus", "BattlePVPCtrl.UpdatePVPPlayerStatus"),
        CoOpOrDefault("showYourTurn", "BattlePVPCtrl.ShowYourTurn"),
        CoOp("updateAtbPlayerLabel", "ActiveTimeBattleBarController.UpdatePlayerLabel"),
        new("showTutorialHints", Default, Default, Default, Op("BattleTutorialView2.ShowTutorialHints")),
        new("showTutorialHintsPve", Default, Or(PveTutorial, "BattleTutorialView2.ShowTutorialHints", DefaultRoutine), Default, Default),
        new("clickCancelResurrection", Op("Vote"), Op("Vote"), Op("BattlePVPCtrl.LoseCancelResurrection"), Op("BattlePVPCtrl.LoseCancelResurrection")),
        CoOpOrDefault("loseResurrectionVotePVE", "BattlePVPCtrl.LoseResurrectionVotePVE"),
        new("showCharGroup", Keep, Keep, Op("BattlePVPCtrl.ShowCharGroup"), Op("BattlePVPCtrl.ShowCharGroup")),
        new("setEnableSelectTarget", Op("SetEnableSelectTarget"), Op("SetEnableSelectTarget"), Op("SetEnableSelectTarget"), Op("ClearEnableSelectTarget")),
        new("showChatBox", Op("ChatBoxWithEmoji"), Op("ChatBoxWithEmoji"), Op("ChatBox"), Keep),
        new("battleSelectedSpeed", Op("Normal"), Op("Normal"), Keep, Op("Normal")),
        CoOp("pvpSendCastingSkill", "BattlePVPSyncManager.SendCastingSkill"),
        CoOp("pvpClearCastingSkill", "BattlePVPSyncManager.ClearCastingSkill"),
        CoOp("playerWaitngSupport", "BattlePVPCtrl.PlayerWaitngSupport"),
        new("autoModeSelectSpecialSkill", Keep, Only(PveTutorial, "BattlePVPCtrl.AutoModeSelectSpecialSkill"), Keep, Keep),
        new("tutorialSendQteResult", Keep, Only(PveTutorial, "BattlePVPCtrl.SendQTEResult"), Keep, Keep),
        new("resetTutorialHints", Keep, Keep, Keep, Op("BattleTutorialView2.Reset")),
        new("tutorialQteResult", Keep, Keep, Keep, Op("BattleTutorialView2.OnQTEResult")),
        new("tutorialDisableAllSkillButton", Keep, Keep, Keep, Op("BattleTutorialView2.DisableAllSkillButton")),
    ];

    /// <summary>One callback of a widget of the view, of the map or of the controller, and the operation it is set to.</summary>
    public readonly record struct ViewRow(string Target, string Field, string Operation);

    /// <summary>
    /// What every set-up gives the view, the same in every style, in this order. Each row sets its
    /// callback, replacing what an earlier set-up of the same scene set there.
    /// </summary>
    public static readonly ViewRow[] ViewTable =
    [
        new("cameraRotation", "rotCb", "BattlePVPCtrl.UpdateAllHPBarPos"),
        new("cameraRotation", "getCurrCam", "BattlePVPCtrl.GetCurrent3DCam"),
        new("cameraRotation", "getBattlePhase", "BattlePVPModel.GetBattlePhase"),
        new("characterAvatarGroup", "hideDetailCB", "BattlePVPCtrl.UpdateGlow"),
        new("characterAvatarGroup", "onClickAvatarCB", "BattlePVPCtrl.OnClickCharAvatarIcon"),
        new("characterSkillGroup", "clickSkillCb", "BattlePVPCtrl.OnClickCharacterSkill"),
        new("characterSkillGroup", "clickSubskillCb", "BattlePVPCtrl.OnClickCharacterSubskill"),
        new("characterSkillGroup", "clickSkipTurnCb", "BattlePVPCtrl.OnClickSkipTurn"),
        new("characterSkillGroup", "clickMoveCb", "BattlePVPCtrl.OnClickMoveChar"),
        new("characterSkillGroup", "clickConfirmCb", "BattlePVPCtrl.ConfirmAction"),
        new("characterSkillGroup", "clickCancelCb", "BattlePVPCtrl.CancelAction"),
        new("characterSkillGroup", "getCharSkills", "CurrentUnitSkills"),
        new("characterSkillGroup", "getSelectedSubskillIndex", "SelectedSubskillIndex"),
        new("m_btnEmoji", "onClick", "BattlePVPCtrl.OnClickEmoji"),
        new("m_btnChat", "onClick", "BattlePVPCtrl.OnClickChat"),
        new("battleResult", "getChars", "BattlePVPModel.GetCharacters"),
        new("battleResult", "getMissionResult", "BattlePVPModel.GetMissionResult"),
        new("battleResult", "getSupporter", "BattlePVPModel.GetSupporter"),
        new("battleResult", "getCharIconA", "BattleView.GetCharacterIconA"),
        new("view", "qteSuccessCb", "BattlePVPCtrl.OnQTESuccess"),
        new("view", "qteFailureCb", "BattlePVPCtrl.OnQTEFailed"),
        new("view", "clickAutoCb", "BattlePVPCtrl.SwitchAutoMode"),
        new("view", "clickPauseCb", "BattlePVPCtrl.PauseBattle"),
        new("view", "clickCameraCb", "BattlePVPCtrl.SwitchCameraView"),
        new("view", "getCurrCam", "BattlePVPCtrl.GetCurrent3DCam"),
        new("view", "getBattleSpeedNext", "BattlePVPCtrl.BattleSpeedNext"),
        new("view", "getDecos", "MapController.GetAllDecoration"),
        new("view", "getBlockByModel", "MapController.GetBlockByModel"),
        new("view", "getBlockByDecorationData", "MapController.GetBlockByDecorationData"),
        new("treasurePreview", "clickResurrectionCB", "BattlePVPCtrl.Resurrection"),
        new("m_miniMap", "getCharIconHC", "BattleView.GetCharacterIconHC"),
        new("m_miniMap", "getEneIconHC", "BattleView.GetEnemyIconHC"),
        new("m_miniMap", "getDecoIconHC", "BattleView.GetDecorationIconA"),
        new("m_miniMap", "getMapModels", "MapController.GetMapModels"),
        new("m_miniMap", "getMapDecorations", "MapController.GetMapDeco"),
        new("m_miniMap", "getMapBlocksController", "MapController.GetMapBlockController"),
        new("miniSkillDetail", "m_clickDetailCallback", "BattlePVPCtrl.OnlickShowSkillEffectDetail"),
        new("mapController", "needFlash3D", "BattlePVPCtrl.IsShowConfirm"),
        new("mapController", "getMapCamera", "CameraRotation.GetDefaultCamera"),
        new("controller", "playQte", "BattlePVPCtrl.PlayQTE"),
    ];

    /// <summary>The operation each callback gets in a battle of that style and mode; callbacks left as they were are absent.</summary>
    public static FrozenDictionary<string, string> Resolve(Enum_BattleStyle style, Enum_BattleMode mode)
    {
        // Built afresh on each call, with keys compared by exact, case-sensitive spelling.
        var bound = new Dictionary<string, string>();
        foreach (var row in Table)
        {
            // The last arm takes every value other than the three named, so a style added to the
            // enum would use the Tutorial column until it gets an arm and a cell of its own.
            var cell = style switch
            {
                Enum_BattleStyle.PVP => row.Pvp,
                Enum_BattleStyle.PVE => row.Pve,
                Enum_BattleStyle.Solo => row.Solo,
                _ => row.Tutorial,
            };
            foreach (var choice in cell)
            {
                // The pattern fails on a null mode, so a choice for every mode is never skipped.
                // For requestWin in Solo, Abyss matches the first choice and gives
                // RequestWinAbyss; Normal skips that one and falls to RequestWin.
                if (choice.When is { } when && when != mode) continue;
                bound[row.Callback] = choice.Operation;
                // Leaves only the search within this cell; the next row follows. Without it the
                // general choice would overwrite the specific one, and sendReward in Solo_Demo
                // would end as SendReward instead of SendRewardSpecialStage.
                break;
            }
        }
        // Read-only from here on. Since unbound callbacks have no key, a reader has to test for
        // presence: indexing a missing name throws.
        return bound.ToFrozenDictionary();
    }
}
