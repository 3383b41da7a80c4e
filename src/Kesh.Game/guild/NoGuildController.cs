/*
 * Runs the screens where a player without a guild browses, applies to, searches for or creates
 * one. ShowPanel asks the server for the lists, ListsLoaded checks whether the player has a guild
 * by now, FillCells rebuilds the cells from the Player lists, and GoToPage turns on what the
 * chosen page needs. Each request follows one pattern: raise the loading overlay, send, and lower
 * it in both the result and the failure callback. A successful apply or withdrawal goes back
 * through ShowPanel, so the cells are redrawn from reloaded lists instead of being patched.
 */
using System.Globalization;
using Kesh.Engine.UI;
using Kesh.MainUI;

namespace Kesh.Guild;

/// <summary>
/// The panel of a player in no guild, with four pages: the guilds the server recommends (800), the
/// guilds applied to (801), a search by guild code (802) and the creation of a guild (803). Every
/// entry reloads both lists; it leaves for the guild screen as soon as it finds the player in a guild.
/// </summary>
public sealed class NoGuildController : PanelView
{
    /// <summary>
    /// Holds the live controller. AwakeFinish and InitView claim it only while it is empty, and
    /// OnDestroy clears it only for its holder, so a second instance can't displace or erase the
    /// first.
    /// </summary>
    static readonly WorldSlot<NoGuildController> slot = new();

    /// <summary>None outside the main menu, where callers skip; its own screens use Required.</summary>
    public static NoGuildController? Current => slot.Value;

    /// <summary>The live one where its absence is a wiring fault: the first miss is logged, and fails a test.</summary>
    public static NoGuildController? Required => slot.Required();

    public Toggle? tgRecommend;
    public Toggle? tgApplied;
    public Toggle? tgSearch;
    public Toggle? tgCreate;
    public GameObject? clanScrollView;
    public GameObject? searchClanObj;
    public GameObject? createClanObj;
    public GameObject? objNoApplyCell;
    /// <summary>Shown on the recommended page while the server recommends no guild.</summary>
    public GameObject? objNoRecommendCell;
    /// <summary>The diamonds a guild costs, on the create page.</summary>
    public Text? txtCreateCost;
    /// <summary>Builds one <see cref="ClanCell"/> under <see cref="clanCellParent"/>.</summary>
    public Template? clanCellSample;
    public Transform? clanCellParent;
    public Text? requestCountText;
    public InputField? clanCodeInputField;
    public Button? searchCodeBtn;
    public ClanCell? searchResultCell;
    public InputField? clanNameInputField;
    public InputField? clanDescriptionInputField;
    public Button? createClanBtn;

    /// <summary>
    /// Cells for recommended guilds; those for applied guilds are in reqClanCellList. Both kinds
    /// share one parent, so a page is made by switching cells on or off, not by moving them.
    /// </summary>
    public readonly List<ClanCell> clanCellList = new();
    public readonly List<ClanCell> reqClanCellList = new();
    /// <summary>The guild of the last apply or withdraw request.</summary>
    public SimpleGuildData? targetGuildData;

    static string T(string term) => LocalizationManager.GetTranslation(term);

    static void Loading(bool show) => GlobalView.Current?.ShowConnectLoading(show);

    static void Small(string text) => UIPopupController.Current?.ShowSmallPopup(text);

