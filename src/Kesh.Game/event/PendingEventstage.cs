/*
 * Holds the event screen's shared state and switches between its mission list and its attack
 * panels. Cells reach it through Current, for example to compare playerScore with a reward's
 * score. ShowMission and SetAttackPanelMode are opposites, and a chosen stage leads on to the
 * co-op lobby or room.
 */
using Kesh.Engine.UI;
using Kesh.MainUI;

namespace Kesh.Event;

// The event screen's surface the mission list and cells use, until the screen itself is in.
public sealed partial class EventView : PanelView
{
    static readonly WorldSlot<EventView> slot = new();

    public static EventView? Current => slot.Value;

    public int currentEventId = -1;
    public int playerScore = -1;
    public EventMissionView? missionView;
    public QuestSupporterController? supporterPanel;
    public QuestSoulTeamController? teamPanel;
    public Button? backBtn;
    public Sprite?[] rankPlayerFrameSprites = new Sprite?[2];

    protected override void Awake()
    {
        base.Awake();
        // The first view to wake keeps the slot; a later one does not replace it.
        slot.Value ??= this;
    }

    public void ShowMission(Enum_Page page)
    {
        missionView?.gameObject.SetActive(true);
        // The panels' parents are switched, so whatever else sits under them hides too.
        supporterPanel?.transform.parent?.gameObject.SetActive(false);
        teamPanel?.transform.parent?.gameObject.SetActive(false);
    }

    public void SetAttackPanelMode(MissionStageData stageData)
    {
        supporterPanel?.transform.parent?.gameObject.SetActive(true);
        teamPanel?.transform.parent?.gameObject.SetActive(true);
        missionView?.gameObject.SetActive(false);
    }

    public void EventPVEMissionStageSelected(MissionData missiondata, int stageInx)
    {
        // The index counts from 0: with three stages, 0 to 2 pass and anything else is ignored.
        if (missiondata.stage is not { } stages || stageInx < 0 || stageInx >= stages.Count) return;
        if (PhotonManager.Current?.photonState != PhotonManager.PhotonState.JoinedRoom)
        {
            UIController.Current?.SwitchPage(Enum_Page.pve_lobby, 0, true);
            PhotonLobby.Current?.AutoCreateRoom(missiondata, stages[stageInx]);
        }
        else
        {
            PhotonLobbyRoom.Current?.SelectedMission(missiondata, stages[stageInx]);
            UIController.Current?.SwitchPage(Enum_Page.pve_inroom, 0, true);
        }
    }
}
