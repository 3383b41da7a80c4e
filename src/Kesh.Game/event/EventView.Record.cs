using System.Text.Json.Nodes;
using Kesh.MainUI;

namespace Kesh.Event;

// Building the event record from the server's event list and the game data.
public sealed partial class EventView
{
    /// <summary>
    /// The event list's answer: chooses the running event, builds its background, menu, game-data
    /// settings and mission lists, then asks for the player's event data, the ranking, the rank
    /// rewards and the exchange offers. Without a running event the record is emptied and the
    /// main menu's event entry hidden. Either way the main scene's start goes on.
    /// </summary>
    public void GetMissionResult(string result)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "[EventView] event list: " + HandlerReply.Shown(result));
        var chosen = EventRecord.ChooseEvent(result, GameCenter.GetCurrentDT());
        if (chosen is null)
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.DevC, (result ?? "").Contains("id", StringComparison.Ordinal) ? " Event Close" : "No Event");
            NoEvent();
            return;
        }
        int id = EventRecord.Int(chosen, "id");
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "Event ID: " + Dec(id));
        ClearRecord();
        BuildArt(id);

        var settings = EventRecord.ReadSettings(JsonLoader.LoadGameData("EventData"), id);
        unlockEpicItem = settings.EpicUnlockItemType != -1 ? DataParser.GetItemData(settings.ReqItemId, settings.EpicUnlockItemType, settings.ReqAmount) : null;
        ReadEventCharacter(settings);
        foreach (var page in settings.IntroPages) AddInfoPage(page, 0);
        foreach (var page in settings.InstructionPages) AddInfoPage(page, 1);
        showInfoBtn?.gameObject.SetActive(storyContentList.Count > 0);
        ShowEventCharacter(true);

        currentEventId = id;
        if (GameManager.instance is { } gm)
        {
            gm.eventid = currentEventId;
            gm.eventGetCharacterMissionStageID = unlockCharacterStageID;
        }
        startdate = EventRecord.Text(chosen, "startdate");
        enddate = EventRecord.Text(chosen, "enddate");
        closedate = EventRecord.Text(chosen, "stopdate");
        eventStage = EventRecord.InEventPeriod(chosen);
        if (eventTimeText is not null)
            eventTimeText.text = eventStage
                ? LocalizationManager.GetTranslation("Event/Active_Time") + First10(startdate) + "~" + First10(enddate)
                : LocalizationManager.GetTranslation("Event/Reward_Time") + First10(enddate) + "~" + First10(closedate);
        if (!eventStage) PhotonLobby.Current?.CloseEventButtons();

        SortMissions(chosen);
        RequestEventLists();
        ShowMenuButtons();
        eventListRead = true;
    }

    /// <summary>No running event: the record goes back to none, and so does the main menu's event entry.</summary>
    void NoEvent()
    {
        ClearRecord();
        currentEventId = -1;
        if (GameManager.instance is { } gm) gm.eventid = -1;
        PhotonLobby.Current?.CloseEventButtons();
        foreach (var b in menuButtons) b?.gameObject.SetActive(false);
        eventListRead = true;
    }

    /// <summary>Everything a previous event list left, so a new answer builds the record afresh.</summary>
    void ClearRecord()
    {
        eventStage = false;
        unlockEpicItem = null;
        eventCharacter = null;
        unlockCharacterStageID = -1;
        storyContentList = new List<string>();
        storyContentTypeList = new List<int>();
        storyMissionList = new List<MissionData>();
        monsterMissionList = new List<MissionData>();
        pveMissionList = new List<MissionData>();
        epicMission = null;
        playerRank = -1;
        playerScore = -1;
        rankRewardOffered = false;
        ClearRewardLists();
    }

    static string First10(string text) => text.Length > 10 ? text[..10] : text;

    void AddInfoPage(string name, int kind)
    {
        storyContentList.Add(name);
        storyContentTypeList.Add(kind);
    }

    void ReadEventCharacter(EventRecord.Settings settings)
    {
        if (settings.EventCharacterId == -1 || DataParser.GetCharacter(settings.EventCharacterId) is not { } character)
        {
            eventCharacter = null;
            return;
        }
        eventCharacter = character;
        unlockCharacterStageID = settings.UnlockedByStageId;
        var loader = AssetsLoader.Instance;
        if (getCharacterElement is not null) getCharacterElement.sprite = loader?.GetElementSprite((int)character.element);
        if (getCharacterClass is not null) getCharacterClass.sprite = loader?.GetJobSprite((int)character.jobGenre);
        // The picture is read with the rest, so the panel never shows without it.
        if (getCharacterImage is not null) ShowCharacterPicture(getCharacterImage, character);
        getIcon?.SetActive(Player.Inventory.characters.Any(c => c.id == character.id));
        if (GameManager.instance is { } gm) gm.eventGetCharacterID = character.id;
    }

    /// <summary>Sorts the event's missions into the three lists and sets menu button 3's badge.</summary>
    void SortMissions(JsonObject ev)
    {
        var data = Player.Data;
        var progress = new EventRecord.Progress(new HashSet<int>(data?.completeMission ?? []), new HashSet<int>(data?.completeStage ?? []),
            OwnedEventMaterial, GameCenter.Instance?.isDebug ?? false);
        var sorted = EventRecord.Sort(ev, DataParser.GetMission, progress, unlockEpicItem);
        storyMissionList = sorted.story;
        monsterMissionList = sorted.monster;
        pveMissionList = sorted.pve;
        epicMission = sorted.epic;
        var badges = EventRecord.StoryBadges(storyMissionList, progress.CompleteMissions, sorted.epicAlert);
        SetBadges(3, badges.Alert, badges.Clear);
    }

    static int OwnedEventMaterial(int id) => Player.Inventory.eventMaterialList?.FirstOrDefault(m => m.id == id)?.amount ?? 0;

    void RequestEventLists()
    {
        if (ServerManager.Instance is not { } server) return;
        server.GetPlayerEventInfo(EventIdText, PlayerIdText, GetPlayerEventInfoResult);
        server.GetEventRanking(EventIdText, GetEventRankingResult);
        server.GetEventSoloRankingReward(EventIdText, GetRankRewardResult);
        server.GetEventExchangeList(EventIdText, GetExchangeItemListResult);
    }

    /// <summary>The player's event rank and score; then the score rewards and, in the reward period, the rank-reward status.</summary>
    public void GetPlayerEventInfoResult(string result)
    {
        var info = JsonRead.Parse(result);
        playerRank = EventRecord.Int(info, "rank");
        playerScore = EventRecord.Int(info, "score");
        if (playerRankText is not null) playerRankText.text = playerRank >= 1 ? Dec(playerRank) : "-";
        if (playerScoreText is not null) playerScoreText.text = Dec(playerScore);
        if (playerScoreText2 is not null) playerScoreText2.text = Dec(playerScore);
        if (ServerManager.Instance is not { } server) return;
        server.GetEventSoloScoreReward(EventIdText, GetScoreRewardResult);
        if (!eventStage) server.GetEventSoloPlayerRankReward(EventIdText, PlayerIdText, GetEventSoloPlayerRankRewardResult);
    }
}
