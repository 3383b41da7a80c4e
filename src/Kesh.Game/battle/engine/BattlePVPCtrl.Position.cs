using System.Collections;

namespace Kesh.Battle.Engine;

// Position setting, before the first turn and again after a paid revival. The placing player
// presses a unit of their side, drags it from allowed block to allowed block and releases it;
// a release on another unit's block swaps the two. A watching co-op player's presses only point
// at blocks. A run ends on the first frame on which the model's playerSetting is false.
public sealed partial class BattlePVPCtrl
{
    // The tutorial overlay's steps that position setting asks for.
    const int HintDialog1 = 1, HintPositionSetting1 = 2, HintPositionSetting2 = 3, HintPvePositionSetting = 1;

    /// <summary>What one run keeps between frames: the units that may be placed, their models, and the one held.</summary>
    sealed class SettingRun(List<CharacterBase> units)
    {
        public readonly List<CharacterBase> units = units;
        public readonly List<GameObject> models = units.Select(u => u.SceneObject3D as GameObject).OfType<GameObject>().ToList();
        public GameObject? selected;
        public BoxCollider? selectedCollider;
    }

    /// <summary>
    /// The placing run: the player moves the units until the finish button (or, in co-op, the
    /// prepare timer) ends it; <paramref name="callback"/> runs once at the end.
    /// </summary>
    public IEnumerator OnSetting(List<CharacterBase> settingChars, Action? callback)
    {
        if (!screen.HasPrepareSetting())
        {
            // Nobody could press finish on a screen without the panel: the units keep their places.
            isFirstSetCharStand = false;
            OnClickSettingFinish();
            callback?.Invoke();
            yield break;
        }
        var run = BeginSetting(settingChars);
        yield return PlayPosSettingCam();
        yield return Hint(HintDialog1);
        StartCoroutine(Hint(HintPositionSetting1));
        yield return Hint(HintPositionSetting2);

        screen.InitSettingFinishButton(OnClickSettingFinish);
        screen.ShowPrepare(true, true, m_model?.stageData);
        battleTimerCallback = () =>
        {
            OnClickSettingFinish();
            screen.ShowPreparePanel(false);
        };
        showPrepareTimer(true, timeLimit[Enum_TimeLimit.Prepare], BattleTimerCallback);
        showPlayerBlockTip();
        showPlayerTip();
        screen.EnableAvatarGroup(false);
        screen.ShowSettingFinishBtn(false);
        yield return null;
        while (StillSetting() && !screen.PrepareWinLoseFinish()) yield return null;

        screen.EnableAvatarGroup(true);
        screen.ShowSettingFinishBtn(true);
        mapController?.PrepSetMovableBlock(run.models);
        mapController?.PrepShowMovableBlock(true);
        battleTimerCallback = OnClickSettingFinish;
        yield return HintPve(HintPvePositionSetting);
        while (StillSetting())
        {
            yield return null;
            if (StillSetting()) HandleSettingPointer(run);
        }
        yield return EndSetting(placing: true, callback);
    }

    /// <summary>
    /// The watching run of the other co-op players: a press on a block points at it for everyone;
    /// the placing client's moves and finish arrive through the room.
    /// </summary>
    public IEnumerator OnSettingSupport(List<CharacterBase> settingChars, Action? callback)
    {
        if (!screen.HasPrepareSetting())
        {
            isFirstSetCharStand = false;
            callback?.Invoke();
            yield break;
        }
        var run = BeginSetting(settingChars);
        yield return PlayPosSettingCam();

        screen.ShowPreparePanel(true);
        mapController?.PrepSetMovableBlock(run.models);
        mapController?.PrepShowMovableBlock(true);
        mapController?.SetModelColliderEnabled(false);
        // A watcher cannot end the arrangement: its finish button only closes its own panel.
        screen.InitSettingFinishButton(static () => { });
        screen.ShowPrepare(false, true, m_model?.stageData);
        showPlayerBlockTip();
        showPlayerTip();
        battleTimerCallback = static () => { };
        showPrepareTimer(true, timeLimit[Enum_TimeLimit.Prepare], BattleTimerCallback);
        screen.EnableAvatarGroup(false);
        screen.ShowSettingFinishBtn(false);
        yield return null;
        while (StillSetting() && !screen.PrepareWinLoseFinish()) yield return null;

        screen.EnableAvatarGroup(true);
        screen.ShowSettingFinishBtn(true);
        while (StillSetting())
        {
            yield return null;
            if (StillSetting() && Input.GetMouseButtonDown(0) && PickAt(Input.mousePosition) is { } hit
                && hit.name.Contains("block", StringComparison.OrdinalIgnoreCase) && mapController is { } map)
                sendPositionSettingStatus(map.GetBlockPosition(hit));
        }
        yield return EndSetting(placing: false, callback);
    }

