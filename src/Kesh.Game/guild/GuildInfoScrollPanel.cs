using System.Collections;
using System.Globalization;
using Kesh.Engine.UI;
using Kesh.MainUI;
using Kesh.UI.Widgets;

namespace Kesh.Guild;

/// <summary>
/// The guild main page (700): the introduction and notice with their edit marks, the weekly
/// missions with the time left in the week, the effects running now and a short member list, in one
/// scrolling page. It owns the week's countdown: one routine, running only while the page shows.
/// </summary>
public sealed class GuildInfoScrollPanel : PageView
{
    public List<Button> btnBannerList = new();

    public GameObject? objInfoPanel;
    public List<Button> btnEditIntroList = new();
    public Button? btnEditIntro;
    public Text? txtIntro;
    public List<Button> btnEditNoticeList = new();
    public Button? btnEditNotice;
    public Text? txtNotice;

    public GameObject? objMissionPanel;
    public Text? txtMissionCountDown;
    public ScrollRect? scrollMission;
    public Transform? tfmMissionParent;
    /// <summary>Builds one <see cref="GuildMissionCell"/>.</summary>
    public Template? objMissionCell;
    public Image? imgMissionBanner;
    public Button? btnMissionBanner;
    public Button? btnRefresh;

    public GameObject? objEffectPanel;
    public ScrollRect? scrollEffect;
    public List<Button> btnEditEffectList = new();
    public Button? btnEditEffect;
    public Transform? tfmEffectParent;
    /// <summary>Builds one <see cref="GuildSimpleEffectCell"/>.</summary>
    public Template? objSimpleEffectCell;
    public GameObject? objNoEffectCell;
    public Image? imgEffectBanner;
    public Button? btnEffectBanner;

    public GameObject? objMemberPanel;
    public List<Button> btnEditMemberList = new();
    public Transform? tfmMemberParent;
    /// <summary>Builds one <see cref="GuildSimpleMemberCell"/>.</summary>
    public Template? objSimpleMemberCell;
    public KeshInfiniteScrollSimple? objScroll;

    /// <summary>Room above the mission and effect cells in their blocks; each block grows with the rows of cells shown.</summary>
    public float missionHeaderHeight, effectHeaderHeight;

    public readonly List<GuildMissionCell> missionCellList = new();
    public readonly List<GuildSimpleEffectCell> effectCellList = new();
    public readonly List<GuildSimpleMemberCell> memberCellList = new();

    /// <summary>True while the week's countdown runs.</summary>
    public bool isCountDown;

    Coroutine? countDown;
    /// <summary>The mission list has been filled once, so showing the page again resumes its countdown.</summary>
    bool missionsShown;

    static string T(string term) => LocalizationManager.GetTranslation(term);

    static bool IsOfficer => Player.Guild?.playerData?.guildPosition is Enum_GuildPosition.Leader or Enum_GuildPosition.CoLeader;

    static void SwitchPage(Enum_Page page) => UIController.Current?.SwitchPage(page, 0, true);

    public override void InitContent()
    {
        foreach (var o in new[] { objInfoPanel, objMissionPanel, objEffectPanel, objMemberPanel }) o?.SetActive(true);
        if (Player.Guild is not null) RefreshInfoPanel();
        foreach (var b in btnBannerList) Ui.Bind(b, () => SwitchPage(Enum_Page.event_menu));
        foreach (var b in btnEditIntroList) Ui.Bind(b, EditGuildIntro);
        foreach (var b in btnEditNoticeList) Ui.Bind(b, EditGuildNotice);
        Ui.Bind(btnMissionBanner, () => UIPopupController.Current?.ShowGuildMissionRulesPopup());
        Ui.Bind(btnRefresh, () => SwitchPage(Enum_Page.guild_main));
        foreach (var b in btnEditEffectList) Ui.Bind(b, () => SwitchPage(Enum_Page.guild_effect));
        if (Player.Guild is not null) RefreshEffectList();
        foreach (var b in btnEditMemberList) Ui.Bind(b, () => SwitchPage(Enum_Page.guild_member));
        ShowEventBanner();
    }

