using Kesh.Engine.UI;
using Kesh.MainUI;

namespace Kesh.Guild;

/// <summary>
/// The guild panel of a player who is in a guild: a title bar (the guild's name with its rename
/// mark, the icons of the effects running now, the previous-page button) over four pages: the main
/// information page with the summary beside it (700), the members and applicants (701) and the
/// effects (702). Every entry from outside reloads the whole guild first; the previous-page button
/// and the effect icons switch pages without a reload. It is the one place where the guild's
/// actions go to the server (<c>GuildController.Actions.cs</c>).
/// </summary>
public sealed partial class GuildController : PanelView
{
    static readonly WorldSlot<GuildController> slot = new();

    /// <summary>None outside the main menu, where callers skip; its own screens use Required.</summary>
    public static GuildController? Current => slot.Value;

    /// <summary>The live one where its absence is a wiring fault: the first miss is logged, and fails a test.</summary>
    public static GuildController? Required => slot.Required();

    public Button? btnPerviousPage;
    public Text? txtGuildName;
    public Transform? tfmAEIconParent;
    /// <summary>Builds one running-effect icon: an image with a button.</summary>
    public Template? imgAEIconCell;
    public Button? btnEditName;
    public Image? imgEdieName;
    /// <summary>The caption of the running-effect icons, shown while any runs.</summary>
    public GameObject? objAEIconLabel;
    public GuildInfoScrollPanel? infoScrollView;
    public GuildSummaryPanel? summaryView;
    public GuildMemberListView? memberView;
    public GuildEffectListView? effectView;
    /// <summary>The icons of the last title refresh.</summary>
    public readonly List<Image> imgAEIconList = new();

    static string T(string term) => LocalizationManager.GetTranslation(term);

    static void Loading(bool show) => GlobalView.Current?.ShowConnectLoading(show);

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
        if (Current is null) slot.Value = this;
        panelPages = new PageView?[] { infoScrollView, summaryView, memberView, effectView }.OfType<PageView>().ToArray();
        Bind(btnEditName, () => OpenRename(Player.Guild?.name ?? ""));
        btnPerviousPage?.gameObject.SetActive(false);
        Bind(btnPerviousPage, () => GoToPage(Enum_Page.guild_main, 0));
        // No page shows before the first reload has chosen one.
        ResetContent();
    }

    void OpenRename(string current)
        => UIPopupController.Current?.ShowGuildEditContentPopup(Enum_PopupTitle.guild_change_name, current, GameData.guildSetting.nameLimit, EditGuildName);

    /// <summary>Reloads the whole guild, then shows the page; a reload that finds no guild goes to the no-guild screen.</summary>
    public override void ShowPanel(Enum_Page page, int index)
    {
        if (ServerManager.Instance is not { } server)
        {
            ShowLoaded(page, index);
            return;
        }
        Loading(true);
        server.RefreshGuildData(() =>
        {
            Loading(false);
            ShowLoaded(page, index);
        }, failed: () =>
        {
            // The failure popup has been shown; the page still opens on what is known, so the player is not stranded.
            Loading(false);
            if (Player.Guild is not null) base.ShowPanel(page, index);
        });
    }

    void ShowLoaded(Enum_Page page, int index)
    {
        if (Player.Guild is not { } guild)
        {
            UIController.Current?.SwitchPage(Enum_Page.noguild_recommend_list, 0, true);
            ChatPhotonHandler.Current?.LeaveClanChatChannel();
            return;
        }
        bool leader = guild.position == Enum_GuildPosition.Leader;
        if (btnEditName is not null) btnEditName.interactable = leader;
        imgEdieName?.gameObject.SetActive(leader);
        HUDView.Current?.RefreshGuildHints();
        base.ShowPanel(page, index);
    }

    public override void ResetPanel()
    {
        base.ResetPanel();
        RefreshTitle();
        ResetContent();
    }

    /// <summary>Hides the four page views.</summary>
    public void ResetContent()
    {
        foreach (var view in new Behaviour?[] { infoScrollView, summaryView, memberView, effectView })
            if (IsAlive(view)) view!.gameObject.SetActive(false);
    }

    public override void GoToPage(Enum_Page page, int index)
    {
        base.GoToPage(page, index);
        switch (page)
        {
            case Enum_Page.guild_effect:
                effectView?.gameObject.SetActive(true);
                effectView?.RefreshContent();
                btnPerviousPage?.gameObject.SetActive(true);
                break;
            case Enum_Page.guild_member:
                memberView?.gameObject.SetActive(true);
                memberView?.RefreshContent(index);
                btnPerviousPage?.gameObject.SetActive(true);
                break;
            case Enum_Page.guild_main:
                infoScrollView?.gameObject.SetActive(true);
                summaryView?.gameObject.SetActive(true);
                infoScrollView?.RefreshContent();
                summaryView?.RefreshContent();
                btnPerviousPage?.gameObject.SetActive(false);
                break;
        }
    }

    /// <summary>The guild's name and one icon per running effect, in effect-list order; asking each effect expires the ones that ran out.</summary>
    public void RefreshTitle()
    {
        if (Player.Guild is not { } guild) return;
        if (txtGuildName is not null) txtGuildName.text = guild.name;
        foreach (var icon in imgAEIconList)
            if (IsAlive(icon)) Destroy(icon.gameObject);
        imgAEIconList.Clear();
        objAEIconLabel?.SetActive(false);
        if (imgAEIconCell is null || tfmAEIconParent is null) return;
        foreach (var effect in guild.effectList)
        {
            if (!effect.isActive) continue;
            var go = Instantiate(imgAEIconCell, tfmAEIconParent);
            var image = go.GetComponent<Image>()!;
            image.sprite = AssetsLoader.Instance?.LoadCommonItemIcon(effect.prefabName) ?? image.sprite;
            Bind(go.GetComponent<Button>(), () => GoToPage(Enum_Page.guild_effect, 0));
            go.SetActive(true);
            imgAEIconList.Add(image);
        }
        objAEIconLabel?.SetActive(imgAEIconList.Count > 0);
    }
}