    /// <summary>Ends position setting for this client and, in co-op, tells the others (with the generator's state).</summary>
    public void OnClickSettingFinish()
    {
        if (m_model is { } model) model.playerSetting = false;
        sendSettingFinish();
    }

    bool StillSetting() => m_model is { playerSetting: true } && !isTotallyStopBattle;

    SettingRun BeginSetting(List<CharacterBase> settingChars)
    {
        screen.ShowTopUI(false);
        showMenuGroup(false);
        showCameraBtn(true, selectedPositionSettingCameraIdx - 1);
        screen.Wire("view", "clickCameraCb", (Action)SwitchPosSettingCameraView);
        mapController?.SetModelColliderEnabled(true);
        var run = new SettingRun(settingChars);
        screen.EnableCameraDrag(false);
        setEnableSelectTarget(false);
        return run;
    }

    /// <summary>
    /// One frame of the pointer while placing: a press on a unit of the run picks it up, a held
    /// pointer over an allowed block carries it there, and the release commits the move (a swap when
    /// another unit stood there). The held model's collider is off so rays reach the blocks under it.
    /// </summary>
    void HandleSettingPointer(SettingRun run)
    {
        // A press on a HUD button (finish, camera) is the button's, not a pick of what lies behind it.
        if (Input.GetMouseButtonDown(0) && run.selected is null && screen.TapOnUI() != Enum_TapOnUI.Button
            && PickAt(Input.mousePosition) is { } hit && SettingModel(run, hit) is { } picked)
        {
            run.selected = picked;
            screen.PrepareSelected(picked, true);
            run.selectedCollider = picked.GetComponentInChildren<BoxCollider>(includeInactive: true);
            if (run.selectedCollider is not null) run.selectedCollider.enabled = false;
        }
        if (run.selected is { } held && Input.GetMouseButton(0)
            && PickAt(Input.mousePosition) is { } over && over.name.Contains("block", StringComparison.Ordinal))
            mapController?.PrepMoveCharacter(over, held, run.models);
        if (run.selected is { } released && Input.GetMouseButtonUp(0))
        {
            sendPositionSettingMoveStatus(released);
            if (run.selectedCollider is not null) run.selectedCollider.enabled = true;
            screen.PrepareSelected(released, false);
            run.selected = null;
            run.selectedCollider = null;
        }
    }

    /// <summary>The model a hit collider belongs to when it is one of the run's units; enemies and decorations are none.</summary>
    static GameObject? SettingModel(SettingRun run, GameObject hit)
        => hit.transform.parent is { } parent && parent.gameObject.GetComponent<ICharacterBattle>()?.GetCharData() is { } unit
           && run.units.Contains(unit) ? parent.gameObject : null;

    /// <summary>
    /// Both variants' ending: markers, tips, timer and panel away, the battle camera back, and on the
    /// battle's first run the team's cells stored as its stand positions. A unit still held is not
    /// committed: it keeps its cell.
    /// </summary>
    IEnumerator EndSetting(bool placing, Action? callback)
    {
        hidePlayerBlockTip();
        hidePlayerTip();
        if (placing) battleTimerCallback = static () => { };
        screen.HideTimer();
        screen.ShowPreparePanel(false);
        if (placing) resetTutorialHints();
        mapController?.PrepShowMovableBlock(false);
        yield return screen.EndPositionSettingCameras();
        screen.EnableCameraDrag(true);
        setEnableSelectTarget(true);
        if (isFirstSetCharStand)
        {
            mapController?.SaveNewTeamStandIdx();
            isFirstSetCharStand = false;
        }
        screen.ShowTopUI(true);
        showMenuGroup(true);
        showCameraBtn(false, 0);
        enableAuto = false;
        mapController?.SetModelColliderEnabled(false);
        callback?.Invoke();
    }
}