    void ShowEventBanner()
    {
        int eventId = GameManager.instance?.eventid ?? -1;
        if (eventId == -1)
        {
            if (imgEffectBanner is not null) imgEffectBanner.sprite = AssetsLoader.Instance?.LoadBannerSprite("banner_coming_soon");
            btnEffectBanner?.onClick.RemoveAllListeners();
            return;
        }
        string name = "eventbanner_" + eventId.ToString("D3", CultureInfo.InvariantCulture);
        if (imgEffectBanner is not null) imgEffectBanner.sprite = UIAssetsLoader.Current?.GetBannerSprite(name) ?? AssetsLoader.Instance?.LoadBannerSprite(name);
        Ui.Bind(btnEffectBanner, () => SwitchPage(Enum_Page.event_menu));
    }

    /// <summary>The whole page, on every visit of page 700; the player is in a guild.</summary>
    public void RefreshContent()
    {
        bool officer = IsOfficer;
        foreach (var b in new[] { btnEditIntro, btnEditNotice, btnEditEffect }) b?.gameObject.SetActive(officer);
        foreach (var b in btnEditIntroList.Concat(btnEditNoticeList)) b.interactable = officer;
        RefreshInfoPanel();
        RefreshEffectList();
        RefreshMemberList();
        RefreshMissionList();
    }

    public void RefreshInfoPanel()
    {
        if (txtIntro is not null) txtIntro.text = Player.Guild?.intro ?? "";
        if (txtNotice is not null) txtNotice.text = Player.Guild?.notice ?? "";
    }

    public void RefreshEffectList()
    {
        // A summary cell removes itself when its effect ends, so some may be gone already.
        foreach (var cell in effectCellList)
            if (IsAlive(cell)) Destroy(cell.gameObject);
        effectCellList.Clear();
        if (Player.Guild is { } guild && objSimpleEffectCell is not null && tfmEffectParent is not null)
            foreach (var effect in guild.effectList)
            {
                if (!effect.isActive) continue;
                var cell = Instantiate<GuildSimpleEffectCell>(objSimpleEffectCell, tfmEffectParent)!;
                cell.RefreshContent(effect);
                cell.gameObject.SetActive(true);
                effectCellList.Add(cell);
            }
        objNoEffectCell?.SetActive(effectCellList.Count == 0);
        FitPanel(objEffectPanel, tfmEffectParent, effectHeaderHeight, effectCellList.Count);
    }

    public void RefreshMemberList()
    {
        foreach (var cell in memberCellList)
        {
            if (objScroll is not null) objScroll.ChangeIndexCB = (objScroll.ChangeIndexCB - cell.OnChangeIndex) ?? (_ => { });
            if (IsAlive(cell)) Destroy(cell.gameObject);
        }
        memberCellList.Clear();
        if (Player.Guild is not { } guild || objSimpleMemberCell is null || tfmMemberParent is null) return;
        for (int r = 0; r < guild.memberList.Count; r++)
        {
            var cell = Instantiate<GuildSimpleMemberCell>(objSimpleMemberCell, tfmMemberParent)!;
            cell.RefreshContent(guild.memberList[r], r);
            if (r == 0 && objScroll is not null)
            {
                objScroll.ChangeIndexCB += cell.OnChangeIndex;
                cell.OnChangeIndex(objScroll.SelectedIndex);
            }
            cell.gameObject.SetActive(true);
            memberCellList.Add(cell);
        }
        if (objScroll is not null)
        {
            // The carousel walks the cards of this refresh.
            objScroll.itemList.Clear();
            objScroll.itemList.AddRange(memberCellList.Select(c => c.gameObject.rectTransform!));
            if (objScroll.itemList.Count > 0) objScroll.itemSize = objScroll.itemList[0].rect.size;
            objScroll.Reflash();
        }
    }

    public void RefreshMissionList()
    {
        foreach (var cell in missionCellList)
            if (IsAlive(cell)) Destroy(cell.gameObject);
        missionCellList.Clear();
        if (Player.Guild is not { } guild) return;
        missionsShown = true;
        if (guild.IsMissionEnded())
        {
            SetCountDown(T("Guild/End"));
            StopCountDown();
        }
        else
        {
            SetCountDown(CountDownText(guild));
            StartCountDown();
        }
        if (objMissionCell is null || tfmMissionParent is null) return;
        for (int i = 0; i < guild.missionMax; i++)
        {
            var cell = Instantiate<GuildMissionCell>(objMissionCell, tfmMissionParent)!;
            bool shown = i < guild.missionList.Count;
            if (shown) cell.RefreshContent(guild.missionList[i]);
            cell.gameObject.SetActive(shown);
            missionCellList.Add(cell);
        }
        FitPanel(objMissionPanel, tfmMissionParent, missionHeaderHeight, Math.Min(guild.missionMax, guild.missionList.Count));
    }

