/*
 * Carries the tutorial battle from a loaded scene to its running waves, as PlayTutorial's steps
 * call for it. StarWaitForGameManager and InitBattle must succeed first: a failure in either goes
 * through Fail, whose initFailed flag stops the script from chaining on. The opening camera and
 * the three position-setting routines then run in order, and StartBattle opens each wave. Routines
 * and callbacks meet through shared flags: a callback changes playerSetting or gotoNextWave, and a
 * waiting routine sees it in a later frame. Past InitBattle, methods test the model, view and map
 * again and skip what is missing.
 */
using System.Collections;
using System.Globalization;
using Kesh.Battle.View;
using Kesh.Battle.View.Cameras;

namespace Kesh.Battle.Solo.Tutorial;

// The set-up: the wait for the game's start-up, the callbacks bound to the view, the block map and the
// model, the tutorial team, the opening camera, the guided position setting, each wave's start, and the
// start and end requests to the server (sent, never waited for).
public sealed partial class BattleTutorialControl
{
    /// <summary>Seconds the set-up waits for the game's start-up before it gives up and goes to the main menu.</summary>
    public const float GameManagerWaitSeconds = 30f;
    /// <summary>
    /// Reach of the ray in PickAt; an object farther from the camera counts as no hit.
    /// </summary>
    const float RayLength = 1000f;
    const int FrontLayer = 5, BoardLayer = 0;
    // Seconds between the first and the second wave banner of a later wave.
    const float WaveBannerGap = 1f;

    /// <summary>Ends once the game manager has finished its start-up, or after <see cref="GameManagerWaitSeconds"/> without it.</summary>
    public IEnumerator StarWaitForGameManager()
    {
        // Real time, so a changed time scale cannot stretch the limit: a wait begun at second 12
        // gives up in the first frame past second 42.
        float giveUp = Time.realtimeSinceStartup + GameManagerWaitSeconds;
        // The pattern fails both for a missing manager and for one still starting, so either keeps
        // the wait going.
        while (GameManager.instance is not { initFinish: true })
        {
            if (Time.realtimeSinceStartup > giveUp)
            {
                KeshDebug.LogError(KeshDebug.Enum_Owner.Server, "[BattleTutorialControl] the game's start-up never finished; back to the main menu");
                Fail();
                // The Loading step reads initFailed right after this, skips beforeInit and does
                // not chain to InitBattle.
                yield break;
            }
            yield return null;
        }
        // A missing view or map is only logged here; InitBattle is where it ends the set-up.
        if (view is null) KeshDebug.Log(KeshDebug.Enum_Owner.Server, "[BattleView] is missing!");
        if (mapController is null) KeshDebug.Log(KeshDebug.Enum_Owner.Server, "[MapController] is missing!");
    }

    // The steps after a failed set-up must not run on an empty battle.
    void Fail()
    {
        // PlayTutorial tests this flag before it chains, and the loops of PlayerSetting2 and
        // PlayerSetting3 leave on it, so routines still running wind down while the menu loads.
        initFailed = true;
        GlobalView.Current?.ShowSceneLoading(false, false);
        GameManager.instance?.LoadNewScene(Enum_Scene.MainMenuUI);
    }

    public void InitBattle()
    {
        if (initFailed) return;
        model = BattleModel.Required;
        // Tested together before any callback is bound, so a scene lacking one part leaves nothing
        // half wired.
        if (model is null || view is null || mapController is null || tutModel is null)
        {
            KeshDebug.LogError(KeshDebug.Enum_Owner.Server, "[BattleTutorialControl] the scene lacks its model, view, block map or tutorial team; back to the main menu");
            Fail();
            return;
        }
        var m = model;
        var map = mapController;
        var v = view;
        if (GlobalView.Current is { } global) global.StartCoroutine(global.FadeInMask(null, false));
        v.Init();
        BindView(v, m, map);

        // The team comes before the model, because its mainCharacter is an argument of the model's
        // Init. The result is kept in ok and acted on only once the model is bound.
        tutModel.Init();
        bool ok = m.Init(tutModel.mainCharacter);
        BindModel(m, map, v);

        // A missing stage and a null or empty track name all leave the music as it is.
        if (m.stageData?.bgm is { Length: > 0 } bgm) AudioManager.instance?.PlayBGM(bgm);
        map.needFlash3D = IsShowConfirm;
        // Reads the model at each call: the head of atbCharacters is the acting unit, and an empty
        // list or no model gives null.
        map.getActingUnit = () => model is { atbCharacters: [var head, ..] } ? head : null;
        // Tells StartBattle to skip its banners and its map load, since the first wave's map is
        // loaded just below.
        firstWave = true;
        if (!ok)
        {
            Fail();
            return;
        }
        // The map is filled before the units: map.InitCharacter works on it, and the view then
        // receives what that returns.
        InitMapAndModel();
        var characters = m.GetCharacters();
        v.InitCharacter(characters, map.InitCharacter(characters));
        v.getAtbCharacters = m.GetATBCharacters;
        // The battle display stays hidden through the opening. PlayerSetting3 brings back the top
        // bar and the menu, SettingFinish the ATB bar.
        v.ShowTopUI(false);
        v.ShowMenuGroup(false);
        v.ShowBottomUI(false);
        v.ShowATBBar(false);
        v.characterSkillGroup?.Show(false);
    }