    public override void AwakeFinish()
    {
        if (Current is null) slot.Value = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(slot.Value, this)) slot.Value = null;
    }

    public override void InitView()
    {
        base.InitView();
        // Claims the slot here too if AwakeFinish has not already done so.
        if (Current is null) slot.Value = this;
        BindTab(tgRecommend, Enum_Page.noguild_recommend_list);
        BindTab(tgApplied, Enum_Page.noguild_applied_list);
        BindTab(tgSearch, Enum_Page.noguild_search_guild);
        BindTab(tgCreate, Enum_Page.noguild_create_guild);
        Bind(createClanBtn, CreateClan);
        Bind(searchCodeBtn, SearchClan);
        // The search page starts without a result; SearchClanResult shows the cell once a guild is
        // found.
        searchResultCell?.gameObject.SetActive(false);
        searchResultCell?.InitialContent();
    }

    void BindTab(Toggle? toggle, Enum_Page page)
    {
        if (toggle is null) return;
        // Old listeners are dropped first, so calling InitView again does not stack handlers.
        toggle.onValueChanged.RemoveAllListeners();
        toggle.onValueChanged.AddListener(on =>
        {
            // A toggle also reports being switched off, and a tap on the open page's tab needs no
            // work, so only a change to another page gets through.
            if (on && currPage != page) GoToPage(page, 0);
        });
    }

    /// <summary>Reloads both lists from the server, then goes to the page; a player found in a guild goes to the guild screen instead.</summary>
    public override void ShowPanel(Enum_Page page, int index)
    {
        // The old cells go before the request, so none can be tapped with outdated data while the
        // lists load.
        DestroyCells();
        if (ServerManager.Instance is not { } server)
        {
            // With no server there is nothing to wait for, and the page opens on the lists Player
            // already holds.
            ListsLoaded(page, index);
            return;
        }
        Loading(true);
        server.GetGuildList(() => ListsLoaded(page, index), () =>
        {
            // The failure popup has spoken; the page opens on the lists last known.
            Loading(false);
            // The cells were destroyed above, so they must be rebuilt even though the reload
            // failed.
            FillCells();
            base.ShowPanel(page, index);
        });
    }

    void ListsLoaded(Enum_Page page, int index)
    {
        Loading(false);
        // Tested after the reload, because an application may have been accepted since the last
        // visit. Returning here leaves the cells unbuilt.
        if (Player.Guild is not null)
        {
            UIController.Current?.SwitchPage(Enum_Page.guild_main, 0, true);
            return;
        }
        FillCells();
        base.ShowPanel(page, index);
    }

    /// <summary>
    /// Clearing the lists matters as much as destroying the objects: GoToPage activates cells
    /// without an alive check, so no destroyed cell may stay listed.
    /// </summary>
    void DestroyCells()
    {
        foreach (var cell in clanCellList.Concat(reqClanCellList))
            if (IsAlive(cell)) Destroy(cell.gameObject);
        clanCellList.Clear();
        reqClanCellList.Clear();
    }

    void FillCells()
    {
        // Makes a refill repeatable: without it, a second call would double the cells.
        DestroyCells();
        foreach (var guild in Player.recommendedGuildList)
            if (NewCell(guild) is { } cell) clanCellList.Add(cell);
        WriteCount();
        foreach (var guild in Player.appliedGuildList)
        {
            if (NewCell(guild) is not { } cell) continue;
            // Switches the cell to its applied form after NewCell has filled it like a recommended
            // one.
            cell.ChangeToRequest();
            reqClanCellList.Add(cell);
        }
    }

    /// <summary>
    /// Returns null when the template or parent is missing or the instance can't be made, and
    /// callers then skip that guild. The cell looks up its children in InitialContent before
    /// RefreshContent fills them. It comes back active, so ResetPanel has to hide it before a
    /// single page is shown.
    /// </summary>
    ClanCell? NewCell(SimpleGuildData guild)
    {
        if (clanCellSample is null || clanCellParent is null) return null;
        var cell = Instantiate<ClanCell>(clanCellSample, clanCellParent);
        if (cell is null) return null;
        cell.InitialContent();
        cell.RefreshContent(guild);
        cell.gameObject.SetActive(true);
        return cell;
    }

    /// <summary>
    /// Shows applications sent against the limit, such as "2/5" for two applied guilds and a limit
    /// of five.
    /// </summary>
    void WriteCount()
    {
        if (requestCountText is not null) requestCountText.text = Dec(Player.appliedGuildList.Count) + "/" + Dec(GameData.guildSetting.maxRequestGuild);
    }

    /// <summary>
    /// Hides the content of all four pages, including both kinds of cell and both empty-list
    /// notices. GoToPage mostly switches things on, so it relies on this to clear the page before.
    /// </summary>
    public override void ResetPanel()
    {
        base.ResetPanel();
        clanScrollView?.SetActive(false);
        createClanObj?.SetActive(false);
        searchClanObj?.SetActive(false);
        foreach (var cell in clanCellList.Concat(reqClanCellList))
            if (IsAlive(cell)) cell.gameObject.SetActive(false);
        objNoApplyCell?.SetActive(false);
        objNoRecommendCell?.SetActive(false);
    }

    public override void GoToPage(Enum_Page page, int index)
    {
        base.GoToPage(page, index);
        WriteCount();
        var tab = page switch
        {
            Enum_Page.noguild_recommend_list => tgRecommend,
            Enum_Page.noguild_applied_list => tgApplied,
            Enum_Page.noguild_search_guild => tgSearch,
            Enum_Page.noguild_create_guild => tgCreate,
            _ => null,
        };
        if (tab is null) return;
        // The tabs are set without notifying; otherwise each change would run the BindTab listener
        // and could start another page change from inside this one.
        foreach (var t in new[] { tgRecommend, tgApplied, tgSearch, tgCreate })
            t?.SetIsOnWithoutNotify(t == tab);
        switch (page)
        {
            case Enum_Page.noguild_recommend_list:
                clanScrollView?.SetActive(true);
                // Only the recommended cells come on; applied ones under the same parent must stay
                // hidden here.
                foreach (var cell in clanCellList) cell.gameObject.SetActive(true);
                objNoRecommendCell?.SetActive(clanCellList.Count == 0);
                break;
            case Enum_Page.noguild_applied_list:
                clanScrollView?.SetActive(true);
                foreach (var cell in reqClanCellList) cell.gameObject.SetActive(true);
                objNoApplyCell?.SetActive(reqClanCellList.Count == 0);
                break;
            case Enum_Page.noguild_search_guild:
                searchClanObj?.SetActive(true);
                break;
            case Enum_Page.noguild_create_guild:
                createClanObj?.SetActive(true);
                // The guild settings arrive with the game data, after the panel was built.
                var setting = GameData.guildSetting;
                if (txtCreateCost is not null) txtCreateCost.text = Dec(setting.createGuildCost);
                if (clanNameInputField is not null) clanNameInputField.characterLimit = setting.nameLimit;
                if (clanDescriptionInputField is not null) clanDescriptionInputField.characterLimit = setting.descLimit;
                break;
        }
    }

    /// <summary>
    /// Sends an application unless the limit is reached or the guild is already applied to. The
    /// limit is tested first, so with five of five sent, even a repeat gets the limit message.
    /// </summary>
    public void JoinClan(SimpleGuildData guildData)
    {
        int max = GameData.guildSetting.maxRequestGuild;
        if (Player.appliedGuildList.Count >= max)
        {
            Small(T("Popup/Small Popup/Guild_Request_Max").Replace("{[GUILD_MAX_COUNT]}", Dec(max), StringComparison.Ordinal));
            return;
        }
        // Compares codes against the list last loaded, while the request itself names the guild by
        // id.
        if (Player.appliedGuildList.Exists(g => g.code == guildData.code))
        {
            Small(T("Popup/Small Popup/Guild_Request_Sent"));
            return;
        }
        if (ServerManager.Instance is not { } server) return;
        targetGuildData = guildData;
        Loading(true);
        server.ApplyGuild(guildData.id, JoinClanResult, () => Loading(false));
    }

    public void JoinClanResult(bool success)
    {
        Loading(false);
        if (!success)
        {
            Small(T("Popup/Small Popup/Apply_Guild_Fail"));
            return;
        }
        Small(T("Popup/Small Popup/Guild_Request_Sent"));
        // Reloads both lists, so the new application appears in the counter and on the applied
        // page.
        ShowPanel(Enum_Page.noguild_recommend_list, 0);
    }

    /// <summary>
    /// Withdraws by rejecting the player's own application: the same server call takes the guild's
    /// id and the applicant's id, here the player's own.
    /// </summary>
    public void CancelJoinClan(SimpleGuildData guildData)
    {
        if (ServerManager.Instance is not { } server) return;
        targetGuildData = guildData;
        Loading(true);
        server.RejectGuildApply(guildData.id, Player.OwnId, CancelJoinClanResult, () => Loading(false));
    }

    public void CancelJoinClanResult(bool success)
    {
        Loading(false);
        // Success reloads and stays on the applied page; failure leaves the cells as they are.
        if (success) ShowPanel(Enum_Page.noguild_applied_list, 0);
        else Small(T("Popup/Small Popup/Cancel_Fail"));
    }

    /// <summary>Searches the code as typed: only an empty field is refused, blanks are sent.</summary>
    public void SearchClan()
    {
        string code = clanCodeInputField?.text ?? "";
        if (code.Length == 0)
        {
            Small(T("Popup/Small Popup/Enter_Guild_No"));
            return;
        }
        if (ServerManager.Instance is not { } server) return;
        Loading(true);
        server.SearchGuild(code, SearchClanResult, () => Loading(false));
    }

    public void SearchClanResult(SimpleGuildData? guildData)
    {
        // Comes before the early return, so the overlay goes away even if there is no result cell.
        Loading(false);
        if (searchResultCell is null) return;
        if (guildData is null)
        {
            // Hides the guild found by an earlier search, which would otherwise look like the
            // answer to this one.
            searchResultCell.gameObject.SetActive(false);
            Small(T("Popup/Small Popup/Guild_Not_Found"));
            return;
        }
        searchResultCell.gameObject.SetActive(true);
        searchResultCell.RefreshContent(guildData);
    }

    /// <summary>Checks the diamonds, then the texts, then asks to pay; the texts go to the server as typed.</summary>
    public void CreateClan()
    {
        var popups = UIPopupController.Current;
        int cost = GameData.guildSetting.createGuildCost;
        // Missing player data counts as zero diamonds. With a cost of 100, a balance of 99 stops
        // here and exactly 100 passes.
        if ((Player.Data?.Diamond ?? 0) < cost)
        {
            popups?.ShowNotEnoughDiamondWarning();
            return;
        }
        string name = clanNameInputField?.text ?? "", desc = clanDescriptionInputField?.text ?? "";
        // Trim is used only for this test: a name of three blanks is refused, while " Kesh " goes
        // on with its blanks kept.
        if (name.Trim().Length == 0 || desc.Trim().Length == 0)
        {
            Small(T("Popup/Small Popup/Enter_Guild_Name"));
            return;
        }
        if (GameCenter.HasSpecialChar(name) || GameCenter.HasSpecialChar(desc))
        {
            // When both texts contain special characters, the message is built from the name.
            Small(GameCenter.SpecialCharMessage("Popup/Small Popup/Content_Not_Correct_Retry", GameCenter.HasSpecialChar(name) ? name : desc));
            return;
        }
        // The cost is passed as a negative amount. Nothing is sent until the player confirms, and
        // the server is looked up at that point.
        popups?.ShowNeedCostWarning(T("Popup/Need Cost Warning/Create_Guild"), T("Gem Shop/Diamond"), -cost, Enum_Currency.Diamond, () =>
        {
            if (ServerManager.Instance is not { } server) return;
            Loading(true);
            // The name check and the creation run one after the other under one overlay. A taken
            // name ends the chain early; CreateClanResult or either failure callback lowers the
            // overlay.
            server.CheckGuildName(name, taken =>
            {
                if (taken) { CreateClanResult(NameTaken); return; }
                server.CreateGuild(name, desc, created => CreateClanResult(created ? Created : CreateFailed), () => Loading(false));
            }, () => Loading(false));
        }, static () => { });
    }

    /// <summary>What a creation request ended in.</summary>
    public const int CreateFailed = 0, Created = 1, NameTaken = 2;

    public void CreateClanResult(int result)
    {
        Loading(false);
        switch (result)
        {
            case Created:
                // On success the chat channel is added and the HUD refreshed at once, but the
                // switch to the guild screen waits for the popup's callback.
                ChatPhotonHandler.Current?.AddClanChatChannel();
                HUDView.Current?.RefreshContent();
                UIPopupController.Current?.ShowSmallPopup(T("Popup/Small Popup/Create_Guild_Success"),
                    () => UIController.Current?.SwitchPage(Enum_Page.guild_main, 0, true));
                break;
            case CreateFailed:
                Small(T("Popup/Small Popup/Create_Guild_Fail"));
                break;
            // Handles NameTaken, and also any value other than the two cases above.
            default:
                Small(T("Popup/Small Popup/Guild_Name_Used"));
                break;
        }
    }
}
