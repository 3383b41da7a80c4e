using System.Globalization;
using Kesh.MainUI;

namespace Kesh.Quest;

// Starting a stage: the story-only path, the energy, SP and item checks, the team conditions, the
// start-battle request and the way into the story or the battle.
public sealed partial class QuestController
{
    /// <summary>
    /// The battle starts of the screens that reuse the stage start panel (the event and abyss
    /// screens), by their panel; each screen registers its own when it is set up.
    /// </summary>
    public readonly Dictionary<Enum_Panel, Action<Func<BattleSupporter?>>> screenBattleHandlers = new();

    /// <summary>A stage cell, and the energy and SP popups' confirmation after a refill.</summary>
    public void MissionOnClick(MissionData missionData, int stageIdx)
    {
        selectedMission = missionData;
        missionStage = stageIdx;
        if (missionData.stage is not { } stages || stageIdx < 0 || stageIdx >= stages.Count)
        {
            KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[QuestController] mission " + Dec(missionData.id) + " has no stage " + Dec(stageIdx));
            return;
        }
        var stage = stages[stageIdx];
        var popups = UIPopupController.Current;
        if (stage.type == Enum_MissionStageType.Story)
        {
            if (pveSelected) popups?.ShowSmallPopup("No Story");
            else if (stage.startStory is { } story) GameManager.instance?.EnterStory(missionData, stageIdx, story);
            else KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[QuestController] story stage " + Dec(stage.id) + " has no story");
            return;
        }
        switch (StageStartCheck.Costs(stage))
        {
            case StageStartRefusal.EnergyAboveMax or StageStartRefusal.SPAboveMax:
                popups?.ShowNotEnoughEnergyWarning();
                return;
            case StageStartRefusal.NotEnoughEnergy:
                popups?.ShowNotEnoughENPopup(stage.requireEnergy, PopupConfirmOnClick);
                return;
            case StageStartRefusal.NotEnoughSP:
                popups?.ShowNotEnoughSPPopup(stage.requireSP, PopupConfirmOnClick);
                return;
        }
        // Required items always go through the use-item popup: it shows the needed and owned amounts
        // and its confirmation decides.
        if (stage.requireItem is { Count: > 0 })
        {
            popups?.ShowUseItemPopup(stage, RequireItemConfirmOnCkick);
            return;
        }
        if (pveSelected)
        {
            // The co-op room takes the mission and stage; the room starts it, not this panel.
            PhotonLobbyRoom.Current?.SelectedMission(missionData, stage);
            UIController.Required?.SwitchPage(Enum_Page.pve_inroom, 0, true);
            return;
        }
        SetAttackPanelMode();
        SetHelp(missionData.type switch
        {
            Enum_MissionType.MainQuest or Enum_MissionType.MainEventQuest => "Popup/Tips/Map/Main",
            Enum_MissionType.FreeQuest => "Popup/Tips/Map/Free",
            Enum_MissionType.SideQuest or Enum_MissionType.SideQuestGroup => "Popup/Tips/Map/Side",
            _ => null,
        });
    }

    /// <summary>A refill popup's confirmation runs every check again from the start.</summary>
    public void PopupConfirmOnClick()
    {
        if (selectedMission is { } mission) MissionOnClick(mission, missionStage);
    }

    /// <summary>The use-item popup's confirmation; no item is spent here.</summary>
    public void RequireItemConfirmOnCkick(bool isEnough)
    {
        if (isEnough) SetAttackPanelMode();
        else UIPopupController.Required?.ShowSmallPopup(LocalizationManager.GetTranslation("Popup/Small Popup/Show_Not_Enough_Material_Warning"));
    }

    public void MissionRemarkOnClick(MissionStageData stageData) => UIPopupController.Required?.ShowMissionDetail(stageData);

    MissionStageData? SelectedStage => selectedMission?.stage is { } stages && missionStage >= 0 && missionStage < stages.Count ? stages[missionStage] : null;

    /// <summary>
    /// The attack button. The supporter list disabled it on the press; every way out that does not
    /// leave the panel gives it back, so a refused start or a failed request never strands the player.
    /// </summary>
    public void BattleOnClick(Func<BattleSupporter?> _cbGetSupporter)
    {
        var panel = UIController.Current?.currPanel;
        if (panel is Enum_Panel.Event or Enum_Panel.Aybss)
        {
            // The event and abyss screens take over at the battle button; one not yet registered
            // gives the button back.
            if (screenBattleHandlers.TryGetValue(panel.Value, out var handler)) handler(_cbGetSupporter);
            else
            {
                KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[QuestController] no battle start for panel " + panel);
                EnableAttackButton();
            }
            return;
        }
        if (selectedMission is not { } mission || SelectedStage is not { } stage)
        {
            EnableAttackButton();
            return;
        }
        if (StageStartCheck.FailedTeamCondition(stage, StageStartCheck.SelectedTeam()) is not null)
        {
            EnableAttackButton();
            UIPopupController.Required?.ShowMissionRequest(stage);
            return;
        }
        var supporter = _cbGetSupporter();
        mission.supporter = supporter;
        if (ServerManager.Instance is not { } server)
        {
            EnableAttackButton();
            return;
        }
        server.StartBattle(Player.OwnIdText, mission.id, stage.id, supporter is null ? "-1" : Dec(supporter.playerID), StartStage,
            failed: EnableAttackButton);
    }

    void EnableAttackButton()
    {
        if (supporterView?.AttackButton is { } button && IsAlive(button)) button.interactable = true;
    }

    /// <summary>The start-battle answer: "false" is a refusal, anything else the battle id.</summary>
    public void StartStage(string _result)
    {
        var bare = HandlerReply.Bare(_result);
        if (bare == "false")
        {
            UIPopupController.Required?.ShowNotEnoughEnergyWarning();
            EnableAttackButton();
            return;
        }
        if (selectedMission is not { } mission || SelectedStage is not { } stage)
        {
            EnableAttackButton();
            return;
        }
        EngineLog.Log("result:" + _result);
        if (!HandlerReply.TryBattleId(bare, out int battleId))
        {
            KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[QuestController] battle id \"" + bare + "\" is not a number");
            EnableAttackButton();
            return;
        }
        mission.startBattleID = battleId;
        Player.UseEnergy(stage.requireEnergy);
        if (stage.type == Enum_MissionStageType.StoryAndBattle && stage.startStory is { } story)
            GameManager.instance?.EnterStory(mission, missionStage, story);
        else
            GameManager.instance?.EnterBattle(mission, missionStage);
    }
}