    void BindView(BattleView v, BattleModel m, MapController map)
    {
        if (v.cameraRotation is { } rig)
        {
            // Held once, however often the battle is set up.
            CameraRotation.RotationCallback hpBars = UpdateAllHPBarPos;
            // Delegates of the same method and target are equal, so the subtraction finds the
            // handler of an earlier set-up. A chain of A and hpBars becomes A, then A and hpBars
            // again; hpBars alone becomes null, and the fallback sets it anew. Handlers added by
            // others survive, which a plain assignment would not allow.
            rig.rotCb = (rig.rotCb - hpBars) is { } rest ? rest + hpBars : hpBars;
            rig.getCurrCam = GetCurrent3DCam;
            // Bound to this very model object, as are the other method groups taken from m and
            // map; with another model or map, InitBattle has to run again to rebind them.
            rig.getBattlePhase = m.GetBattlePhase;
        }
        if (v.characterAvatarGroup is { } avatars) avatars.hideDetailCB = () => UpdateGlow(null);
        if (v.characterSkillGroup is { } skills)
        {
            skills.clickSkillCb = OnClickCharacterSkill;
            skills.clickSubskillCb = OnClickCharacterSubskill;
            skills.clickMoveCb = OnClickMoveChar;
            skills.clickConfirmCb = ConfirmAction;
            // Looks the acting unit up at each call, so the list follows the turn; without a
            // model, unit or skills the group gets an empty list, not null.
            skills.getCharSkills = () => model?.GetCurrentATBCharacter()?.Skills ?? new List<SkillBase>();
            skills.getSelectedSubskillIndex = () => model?.selectedSubskillIndex ?? 0;
        }
        if (v.battleResult is { } result)
        {
            result.getChars = m.GetCharacters;
            result.getMissionResult = m.GetMissionResult;
            result.getSupporter = m.GetSupporter;
        }
        v.qteSuccessCb = OnQTESuccess;
        v.qteFailureCb = OnQTEFailed;
        v.qteResultCb = OnQTEResult;
        v.getCurrCam = GetCurrent3DCam;
        v.getDecos = map.GetAllDecoration;
        v.getBlockByModel = map.GetBlockByModel;
        v.getBlockByDecorationData = map.GetBlockByDecorationData;
    }

