/*
 * Init is a coroutine that has to run to its end before the turn flow starts, and its result is
 * left in setupSucceeded because a coroutine returns no value. It works in stages: wait, wire the
 * view, fill or rebuild m_model, lay out the board, then bind the callbacks for the style and
 * mode. The wired delegates look up m_model and mapController when they are called, so wiring can
 * come before the model has any units. A failed stage logs, asks for the main menu scene and ends
 * the routine early. InitMapAndModel stands apart from Init because StartBattle calls it again for
 * each later wave.
 */
using System.Collections;
using System.Collections.Frozen;
using System.Globalization;
using Kesh.Analytics;

namespace Kesh.Battle.Engine;

// The set-up routine: waits for the game manager, builds the model for the style, reports the team,
// lays out the board and the units, wires the view (BattleBindings.ViewTable) and binds the style's
// step callbacks (BattleBindings.Table).
public sealed partial class BattlePVPCtrl
{
    /// <summary>A battle scene whose game manager never becomes ready gives up after this long.</summary>
    public const float GameManagerWaitSeconds = 30f;

    /// <summary>The last set-up built its model and bound the style; false until then and after a failure.</summary>
    public bool setupSucceeded;

    // The controller's and the model's operations that table A hands out, by the name the table gives.
    // The view's own getters (icons, cameras) are the view's to wire; rows naming them are passed over.
    static readonly FrozenDictionary<string, Func<BattlePVPCtrl, Delegate>> ViewOperations = new Dictionary<string, Func<BattlePVPCtrl, Delegate>>
    {
        ["BattlePVPCtrl.UpdateAllHPBarPos"] = static c => (Action)c.UpdateAllHPBarPos,
        ["BattlePVPModel.GetBattlePhase"] = static c => (Func<Enum_BattlePhase>)(() => c.m_model?.GetBattlePhase() ?? Enum_BattlePhase.Init),
        ["BattlePVPCtrl.UpdateGlow"] = static c => (Action<CharacterBase?>)c.UpdateGlow,
        ["BattlePVPCtrl.OnClickCharAvatarIcon"] = static c => (Action<CharacterBase>)c.OnClickCharAvatarIcon,
        ["BattlePVPCtrl.OnClickCharacterSkill"] = static c => (Action<int>)c.OnClickCharacterSkill,
        ["BattlePVPCtrl.OnClickCharacterSubskill"] = static c => (Action<int>)c.OnClickCharacterSubskill,
        ["BattlePVPCtrl.OnClickSkipTurn"] = static c => (Action)c.OnClickSkipTurn,
        ["BattlePVPCtrl.OnClickMoveChar"] = static c => (Action)c.OnClickMoveChar,
        ["BattlePVPCtrl.ConfirmAction"] = static c => (Action)c.ConfirmAction,
        ["BattlePVPCtrl.CancelAction"] = static c => (Action)c.CancelAction,
        ["CurrentUnitSkills"] = static c => (Func<List<SkillBase>>)(() => c.m_model?.m_atbChar is [var head, ..] ? head.Skills : []),
        ["SelectedSubskillIndex"] = static c => (Func<int>)(() => c.m_model?.selectedSubskillIndex ?? 0),
        ["BattlePVPCtrl.OnClickEmoji"] = static c => (Action)c.OnClickEmoji,
        ["BattlePVPCtrl.OnClickChat"] = static c => (Action)c.OnClickChat,
        ["BattlePVPModel.GetCharacters"] = static c => (Func<List<Character>>)(() => c.m_model?.GetCharacters() ?? []),
        ["BattlePVPModel.GetMissionResult"] = static c => (Func<MissionResult?>)(() => c.m_model?.GetMissionResult()),
        ["BattlePVPModel.GetSupporter"] = static c => (Func<BattleSupporter?>)(() => c.m_model?.GetSupporter()),
        ["BattlePVPCtrl.OnQTESuccess"] = static c => (Action)c.OnQTESuccess,
        ["BattlePVPCtrl.OnQTEFailed"] = static c => (Action)c.OnQTEFailed,
        ["BattlePVPCtrl.SwitchAutoMode"] = static c => (Action)c.SwitchAutoMode,
        ["BattlePVPCtrl.PauseBattle"] = static c => (Action)c.PauseBattle,
        ["BattlePVPCtrl.SwitchCameraView"] = static c => (Action)c.SwitchCameraView,
        ["BattlePVPCtrl.BattleSpeedNext"] = static c => (Func<int>)c.BattleSpeedNext,
        ["MapController.GetAllDecoration"] = static c => (Func<List<Decoration>>)(() => c.mapController?.GetAllDecoration() ?? []),
        ["MapController.GetBlockByModel"] = static c => (Func<GameObject?, GameObject?>)(m => c.mapController?.GetBlockByModel(m)),
        ["MapController.GetBlockByDecorationData"] = static c => (Func<DecorationData?, GameObject?>)(d => c.mapController?.GetBlockByDecorationData(d)),
        ["BattlePVPCtrl.Resurrection"] = static c => (Action)c.Resurrection,
        ["MapController.GetMapModels"] = static c => (Func<GameObject?[,]?>)(() => c.mapController?.GetMapModels()),
        ["MapController.GetMapDeco"] = static c => (Func<Decoration?[,]?>)(() => c.mapController?.GetMapDeco()),
        ["MapController.GetMapBlockController"] = static c => (Func<BlockController?[,]?>)(() => c.mapController?.GetMapBlockController()),
        ["BattlePVPCtrl.OnlickShowSkillEffectDetail"] = static c => (Action<SkillBase, int>)c.OnlickShowSkillEffectDetail,
        ["BattlePVPCtrl.IsShowConfirm"] = static c => (Func<bool>)c.IsShowConfirm,
        ["BattlePVPCtrl.PlayQTE"] = static c => (Action<float, int>)c.PlayQTE,
    }.ToFrozenDictionary();

