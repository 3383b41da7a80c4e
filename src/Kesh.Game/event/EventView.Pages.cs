using System.Collections.Frozen;
using System.Collections;
using Kesh.Engine.UI;
using Kesh.MainUI;
using Kesh.Tutorial;

namespace Kesh.Event;

// The menu, the page switch, the mission pages and the background's scroll.
public sealed partial class EventView
{
    const Enum_UITutorial_Stage ShowPVEIntro = (Enum_UITutorial_Stage)1005;

    /// <summary>How far the background scrolls each frame of its move between menu and sub-page.</summary>
    public const float ScrollStep = 0.08f;
    public const float MenuScroll = 1f, SubPageScroll = 0.1f;

    /// <summary>Title term of each sub-page; the co-op page has a title of its own.</summary>
    static readonly FrozenDictionary<Enum_Page, string> PageTitles = new Dictionary<Enum_Page, string>
    {
        [Enum_Page.event_monster] = "Event/Battle",
        [Enum_Page.event_story] = "Event/Story",
        [Enum_Page.event_reward] = "Event/Mission_Reward",
        [Enum_Page.event_exchange] = "Event/Exchange_Treasure",
        [Enum_Page.event_rank] = "Event/Rank",
        [Enum_Page.event_pve] = "Event/Coop",
    }.ToFrozenDictionary();

    /// <summary>The icons of the mission pages: story, then monster and co-op.</summary>
    static readonly string[] MissionPageIcons = ["icon_menu_quest", "icon_menu_event"];

    /// <summary>The page each of menu buttons 0 to 4 opens; button 5 opens the co-op popup.</summary>
    static readonly Enum_Page[] MenuPages =
        [Enum_Page.event_exchange, Enum_Page.event_reward, Enum_Page.event_rank, Enum_Page.event_story, Enum_Page.event_monster];

