using System.Collections;
using Kesh.Engine.UI;
using Kesh.MainUI;
using Position = Kesh.Tutorial.TutorialMainUIDialogueController.Enum_Position;
using Enum_Direction = Kesh.Tutorial.TutorialMainUIController.Enum_Direction;

namespace Kesh.Tutorial;

/// <summary>
/// The co-op introduction (stage 1005), started by the co-op lobby the first time it opens: the
/// room list and search, a real private room created on the server, the member slots, the mission
/// choice on the co-op map (the tutorial mission at its own location), then a staged partner who
/// joins and is ready at once, and the start of the battle, which runs in the co-op lesson mode.
/// </summary>
public sealed class TutorialPVEIntroScript : ITutorialStageScript
{
    /// <summary>The job and the armor kind the player brings into the lesson battle.</summary>
    public const int LessonJob = 2;
    public static readonly Enum_JobGenre LessonArmorJob = (Enum_JobGenre)3;

    /// <summary>Where the lesson's mission is chosen: its location on the co-op map, its group there.</summary>
    public const int LessonLocationId = 18;
    public const int LessonMissionId = 176;
    /// <summary>The stage button of the group's one mission: the list's second entry, under the group's header.</summary>
    const int LessonStageButton = 1;
    const float MissionPressPause = 0.4f;

    public const string Term = "Tutorial/Show PVE Intro/";