    void BindModel(BattleModel m, MapController map, BattleView v)
    {
        m.showBottomUI = ShowBottomUI;
        // Win and loss end in the same method, which ignores a second call, so the first outcome
        // reported stands.
        m.win = () => BattleComplete(won: true);
        m.loseCanResurrection = () => BattleComplete(won: false);
        m.startBattle = NextWave;
        // The usual hook after a turn. The script swaps in AttackFinish for GotoWave2 and
        // BossLastAttack and puts this one back when the latter passes.
        m.atbGotoNext = ATBGotoNext;
        m.clearBlockColor = ClearBlocksColor;
        m.clearCanSelectBlocks = ClearCanSelectBlocks;
        m.showAllHPBar = ShowAllHPBar;
        m.showAttackertargetMap = ShowAttackerTargetMap;
        // The model hands over plain objects; one that is not a GameObject arrives as null instead
        // of throwing.
        m.jumpToTarget = (attacker, target, distance) => JumpToTarget(attacker as GameObject, target as GameObject, distance);
        m.setSkillCam = SetSkillCam;
        m.playQTE = PlayQTE;
        m.stopQTE = StopQTE;
        m.shakeCam = ShakeCam;
        m.revertCharacterPosition = RevertCharacterPosition;
        m.updateCharHPBar3D = UpdateCharHPBar3D;
        m.updateEnemyHPBar3D = UpdateEnemyHPBar3D;
        m.updateEnemyRageMode3D = UpdateEnemyRageMode3D;
        m.stopAutoMode = StopAutoMode;
        m.showGetHitDeco = ShowGetHit;
        m.showGetHit = ShowGetHit;
        m.updateATBSlot = UpdateATBSlot;
        m.setMapMaterial = SetMapMaterial;
        m.setSkillTarget = SetSkillTargets;
        m.getMapSkillCam = GetMapSkillCam;
        m.tweeningDefaultCam = TweeningDefaultCamera;

        m.removeCastingSkillArea = map.RemoveCastingSkillArea;
        m.setCastingSkillArea = map.SetCastingSkillArea;
        m.setSelectedBlocks = map.SetSelectedBlocks;
        m.setDestroyDecoBlocks = map.SetSelectedBlocks;
        m.knockback = map.Knockback;
        m.showSubskillArea = map.IShowSubskillArea;
        m.getBlockByModel = model => map.GetBlockByModel(model as GameObject);
        m.getAllDecos = map.GetAllDecoration;
        // The delegate takes the lists by ref, but they are passed on by value: the map can change
        // the contents of the caller's lists, not replace the lists.
        m.getDecorationTargets = (Decoration deco, ref List<CharacterBase> chars, ref List<BlockController> blocks, ref List<Decoration> decos)
            => map.GetDecorationTargets(deco, chars, blocks, decos);

        // False when the view or its cut-in is missing, so the model is not told to wait for a
        // cut-in that cannot play.
        m.waitingUltCutIn = () => view?.ultCutIn is { } cut && cut.IsPlayingCutIn();
        m.hideCharDetail = () => view?.characterAvatarGroup?.HideDetail();
        m.hudShowText = (target, text, kind, total) => view?.HUDShowText(target as GameObject, text, kind, total);
        // From here the handlers are tied to the view given at set-up, while the lambdas above
        // look the view up at each call.
        m.updateCharAPRecover = v.UpdateCharAPRecover;
        m.updateCharHeal = v.UpdateCharHealThisRound;
        m.updateCharDamage = v.UpdateCharDamageGettingThisRound;
        m.updateDecoDamage = v.UpdateDecoDamageGettingThisRound;
        m.updateCharRageRecover = v.UpdateCharRageRecoverThisRound;
        m.showTreasure = v.ShowTreasure;
    }

    public void InitMapAndModel()
    {
        if (model is not { } m || mapController is not { } map || view is not { } v) return;
        // Levels count from zero: with two levels, 0 and 1 load, while -1 and 2 return and leave
        // the present map standing.
        if (m.CurrentMissionLevel < 0 || m.CurrentMissionLevel >= m.MissionLevelCount) return;
        // The map comes first, because the enemy objects and decorations handed to the view are
        // taken from it.
        map.Init(m.GetMap());
        v.InitEnemy(m.GetEnemies(), map.InitEnemy());
        v.InitDecoration(map.GetAllDecoration());
    }

    public void ShowBottomUI(bool _show) => view?.ShowBottomUI(_show);

    // ---- opening camera ----

    public IEnumerator PlayStartMapCam()
    {
        // Stays set until FinishStartMapCam, across the player lines shown between the two. That
        // routine must follow, as it also gives back target selection, the background camera and
        // the prepare panel.
        isPlayingStartMapCam = true;
        if (view?.cameraRotation is { } rig) rig.enabled = false;
        enableSelectTarget = false;
        // Held in a local so that the very object switched off here is the one switched on after
        // the flight.
        var current = GetCurrent3DCam()?.gameObject;
        current?.SetActive(false);
        view?.ShowBGCam(false);
        if (view?.prepareSetting is { } prepare) prepare.Enable = false;
        // Started but not yielded, so the mission title plays alongside the camera flight instead
        // of before it.
        if (view is { } v) v.StartCoroutine(v.ShowStartMissionAnimation(model?.MissionLevelCount ?? 1));
        if (cameras is { } c) yield return c.PlayStartMapCam();
        // The flight lasts over many frames, so the object is tested for life again before it is
        // touched.
        if (current is not null && IsAlive(current)) current.SetActive(true);
        // The level counts from zero and the banner from one: level 0 of 2 is shown as wave 1 of
        // 2.
        if (view is { } banner) yield return banner.ShowWaveCrossing((model?.CurrentMissionLevel ?? 0) + 1, model?.MissionLevelCount ?? 1, 2);
    }