    /// <summary>Builds the event's background and menu from its bundle templates and binds the menu.</summary>
    void BuildArt(int id)
    {
        if (BG is not null)
        {
            for (int i = BG.childCount - 1; i >= 0; i--) DestroyImmediate(BG.GetChild(i).gameObject);
            if (AssetsLoader.Instance?.LoadEventBackground(id) is { } background)
            {
                var go = background.Build(BG);
                eventBackgroundAnimationScript = go.GetComponentInChildren<EventBackgroundAnimationScript>();
                eventBackgroundAnimationScript?.InitContent();
            }
        }
        if (buttonGroup is not null)
        {
            for (int i = buttonGroup.childCount - 1; i >= 0; i--) DestroyImmediate(buttonGroup.GetChild(i).gameObject);
            var found = AssetsLoader.Instance?.LoadEventButtonGroup(id) is { } group
                ? group.Build(buttonGroup).GetComponentsInChildren<Button>(true).ToList() : [];
            // A group the event's art does not provide (or provides short) gets the plain menu.
            if (found.Count < MenuButtonCount)
            {
                KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "[EventView] button group of event " + Dec(id) + " holds " + Dec(found.Count) + " buttons: the plain menu is used");
                for (int i = buttonGroup.childCount - 1; i >= 0; i--) DestroyImmediate(buttonGroup.GetChild(i).gameObject);
                found = EventViewBuilder.PlainMenu(buttonGroup);
            }
            for (int i = 0; i < MenuButtonCount; i++) menuButtons[i] = found[i];
        }
        for (int i = 0; i < MenuPages.Length; i++)
        {
            var page = MenuPages[i];
            Bind(menuButtons[i], () => GoToPage(page, 0));
        }
        Bind(menuButtons[5], OpenPvePopup);
        RefreshBtns();
    }

    void OpenPvePopup()
    {
        if (!Player.IsTutorialStageCompleted(ShowPVEIntro))
        {
            UIPopupController.Required?.ShowSmallPopup(LocalizationManager.GetTranslation("Event/Finish_Normal_Level"));
            return;
        }
        lightParticleEffect?.SetActive(false);
        // The menu puts the event character on top of its siblings; the popup goes over it.
        pvePopup?.transform.SetAsLastSibling();
        pvePopup?.SetActive(true);
    }

    /// <summary>Switches off the alert and clear badges of all six menu buttons.</summary>
    public void RefreshBtns()
    {
        for (int i = 0; i < MenuButtonCount; i++) SetBadges(i, false, false);
    }

    /// <summary>The alert and clear badges ("AlertImage", "ClearImage") of menu button <paramref name="index"/>.</summary>
    public void SetBadges(int index, bool alert, bool clear)
    {
        SetBadge(index, "AlertImage", alert);
        SetBadge(index, "ClearImage", clear);
    }

    public void SetBadge(int index, string badge, bool on)
    {
        if (index < 0 || index >= menuButtons.Length || menuButtons[index] is not { } button || !IsAlive(button)) return;
        button.transform.Find(badge)?.gameObject.SetActive(on);
    }

    /// <summary>Whether menu button <paramref name="index"/> shows its badge (for tests and the tutorial).</summary>
    public bool BadgeShown(int index, string badge)
        => index >= 0 && index < menuButtons.Length && menuButtons[index]?.transform.Find(badge) is { } b && b.gameObject.activeSelf;

    /// <summary>Menu buttons 0 to 2 always; 3 and 4 in the event period; 5 then too when there are co-op missions.</summary>
    void ShowMenuButtons()
    {
        bool hasEvent = currentEventId != -1;
        for (int i = 0; i < MenuButtonCount; i++)
        {
            bool shown = hasEvent && (i < 3 || (eventStage && (i < 5 || pveMissionList.Count > 0)));
            menuButtons[i]?.gameObject.SetActive(shown);
        }
    }

    public override void GoToPage(Enum_Page page, int index)
    {
        ShowEventCharacter(true);
        if (eventCharacter is not null) objGetCharacterContent?.transform.SetAsLastSibling();
        pvePopup?.SetActive(false);

        if (page == currPage)
        {
            if (UIController.Current?.lastPanel == Enum_Panel.Deck && teamPanel is not null)
            {
                if (teamPanel.currSpecialStage is { } special) teamPanel.SelectSpecialStageTeam(special);
                else teamPanel.SelectTeam(Player.Data?.selectingTeam ?? 0);
            }
            return;
        }

        backBtn?.gameObject.SetActive(true);
        exchangeListObj?.SetActive(false);
        missionContent?.SetActive(false);
        rankPlayerListContent?.SetActive(false);
        if (page == Enum_Page.event_menu) MenuLook();
        else SubPageLook(page);
        base.GoToPage(page, index);
    }

    /// <summary>
    /// Shows the event character's panel when <paramref name="shown"/> and the event has a character,
    /// with its picture (read again if the bundle had none when the event was read), else hides it.
    /// </summary>
    void ShowEventCharacter(bool shown)
    {
        shown &= eventCharacter is not null;
        if (shown && getCharacterImage is { sprite: null } img) ShowCharacterPicture(img, eventCharacter!);
        objGetCharacterContent?.SetActive(shown);
    }

    // The avatar sheet's third picture; a character whose sheet is shorter shows its illustration.
    static void ShowCharacterPicture(Image img, Character character)
    {
        var loader = AssetsLoader.Instance;
        var sheet = loader?.LoadCharacterA(character.prefabName);
        img.sprite = sheet is { Length: > 2 } ? sheet[2] : loader?.LoadCharacterIE(character.prefabName, 0) ?? sheet?.LastOrDefault();
        img.enabled = img.sprite is not null;
    }

    void MenuLook()
    {
        MoveScrollRect(MenuScroll);
        ShowMenuButtons();
        bool blocked = UIPopupController.Required?.objTouchBlock is { activeInHierarchy: true };
        lightParticleEffect?.SetActive(!blocked);
        ShowEventCharacter(true);
        backBtn?.gameObject.SetActive(false);
        TitleBar?.SetActive(false);
        menuHeader?.SetActive(true);
        // An event without information pages has nothing to open by itself.
        if (currentEventId != -1 && storyContentList.Count > 0 && SystemConfig.firsteventstory != currentEventId)
        {
            SystemConfig.firsteventstory = currentEventId;
            OpenInfoPanel();
        }
    }

    void SubPageLook(Enum_Page page)
    {
        if (eventTitleText is not null) eventTitleText.text = PageTitles.TryGetValue(page, out var term) ? LocalizationManager.GetTranslation(term) : "";
        lightParticleEffect?.SetActive(false);
        TitleBar?.SetActive(true);
        menuHeader?.SetActive(false);
        MoveScrollRect(SubPageScroll);
        switch (page)
        {
            case Enum_Page.event_reward:
                exchangeListObj?.SetActive(true);
                ShowRewardItemsList();
                break;
            case Enum_Page.event_exchange:
                exchangeListObj?.SetActive(true);
                ShowExchangeItemsList();
                break;
            case Enum_Page.event_rank:
                rankPlayerListContent?.SetActive(true);
                if (rankToggle is { isOn: true }) ShowRankPlayerlist();
                else if (rankToggle is not null) rankToggle.isOn = true;
                break;
            case Enum_Page.event_monster or Enum_Page.event_story or Enum_Page.event_pve:
                ShowMission(page);
                missionContent?.SetActive(true);
                break;
        }
        foreach (var b in menuButtons) b?.gameObject.SetActive(false);
        objGetCharacterContent?.SetActive(false);
    }

    GameObject? TitleBar => eventTitleText?.transform.parent?.gameObject;

    /// <summary>Fills the mission view with a mission page's list and shows it, with the player's selected team ready.</summary>
    public void ShowMission(Enum_Page page)
    {
        missionView?.gameObject.SetActive(true);
        supporterPanel?.transform.parent?.gameObject.SetActive(false);
        teamPanel?.transform.parent?.gameObject.SetActive(false);
        TitleBar?.SetActive(true);
        teamPanel?.SelectTeam(Player.Data?.selectingTeam ?? 0);
        var (list, icon) = page switch
        {
            Enum_Page.event_monster => (monsterMissionList, 1),
            Enum_Page.event_pve => (pveMissionList, 1),
            Enum_Page.event_story => (storyMissionList, 0),
            _ => ((List<MissionData>?)null, -1),
        };
        if (list is null) return;
        missionView?.RefreshContent(list, true);
        if (missionPageIconImg is not null && icon < missionPageIconSprites.Length)
        {
            // Icons the bundle had not opened for when the panel was built are looked up now.
            missionPageIconSprites[icon] ??= Ui.FindIcon(MissionPageIcons[icon]);
            missionPageIconImg.sprite = missionPageIconSprites[icon];
            missionPageIconImg.enabled = missionPageIconImg.sprite is not null;
        }
    }

    /// <summary>The mission list of the page shown; a scene control may call it.</summary>
    public void ShowBackMission() => ShowMission(currPage);

    /// <summary>Team and supporter choice for a stage; the back button returns to the page's mission list.</summary>
    public void SetAttackPanelMode(MissionStageData stageData)
    {
        ArgumentNullException.ThrowIfNull(stageData);
        if (stageData.specialStage is { } special) teamPanel?.SelectSpecialStageTeam(special);
        else teamPanel?.SelectTeam(Player.Data?.selectingTeam ?? 0);
        supporterPanel?.transform.parent?.gameObject.SetActive(true);
        teamPanel?.transform.parent?.gameObject.SetActive(true);
        missionView?.gameObject.SetActive(false);
        Bind(backBtn, () => ShowMission(currPage));
    }

    /// <summary>A co-op stage goes to the room flow: a new room from the lobby, or the current room's mission.</summary>
    public void EventPVEMissionStageSelected(MissionData missiondata, int stageInx)
    {
        ArgumentNullException.ThrowIfNull(missiondata);
        if (missiondata.stage is not { } stages || stageInx < 0 || stageInx >= stages.Count) return;
        var stage = stages[stageInx];
        if (PhotonManager.Current?.photonState != PhotonManager.PhotonState.JoinedRoom)
        {
            UIController.Required?.SwitchPage(Enum_Page.pve_lobby, 0, true);
            PhotonLobby.Current?.AutoCreateRoom(missiondata, stage);
        }
        else
        {
            PhotonLobbyRoom.Current?.SelectedMission(missiondata, stage);
            UIController.Required?.SwitchPage(Enum_Page.pve_inroom, 0, true);
        }
    }

    /// <summary>The event's information pages in their popup.</summary>
    public void OpenInfoPanel()
    {
        lightParticleEffect?.SetActive(false);
        UIPopupController.Required?.ShowEventInfoPopup(storyContentList, storyContentTypeList);
    }

    /// <summary>Moves the background between menu (1) and sub-page (0.1), animated while the panel shows.</summary>
    public void MoveScrollRect(float targetPos)
    {
        if (bgScrollRect is null) return;
        if (gameObject.activeInHierarchy)
        {
            if (scrollMove is not null) StopCoroutine(scrollMove);
            scrollMove = StartCoroutine(MoveScrollRectAnimation(targetPos));
            return;
        }
        float b0 = eventBackgroundAnimationScript?.BottomPosition ?? 0, s0 = bgScrollRect.verticalNormalizedPosition;
        bgScrollRect.verticalNormalizedPosition = targetPos;
        eventBackgroundAnimationScript?.SetBottomPosition(b0 + (s0 - targetPos));
    }

    Coroutine? scrollMove;

    IEnumerator MoveScrollRectAnimation(float targetPos)
    {
        var scroll = bgScrollRect!;
        float finalBottom = (eventBackgroundAnimationScript?.BottomPosition ?? 0) + (scroll.verticalNormalizedPosition - targetPos);
        while (true)
        {
            float pos = scroll.verticalNormalizedPosition;
            bool up = targetPos > pos;
            pos += up ? ScrollStep : -ScrollStep;
            eventBackgroundAnimationScript?.UpdateBottomPosition(up ? -ScrollStep : ScrollStep);
            if (up ? pos >= targetPos : pos <= targetPos) break;
            scroll.verticalNormalizedPosition = pos;
            yield return null;
        }
        scroll.verticalNormalizedPosition = targetPos;
        eventBackgroundAnimationScript?.SetBottomPosition(finalBottom);
        scrollMove = null;
    }
}