    public IEnumerator Run(TutorialMainUIController t, TutorialStageInfo stage)
    {
        var state = new TutorialStageState();
        void Next() => state.isNext = true;
        // One step shown, then its wait; an ended step ends the stage where it stands.
        IEnumerator Wait() => t.WaitNext(state);

        yield return t.WaitUITransactionAnimation();
        if (PhotonLobby.Current is not { } lobby || lobby.inRoomObj is not { } room)
        {
            Missing(t, state, "the co-op lobby");
            yield break;
        }

        ChooseLessonLoadout();
        t.ShowDialogue(Line(1, 2), Next, Position.Center);
        yield return Wait();
        if (state.aborted) yield break;

        // A room of the list, or the list's own template when no room is listed; the copy is dressed as the sample room.
        var sample = lobby.roomCellList.Find(c => EngineObject.IsAlive(c) && c.gameObject.activeInHierarchy)?.gameObject;
        GameObject? made = null;
        if (sample is null && lobby.roomCellSample is { } template && lobby.roomCellParent is { } parent)
        {
            sample = made = EngineObject.Instantiate(template, parent);
            if (made.transform.parent is RectTransform content) LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        }
        if (sample is null)
        {
            Missing(t, state, "a room cell");
            yield break;
        }
        t.ShowDialogueArrow(Line(2, 2), Next, Enum_Direction.Left, sample, Position.Bottom);
        if (t.cloneObj is { } copy) (copy.GetComponent<LobbyRoomCell>() ?? copy.AddComponent<LobbyRoomCell>()).InitialContentPveTutorial();
        if (made is not null) EngineObject.Destroy(made);
        yield return Wait();
        if (state.aborted) yield break;

        if (lobby.searchBtn is not { } search || lobby.createBtn is not { } create)
        {
            Missing(t, state, "the lobby's search and create buttons");
            yield break;
        }
        t.ShowDialogueArrow(Line(3, 2), Next, Enum_Direction.Right, search.gameObject, Position.Bottom);
        yield return Wait();
        if (state.aborted) yield break;

        t.ShowDialogue(Line(4, 2), Next, Position.Center);
        yield return Wait();
        if (state.aborted) yield break;

        t.ShowClickHints(Enum_Direction.Right, create.gameObject, create, Next);
        yield return Wait();
        if (state.aborted) yield break;

        if (lobby.createRoomTypeBtns is not [{ } publicType, { } privateType, ..] || lobby.createRoomDesInputField is not { } description
            || lobby.createConfirmBtn is not { } confirm)
        {
            Missing(t, state, "the create-room form");
            yield break;
        }
        lobby.ChangeCreateRoomType(PhotonRoomType.privateRoom);
        t.ShowDialogueArrow(Line(5, 2), Next, Enum_Direction.Right, privateType.gameObject, Position.Bottom);
        t.ShowArrowSign(Enum_Direction.Left, publicType.gameObject);
        yield return Wait();
        if (state.aborted) yield break;

        t.ShowDialogueArrow(Line(6, 2), Next, Enum_Direction.Right, description.gameObject, Position.Top);
        yield return Wait();
        if (state.aborted) yield break;

        // Above the form: a box in the centre would cover the confirm button it points at.
        t.ShowDialogueClickHints(Line(7, 0), Enum_Direction.Right, confirm.gameObject, confirm, () =>
        {
            t.ResetView();
            Next();
        }, null, Position.Top);
        yield return Wait();
        if (state.aborted) yield break;

        // The room page opens once the service has made the room; a refused or lost creation ends the stage.
        yield return Until(t, state, () => room is { inRoom: true, finishInitialRoom: true } && PhotonManager.Current?.Room is not null,
            () => PhotonManager.Current is not { photonState: PhotonManager.PhotonState.CreateRoom } && !room.inRoom);
        if (state.aborted) yield break;
        yield return t.WaitServerLoading();

        if (room.memberCells is not [{ } mine, { } second, ..] || mine.charIconImage is not { } portrait || mine.rightBtn is not { } loadout
            || second.worldShareBtn is not { } share || room.roomCodeBtn is not { } code || room.changeMissionBtn is not { } changeMission
            || room.startBattleBtn is not { } start)
        {
            Missing(t, state, "the room page's slots and buttons");
            yield break;
        }
        t.ShowDialogue(Line(8, 1), Next, Position.Bottom);
        yield return Wait();
        if (state.aborted) yield break;

        t.ShowDialogueArrow(Line(9, 2), Next, Enum_Direction.Up, portrait.gameObject, Position.Bottom);
        yield return Wait();
        if (state.aborted) yield break;

        t.ShowDialogueArrow(Line(10, 2), Next, Enum_Direction.Up, loadout.gameObject, Position.Bottom);
        yield return Wait();
        if (state.aborted) yield break;

        t.ShowDialogueArrow(Line(11, 2), Next, Enum_Direction.Up, code.gameObject, Position.Bottom);
        t.ShowArrowSign(Enum_Direction.Up, share.gameObject);
        yield return Wait();
        if (state.aborted) yield break;

        // The mission is chosen on the co-op map at the lesson's location, not where the button would go.
        // The box stands above the centre, clear of the room's bottom row of buttons.
        t.ShowDialogueClickHints(Line(12, 2), Enum_Direction.Left, changeMission.gameObject, changeMission, Next,
            () => UIController.Current?.SwitchPage(Enum_Page.map_pve, LessonLocationId, true), Position.CenterUpper);
        yield return Wait();
        if (state.aborted) yield break;
        yield return t.WaitUITransactionAnimation();

        t.ShowDialogue(Line(13, 1), Next, Position.Bottom);
        yield return Wait();
        if (state.aborted) yield break;

        var quest = QuestController.Current;
        if (quest?.mapView?.locationList?.Find(b => b.data?.id == LessonLocationId) is not { button: { } place } location)
        {
            Missing(t, state, "the lesson's location on the co-op map");
            yield break;
        }
        t.ShowClickHints(Enum_Direction.Up, location.gameObject, place, Next);
        yield return Wait();
        if (state.aborted) yield break;

        if (quest.missionView is not { } missions)
        {
            Missing(t, state, "the mission list");
            yield break;
        }
        if (missions.scroll is { } scroll) scroll.verticalNormalizedPosition = 0;
        yield return WaitForEndOfFrame.Instance;

        if (missions.btnMissionList.Find(b => EngineObject.IsAlive(b) && b.missionData?.id == LessonMissionId) is not { btnMission: { } group } groupCell)
        {
            Missing(t, state, "the lesson's mission");
            yield break;
        }
        t.ShowClickHints(Enum_Direction.Left, groupCell.gameObject, group, Next);
        yield return Wait();
        if (state.aborted) yield break;
        yield return new WaitForSeconds(MissionPressPause);

        if (missions.btnMissionList is not { Count: > LessonStageButton } list || list[LessonStageButton] is not { btnMission: { } stageButton } stageCell)
        {
            Missing(t, state, "the lesson's stage");
            yield break;
        }
        t.ShowClickHints(Enum_Direction.Left, stageCell.gameObject, stageButton, () =>
        {
            Next();
            t.ResetView();
        });
        yield return Wait();
        if (state.aborted) yield break;
        // The stage's press hands the mission to the room and switches back to it.
        yield return t.WaitUITransactionAnimation();
        if (!room.inRoom || room.selectedMission is null)
        {
            Missing(t, state, "the room with the lesson's mission");
            yield break;
        }

        StagePartner(room, second);
        t.ShowDialogueArrow(Line(14, 2), Next, Enum_Direction.Up, second.gameObject, Position.Bottom);
        yield return Wait();
        if (state.aborted) yield break;

        // The host may start whatever the ready count says: the partner is staged.
        start.interactable = true;
        t.ShowDialogueClickHints(Line(15, 1), Enum_Direction.Left, start.gameObject, start, () =>
        {
            t.ResetView();
            Next();
        }, null, Position.CenterUpper);
        yield return Wait();
        if (state.aborted) yield break;

        // The start has asked the server for the battle; the battle scene reads the mode when it loads.
        // The stage is reported by the lesson battle once it reaches its result, so a player who
        // quits the battle meets the lesson again.
        if (BattlePVPSyncManager.instance?.status is { } status)
        {
            if (status.blueSideChar is { Count: > PartnerSlot } slots) slots[PartnerSlot].status = Enum_CharStatus.Disconnected;
            status.mode = Enum_BattleMode.PVE_Tutorial;
        }
    }