    // A block of the page as tall as its header and the rows its cells take (one row at least).
    static void FitPanel(GameObject? panel, Transform? cells, float header, int shown)
    {
        if (panel?.rectTransform is not { } block || cells?.GetComponent<GridLayoutGroup>() is not { } grid) return;
        int perRow = grid.constraint == GridLayoutGroup.Constraint.FixedColumnCount ? grid.constraintCount : 1;
        int rows = Math.Max(1, (shown + perRow - 1) / perRow);
        float height = header + rows * grid.cellSize.Y + (rows - 1) * grid.spacing.Y + Theme.Gap;
        block.sizeDelta = new System.Numerics.Vector2(block.sizeDelta.X, height);
    }

    /// <summary>The countdown label followed by the time left to the week's end.</summary>
    public static string CountDownText(GuildData guild)
        => T("Guild/Mission/Mission_Count_Down") + GameCenter.GetDayDiffString(GameCenter.GetCurrentDT(), guild.missionEndDT);

    /// <summary>Starts the countdown unless it runs already: a refresh never adds a second one.</summary>
    void StartCountDown()
    {
        isCountDown = true;
        if (countDown is null && gameObject.activeInHierarchy) countDown = StartCoroutine(MissionCountDown());
    }

    void StopCountDown()
    {
        isCountDown = false;
        if (countDown is not null) StopCoroutine(countDown);
        countDown = null;
    }

    /// <summary>
    /// One step per frame while the page shows: writes the time left, and once the week has ended
    /// shows "Guild/End" and reloads this page, which is the one showing. Hidden or destroyed, the
    /// page stops it; it never changes the page from anywhere else.
    /// </summary>
    public IEnumerator MissionCountDown()
    {
        while (isCountDown && Player.Guild is { } guild && gameObject.activeInHierarchy)
        {
            if (guild.IsMissionEnded())
            {
                isCountDown = false;
                countDown = null;
                SetCountDown(T("Guild/End"));
                yield return null;
                if (gameObject.activeInHierarchy && Player.Guild is not null) SwitchPage(Enum_Page.guild_main);
                yield break;
            }
            SetCountDown(CountDownText(guild));
            yield return null;
        }
        countDown = null;
    }

    // Routines of a hidden object stop with it; the flag follows, and the next showing starts one afresh.
    protected override void OnDisable()
    {
        isCountDown = false;
        countDown = null;
    }

    protected override void OnEnable()
    {
        if (missionsShown && Player.Guild is { } guild && !guild.IsMissionEnded()) StartCountDown();
    }

    void SetCountDown(string text)
    {
        if (txtMissionCountDown is not null && txtMissionCountDown.text != text) txtMissionCountDown.text = text;
    }

    public void EditGuildIntro() => Edit(Enum_PopupTitle.guild_info, g => g.intro, GameData.guildSetting.descLimit, t => GuildController.Current?.EditGuildIntro(t));

    public void EditGuildNotice() => Edit(Enum_PopupTitle.guild_notice, g => g.notice, GameData.guildSetting.noticeLimit, t => GuildController.Current?.EditGuildNotice(t));

    // A refused character sends nothing: a notice says so, then the edit opens again on the stored text.
    void Edit(Enum_PopupTitle title, Func<GuildData, string> stored, int limit, Action<string> send)
    {
        if (Player.Guild is not { } guild || UIPopupController.Current is not { } popups) return;
        popups.ShowGuildEditContentPopup(title, stored(guild), limit, text =>
        {
            if (!GameCenter.HasSpecialChar(text)) send(text);
            else popups.ShowSmallPopup(title, GameCenter.SpecialCharMessage("Popup/Small Popup/Incorrect_Guild_Content", text), () => Edit(title, stored, limit, send), null);
        });
    }
}