    /// <summary>Gives the view, the map and this controller the callbacks of the view table; a second set-up replaces, never adds.</summary>
    public void WireView()
    {
        foreach (var row in BattleBindings.ViewTable)
        {
            // A row whose operation has no entry in the dictionary is skipped silently, so a
            // misspelt name shows up only as a callback that was not wired.
            if (!ViewOperations.TryGetValue(row.Operation, out var make)) continue;
            // Each maker casts to one exact delegate type. The type tests below compare against
            // that type, so changing a cast in the dictionary can make a row stop matching without
            // a compile error.
            var handler = make(this);
            switch (row.Target)
            {
                case "mapController":
                    if (mapController is not null && handler is Func<bool> flash) mapController.needFlash3D = flash;
                    break;
                case "controller":
                    if (handler is Action<float, int> qte) playQte = qte;
                    break;
                // Any other target name goes to the screen, which receives the untyped delegate
                // together with the target and field names.
                default:
                    screen.Wire(row.Target, row.Field, handler);
                    break;
            }
        }
    }

    /// <summary>Ends once the game manager has finished its start-up, or after <see cref="GameManagerWaitSeconds"/> without one.</summary>
    public IEnumerator StarWaitForGameManager()
    {
        // Real time keeps running when Time.timeScale is 0, so a paused or slowed game cannot
        // stretch the wait.
        float giveUp = Time.realtimeSinceStartup + GameManagerWaitSeconds;
        // The pattern fails for a missing manager as well as for one still starting, so both cases
        // keep waiting. The instance is read again each frame, which lets a manager created later
        // be picked up.
        while (GameManager.instance is not { initFinish: true })
        {
            if (Time.realtimeSinceStartup > giveUp)
            {
                // Giving up only ends this routine and returns no result; Init has to test the
                // manager again to tell a timeout from success.
                KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "StarWaitForGameManager -> no game manager ready; the set-up fails");
                yield break;
            }
            yield return null;
        }
        var gm = GameManager.instance;
        bool stage3Done = Player.Data?.completeStage?.Contains(3) ?? false;
        // The index is checked against both ends of the list: with 3 stages, currStage 0 to 2
        // finds a stage, while -1 or 3 gives null and the tutorial event below is not sent.
        var stage = gm.currMission?.stage is { } stages && gm.currStage >= 0 && gm.currStage < stages.Count ? stages[gm.currStage] : null;
        if (!stage3Done && stage?.id == 3) UserEventManager.Instance?.Tutorial(Enum_TutorialStage.tut_12_first_battle);
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "StarWaitForGameManager -> finish");
    }

    /// <summary>The set-up routine of every style and mode; on failure it has begun the way back to the main menu.</summary>
    public IEnumerator Init()
    {
        // Cleared first so that every early exit below leaves it false, even when an earlier
        // set-up had succeeded.
        setupSucceeded = false;
        var sync = BattlePVPSyncManager.instance;
        // The room's style wins when a sync manager exists, then the style already in the model,
        // and Solo when there is neither.
        var style = sync?.status.style ?? m_model?.battleStatus.style ?? Enum_BattleStyle.Solo;
        InitRandomDraw(style);
        screen.ShowSceneLoading(true);
        yield return StarWaitForGameManager();
        if (GameManager.instance is not { initFinish: true })
        {
            isTotallyStopBattle = true;
            GameManager.instance?.LoadNewScene(Enum_Scene.MainMenuUI);
            yield break;
        }

        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "Init -> start");
        isFirstSetCharStand = true;
        screen.Init();
        WireView();
        var model = m_model;
        if (model is null)
        {
            KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "Init -> the scene has no battle model");
            isTotallyStopBattle = true;
            GameManager.instance?.LoadNewScene(Enum_Scene.MainMenuUI);
            yield break;
        }
        if (sync is not null)
        {
            // The room's status has to be in the model before the steps below, which take the
            // team, the wave and the mode from model.battleStatus.
            model.battleStatus = sync.status;
            sync.actionStatus = new ActionStatus();
            sync.supportActionStatus = new SupportActionStatus();
        }
        if (style is Enum_BattleStyle.PVE or Enum_BattleStyle.PVP) InitRoomCallback();
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "\t\t\t Init battle : status is " + (sync?.status.ToString() ?? "null"));
        model.charStatus = new CharStatus();
        model.actionStatus = new ActionStatus();
        model.supportActionStatus = new SupportActionStatus();
        foreach (var c in model.battleStatus.blueSideChar ?? []) KeshDebug.Log(KeshDebug.Enum_Owner.Common, c.ToString() ?? "");
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "player:" + Player.OwnIdText);

        bool coOp = style is Enum_BattleStyle.PVE or Enum_BattleStyle.PVP;
        bool success;
        // A player marked Connecting gets the battle rebuilt through Reconnecting instead of
        // started afresh through Init. A match here also proves sync is not null, which the block
        // relies on.
        if (coOp && sync?.GetMyCharStatus() is { status: Enum_CharStatus.Connecting })
        {
            success = model.Reconnecting(out bool needSyncTreasures);
            if (needSyncTreasures)
            {
                sync.InitTreasureStatus(model.missionResult);
                sendTreasures();
            }
        }
        else
        {
            success = model.Init(style);
            // Development: the enemies' first hits fell the team, so a loss can be played through.
            if (success && GameCenter.Instance is { cheatEnemy: true })
                foreach (var unit in model.GetCharacters()) unit.HP = 1;
        }
        // Only stored here, not started. When run, GotoPrepare reports this player ready, waits at
        // the barrier if one is set, and then starts the Prepare state.
        initFinishGotoNext = GotoPrepare;
        // The lambda looks up the server manager on each call, so no instance is held from set-up
        // time.
        guildCenter = new BattleGuildCenter { report = static () => ServerManager.Instance };
        guildCenter.Init();
        if (model.stageData?.bgm is { Length: > 0 } bgm) AudioManager.instance?.PlayBGM(bgm);
        if (GameCenter.Instance is { isDebug: true } && AudioManager.instance is { } audio)
        {
            audio.UpdateBGMVolume(SystemConfig.bgmVolume);
            audio.UpdateSEVolume(SystemConfig.seVolume);
        }
        // SelectingTarget ends after one frame while this flag is set, so a stop left from an
        // earlier battle has to be lifted before any turn.
        isTotallyStopBattle = false;
        if (!success)
        {
            KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "Init -> the battle could not be built; back to the main menu");
            GameManager.instance?.LoadNewScene(Enum_Scene.MainMenuUI);
            yield break;
        }

        var characters = model.GetCharacters();
        // Both lists follow the same unit order, so entry n of each belongs to the same unit; two
        // units with HP 120 and 95 send "120;95". The invariant culture keeps the number format
        // the same on every device. The reply is ignored.
        ServerManager.Instance?.StartBattleSendPlayerData(Player.OwnIdText,
            string.Join(";", characters.Select(c => c.HP.ToString(CultureInfo.InvariantCulture))),
            string.Join(";", characters.Select(c => c.AttackDamageBattle.ToString(CultureInfo.InvariantCulture))), static _ => { });
        // The board has to be laid out before map.InitCharacter below places the team on it.
        InitMapAndModel();
        if (mapController is { } map)
        {
            map.isPVE = style == Enum_BattleStyle.PVE;
            map.isStartTut = style == Enum_BattleStyle.Tutorial;
            // Evaluated on each call, so it follows the turn queue as its head changes; an empty
            // queue or a missing model gives null.
            map.getActingUnit = () => m_model?.m_atbChar is [var head, ..] ? head : null;
            // The argument runs first: the map sets up the characters, and the screen then
            // receives the result along with the same list.
            screen.InitCharacter(characters, map.InitCharacter(characters));
        }
        if (coOp) screen.SetCharacterAvatarGroupPlayerLabel();
        screen.ShowTopUI(false);
        screen.ShowMenuGroup(false);
        screen.ShowBottomUI(false);
        screen.ShowCharGroup(false);
        screen.ShowATBBar(false);
        if (style == Enum_BattleStyle.Tutorial) ResetPlayerCameraSetting();
        InitCameraView();
        screen.InitAvatarButtons();
        // Set before ApplyBindings; in the reverse order this default would overwrite anything the
        // bindings put in the field.
        showTutorialHintsPve = DefaultIE;
        ApplyBindings(style, model.battleStatus.mode);
        SetUpTutorialOverlay(style, model.battleStatus.mode);
        if (coOp)
        {
            // A missing team gives an empty list, and a missing name becomes an empty string
            // instead of being dropped, so later names keep their positions.
            screen.SetPlayerNames((model.battleStatus.blueSideChar ?? []).Select(c => c.name ?? "").ToList());
            screen.ShowActionStatus(true);
            screen.ShowYou(model.charStatus.battleId);
        }
        else
        {
            screen.ShowActionStatus(false);
        }
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "room view: " + (sync is null ? "null" : "room"));
        // Reached only when no exit above was taken, so true means the board, the units and the
        // bindings are all in place.
        setupSucceeded = true;
    }

    /// <summary>Lays out the current wave's board and shows its enemies and decorations.</summary>
    public void InitMapAndModel()
    {
        var model = m_model;
        if (model is null) return;
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "InitMapAndModel::" + model.battleStatus.wave.ToString(CultureInfo.InvariantCulture) + "/" + model.missionLevels.Count.ToString(CultureInfo.InvariantCulture));
        // The wave counts from zero: with 3 levels, waves 0 to 2 are laid out and 3 returns
        // without touching the board. The log line above prints this raw index, while StartBattle
        // shows the player wave + 1.
        if (mapController is not { } map || model.battleStatus.wave < 0 || model.battleStatus.wave >= model.missionLevels.Count) return;
        // The map has to be loaded first, since the enemies and decorations passed to the screen
        // below come from it.
        map.Init(model.CurrentLevel.map);
        screen.InitEnemy(model.GetEnemies(), map.InitEnemy());
        screen.InitDecoration(map.GetAllDecoration());
        DecorationBarsLaidOut(map.GetAllDecoration());
        map.AdjustCharPos();
    }
}