    /// <summary>
    /// The lesson's job, and its armor: the first owned armor of the lesson's kind. Without one the
    /// stored armor stays, and the room falls back to the job's own armor as it always does.
    /// </summary>
    public static void ChooseLessonLoadout()
    {
        SystemConfig.PVE_Job = LessonJob;
        if (Player.Inventory.armorList.Find(a => a.job == LessonArmorJob) is { } armor) SystemConfig.PVE_Armor = armor.code;
        else KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "[TutorialMainUIController] no armor of job " + (int)LessonArmorJob + "; the stored armor stays");
    }

    /// <summary>The staged partner's player id, slot and rank.</summary>
    public const int PartnerPlayerId = 0, PartnerSlot = 1, PartnerRank = 18;

    /// <summary>
    /// The partner joins as a real member would: the room's own handlers of a member's join, its
    /// character choice and its ready call, run here on the host, then the slot shows it ready.
    /// </summary>
    public static void StagePartner(PhotonLobbyRoom room, PhotonRoomMemberCell cell)
    {
        string name = LocalizationManager.GetTranslation(Term + "Partner");
        var partner = new RoomPlayer(PartnerPlayerId, PartnerPlayerId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        room.GetRoomMember(new RoomMemberData
        {
            playerid = PartnerPlayerId, playerName = name, rank = PartnerRank, jobid = 1, gearid = 1, gearuncap = 1, gearexp = 1, soulid = 1,
            playerIndex = PartnerSlot, subweaponId = -1, subweaponCode = -1, subweaponForgeLv = -1, subweaponUncap = -1,
            subweaponEffectValue = [], guildEffectValue = new int[RoomMemberData.GuildEffectCount],
        }, partner);
        room.ReceiveMemberData(new RoomMemberData
        {
            playerid = PartnerPlayerId, playerName = name, rank = PartnerRank, jobid = 1, gearid = 5, gearuncap = 0, gearexp = 0, soulid = -1,
            playerIndex = PartnerSlot, subweaponId = -1, subweaponCode = -1, subweaponForgeLv = -1, subweaponUncap = -1,
            subweaponEffectValue = [], guildEffectValue = new int[RoomMemberData.GuildEffectCount], isReady = true,
        }, partner);
        room.PlayerReadyToBattle(PartnerSlot, true, partner);
        cell.RefreshClientContent(PartnerPlayerId, name, PartnerRank, false, null, null, null, true);
    }

    static TutorialUIDialogue Line(int n, int picture)
        => new(LocalizationManager.GetTranslation(Term + n.ToString(System.Globalization.CultureInfo.InvariantCulture)), 1, picture);

    /// <summary>Waits until <paramref name="done"/> or <paramref name="failed"/> holds, for a step's time at most; anything but done ends the step.</summary>
    static IEnumerator Until(TutorialMainUIController t, TutorialStageState state, Func<bool> done, Func<bool> failed)
    {
        float end = Time.unscaledTime + TutorialMainUIController.StepTimeoutSeconds;
        while (!done() && !failed() && Time.unscaledTime < end) yield return null;
        if (done()) state.isNext = true;
        else state.failed = true;
        yield return t.WaitNext(state, 0);
    }

    // A screen without what a step points at ends the stage, unreported, rather than leave the mask up.
    static void Missing(TutorialMainUIController t, TutorialStageState state, string what)
    {
        KeshDebug.LogError(KeshDebug.Enum_Owner.DevC, "[TutorialMainUIController] co-op introduction: no " + what + "; the stage ends");
        t.AbortStep(state);
    }
}