    public IEnumerator FinishStartMapCam()
    {
        var mapCams = cameras?.mapCameras;
        // With a live top camera the position setting is seen from above, and PlayerSetting2 later
        // tweens back from it; without one the map camera simply comes on.
        if (mapCams?.TopViewCamera is { } top && IsAlive(top))
        {
            top.gameObject.SetActive(true);
            mapCams.MapCamera?.gameObject.SetActive(false);
            yield return mapCams.TweenTopViewCam(true);
        }
        else mapCams?.MapCamera?.gameObject.SetActive(true);
        isPlayingStartMapCam = false;
        view?.ShowBGCam(true);
        enableSelectTarget = true;
        if (view?.prepareSetting is { } prepare) prepare.Enable = true;
    }

    // ---- guided position setting ----

    public IEnumerator PlayerSetting()
    {
        // Must be set before PlayerSetting3 runs, since that routine waits only as long as this is
        // true.
        if (model is { } m) m.playerSetting = true;
        view?.ShowATBBar(false);
        // The lesson's own Finish ends the setting; the panel's button stays away throughout.
        view?.prepareSetting?.ShowSettingFinishBtn(false);
        // Cleared before the hint receives its callback, so the answer to an earlier hint is not
        // taken for this one's.
        pass = false;
        tutView?.ShowHintPosSetting(m_defaultPassCb);
        yield return CloseNormalHints();
    }

    /// <summary>The guided drag: any of the team's units may be picked up, only the target block ends the lesson.</summary>
    public IEnumerator PlayerSetting2()
    {
        if (model is not { } m || mapController is not { } map || tutModel is null) yield break;
        tutView?.ShowHintPosSetting2();
        var settingUnits = m.GetCharacters().Where(c => c.isPlayer).ToList();
        // Units without a scene object drop out here, so the first entry, if there is one, is a
        // real object.
        var related = settingUnits.Select(c => c.SceneObject3D as GameObject).OfType<GameObject>().ToList();
        var movable = related.FirstOrDefault();
        var startBlock = map.GetBlockByModel(movable);
        var targetBlock = map.GetBlock(tutModel.m_positionSettingTargetBlock);
        // Only the first unit, its block and the target rise above the mask. The array keeps these
        // same objects for the way back, wherever the unit stands by then.
        GameObject?[] lifted = [movable, startBlock, targetBlock];
        foreach (var o in lifted) SetLayer(o, FrontLayer, true);
        EngineLog.Log("OnSetting");
        view?.ShowTopUI(false);
        // The picking ray needs the units' colliders; PlayerSetting3 switches them off again.
        map.SetModelColliderEnabled(true);
        GameObject? held = null;
        BoxCollider? heldCollider = null;
        bool tutFinish = false, moveSuccess = false;
        map.PrepSetMovableBlock(related);
        map.PrepShowMovableBlock(true);
        // The block to reach stands out from the other reachable ones.
        map.SetBlockPlane(targetBlock, BlockController.Enum_PlaneType.SelectedMove, true);
        // Both flags are needed: moveSuccess follows the drag and may turn false again, while
        // tutFinish is set only by a release on the target.
        while (!(tutFinish && moveSuccess) && !initFailed)
        {
            // Waiting comes first, so a press made in the frame the lesson begins does not pick up
            // a unit.
            yield return null;
            if (Input.GetMouseButtonDown(0) && PickAt(Input.mousePosition) is { } hit)
            {
                EngineLog.Log("selected: " + hit.name + "|tag: " + hit.tag);
                // The ray hits a child object while CharacterBattle sits on its parent. Only one
                // unit is held at a time, and the list keeps enemies from being dragged.
                if (held is null && hit.transform.parent?.gameObject is { } parent
                    && parent.GetComponent<CharacterBattle>()?.GetCharData() is Character unit && settingUnits.Contains(unit))
                {
                    held = parent;
                    if (held.GetComponent<CharacterBattle>() is { } battle) battle.PrepareSelected = true;
                    heldCollider = held.GetComponentInChildren<BoxCollider>(includeInactive: true);
                    // With its own collider on, the held unit would catch the ray meant for the
                    // block beneath it. The release switches the collider on again.
                    if (heldCollider is not null) heldCollider.enabled = false;
                }
            }
            if (held is not null && Input.GetMouseButton(0) && PickAt(Input.mousePosition) is { } over
                && over.name.Contains("block", StringComparison.Ordinal))
            {
                map.PrepMoveCharacter(over, held, related);
                // Compares with the last block the ray met: a drag from the target onto a
                // neighbour turns this false again, and back onto the target true.
                moveSuccess = ReferenceEquals(over, targetBlock);
            }
            // A release on the target settles the unit and ends the lesson; elsewhere MoveFailure
            // handles it and the player can try again. Both ways restore the collider and empty
            // the hand for the next pick.
            if (held is not null && Input.GetMouseButtonUp(0))
            {
                if (moveSuccess)
                {
                    map.MoveCharacterFinish(held);
                    tutFinish = true;
                }
                else map.MoveFailure(held);
                if (heldCollider is not null) heldCollider.enabled = true;
                if (held.GetComponent<CharacterBattle>() is { } battle) battle.PrepareSelected = false;
                held = null;
                heldCollider = null;
            }
        }
        map.SetBlockPlane(targetBlock, BlockController.Enum_PlaneType.SelectedMove, false);
        // Undoes the lift for the same three objects; SetLayer passes over one that is null or
        // destroyed.
        foreach (var o in lifted) SetLayer(o, BoardLayer, true);
        tutView?.Reset();
        var mapCams = cameras?.mapCameras;
        if (mapCams?.TopViewCamera is { } top && IsAlive(top))
        {
            // The tween is awaited before the camera goes off, so the view glides back instead of
            // cutting; the camera may be gone by then, hence the second life test.
            yield return mapCams.TweenTopViewCam(false);
            if (IsAlive(top)) top.gameObject.SetActive(false);
        }
        // Runs with or without a top camera, because FinishStartMapCam switches the map camera off
        // when it uses the top one.
        mapCams?.MapCamera?.gameObject.SetActive(true);
    }

