using Kesh.Engine.UI;
using Kesh.MainUI;

namespace Kesh.Shop.Gacha;

/// <summary>
/// What the gacha panel shows as its gem shop page (404) while no gem shop page is built for it:
/// the title, a line saying the shop comes later, and the back button to the draws.
/// </summary>
public sealed class GemShopStandIn : PageView
{
    public Button? backBtn;
    public Text? txtView;

    public override void InitContent() { }

    /// <summary>Shows which of the shop's views was asked for.</summary>
    public void RefreshContent(int viewType)
    {
        if (txtView is not null) txtView.text = LocalizationManager.GetTranslation("Gacha/GemShop_Later");
    }

    public static GemShopStandIn Build(Transform parent, GachaController gacha)
    {
        var panel = Ui.Panel(parent, "GemShopView", Place.Span(new(0.03f, 0.14f), new(0.97f, 0.77f)), PanelKind.Inset);
        var view = panel.gameObject.AddComponent<GemShopStandIn>();
        Ui.Label(panel.transform, "Title", Place.Span(new(0.05f, 0.62f), new(0.95f, 0.82f)), term: "Gacha/Tab/GemShop", size: Theme.DisplaySize, color: Theme.Gold);
        view.txtView = Ui.Label(panel.transform, "Coming", Place.Span(new(0.05f, 0.4f), new(0.95f, 0.56f)), text: "", size: Theme.HeadingSize, color: Theme.TextDim);
        view.backBtn = Ui.Button(panel.transform, "backBtn", Place.Span(new(0.02f, 0.84f), new(0.14f, 0.97f)), term: "MainUI/Back", icon: "icon_back", kind: ButtonKind.Accent, size: Theme.SmallSize);
        view.backBtn.onClick.AddListener(() =>
        {
            gacha.BackToSelectionMenu();
            gacha.GoToPage(Enum_Page.gacha_character, 0);
        });
        gacha.gemShopBackBtn = view.backBtn;
        gacha.gemShopRefreshContent = view.RefreshContent;
        panel.gameObject.SetActive(false);
        return view;
    }
}