    public IEnumerator PlayerSetting3()
    {
        // The hint gets SettingFinish as its callback; that clears playerSetting and so ends the
        // wait below.
        tutView?.ShowHintPosSetting3(SettingFinish);
        view?.prepareSetting?.ShowSettingFinishBtn(false);
        while (model is { playerSetting: true } && !initFailed) yield return null;
        if (view?.prepareSetting is { } prepare) prepare.Enable = false;
        // Takes back what PlayerSetting2 switched on, the movable blocks here and the unit
        // colliders below.
        mapController?.PrepShowMovableBlock(false);
        view?.ShowTopUI(true);
        view?.ShowMenuGroup(true);
        mapController?.SetModelColliderEnabled(false);
        tutView?.Reset();
        EngineLog.Log("OnSetting finish");
    }

    public void SettingFinish()
    {
        if (model is { } m) m.playerSetting = false;
        view?.ShowATBBar(true);
    }

    // ---- waves ----

    public IEnumerator StartBattle(bool _firstWave)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, Color.red, "[BattleController] [StartBattle]");
        if (model is not { } m || view is not { } v) yield break;
        int waves = m.MissionLevelCount;
        // A later wave shows a banner, loads its map, starts the turn and then shows the second
        // banner. The first wave needs none of it: InitBattle loaded its map and PlayStartMapCam
        // showed its banner.
        if (!_firstWave)
        {
            yield return v.ShowWaveCrossing(m.CurrentMissionLevel + 1, waves, 1);
            InitMapAndModel();
        }
        m.InitATBCharacter();
        v.UpdateATBWave(m.CurrentMissionLevel + 1, waves);
        v.ShowAllHPBar(true);
        // Comes after the map load, so the bars are placed for this wave's enemies; without a map
        // an empty decoration list is passed.
        v.UpdateAllHPBarPosition(m.GetCharacters(), m.GetEnemies(), mapController?.GetAllDecoration() ?? new(), GetCurrent3DCam());
        UpdateCharHPBar3D(m.GetCharacters(), false);
        UpdateEnemyHPBar3D(m.GetEnemies(), false);
        m.StartTurn();
        // Runs on the manager and is not yielded, so the battle goes on while assets are unloaded.
        if (GameManager.instance is { } manager) manager.StartCoroutine(manager.UnloadUnusedAssets());
        if (!_firstWave)
        {
            yield return new WaitForSeconds(WaveBannerGap);
            yield return v.ShowWaveCrossing(m.CurrentMissionLevel + 1, waves, 2);
        }
        // The player's chosen speed is applied only now, after a later wave's banners have been
        // shown.
        GameManager.instance?.SetTimeScale(Enum_TimeScaleType.BattleSelectedSpeed);
        v.SpeedLevel(SystemConfig.selectedBattleSpeedLevel);
        // With the units' colliders off, a tap on a unit reaches the block under it, and
        // SelectingTarget accepts only blocks.
        mapController?.SetModelColliderEnabled(false);
    }

    /// <summary>The model has moved to the next wave; the script's FreeStyle and GotoWave2 steps load it.</summary>
    public IEnumerator NextWave(bool _firstWave)
    {
        // SecondWaveReached wants this flag and level 1 together; the StartBattle step clears it
        // once the wave is open.
        gotoNextWave = true;
        yield break;
    }

    // ---- server ----

    public void SendRequestStart()
    {
        // Without a model, mission or stage nothing is sent, and the battle goes on all the same.
        if (model is not { missiondata: { } mission, stageData: { } stage }) return;
        string me = Player.OwnIdText;
        // The answer only reaches RequestResult, which logs it, so a refusal does not stop the
        // battle.
        ServerManager.Instance?.StartBattle(me, mission.id, stage.id, me, RequestResult);
    }

    public void SendRequestEnd()
    {
        if (model is not { missiondata: { } mission, stageData: { } stage }) return;
        // Sent by the MissionComplete step after a win and a loss alike, with the same arguments
        // for both.
        ServerManager.Instance?.EndStage(mission.id, stage.id, Player.OwnId, 0, 0, RequestResult);
    }

    public void RequestResult(string _result) => KeshDebug.Log(KeshDebug.Enum_Owner.System, Color.red, "[RequestResult]" + _result);

    /// <summary>
    /// Only loads the main menu, despite its name; Finish uses it when there is no end story to
    /// enter.
    /// </summary>
    public void EndStage() => GameManager.instance?.LoadNewScene(Enum_Scene.MainMenuUI);

    /// <summary>After the sub-skill lesson: the acting unit's rage starts again from nothing.</summary>
    public void ResetOHGI()
    {
        // The script stores this method as m_resetOHGI instead of calling it, so the unit affected
        // is the one acting when it is finally called.
        if (model?.GetCurrentATBCharacter() is { } unit) unit.Rage = 0;
    }

    // ---- the hints' tools ----

    /// <summary>Layer 5 lifts an object above the hint mask, layer 0 puts it back on the board.</summary>
    public static void SetLayer(GameObject? _obj, int _layer, bool _includeAllChildren)
    {
        if (_obj is null || !IsAlive(_obj)) return;
        _obj.layer = _layer;
        // Without the children only the object itself changes layer; with them inactive ones
        // change too, so a part shown later is already on the right layer.
        if (!_includeAllChildren) return;
        foreach (var t in _obj.GetComponentsInChildren<Transform>(includeInactive: true)) t.gameObject.layer = _layer;
    }

    /// <summary>Only the listed cells keep their colliders, so only they can be tapped.</summary>
    public void HardCodeSelectableBlock(List<System.Numerics.Vector2> _blockPos)
    {
        if (mapController?.GetAllBlock() is not { } blocks) return;
        // The array indices are the cell coordinates: the block at [2, 3] stays tappable only if
        // the list holds (2, 3), and an empty list shuts off the whole board.
        for (int x = 0; x < blocks.GetLength(0); x++)
            for (int y = 0; y < blocks.GetLength(1); y++)
                if (blocks[x, y]?.GetComponent<BoxCollider>() is { } box) box.enabled = _blockPos.Contains(new System.Numerics.Vector2(x, y));
    }

    /// <summary>
    /// Switches on the collider of every block, whatever its state was before the restriction, as
    /// no earlier state is kept.
    /// </summary>
    public void ReleaseHardCodeSelectableBlock()
    {
        if (mapController?.GetAllBlock() is not { } blocks) return;
        foreach (var block in blocks)
            if (block?.GetComponent<BoxCollider>() is { } box) box.enabled = true;
    }

    /// <summary>The object a ray through a screen point meets first, as the camera in use sees it.</summary>
    GameObject? PickAt(System.Numerics.Vector2 point, Camera? camera = null)
        => (camera ?? GetCurrent3DCam()) is { } cam && IsAlive(cam) && Physics.Raycast(cam.ScreenPointToRay(point), out var hit, RayLength) ? hit.gameObject : null;

    static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
