/*
 * Shows an information popup that is built hidden and filled on demand. Build lays out the frame
 * and InitialContent wires the close button. RefreshContent hands the loaded pictures to the
 * carousel and opens the popup. From then on Update polls the carousel's selected page, and
 * ShowSelected redraws the icon, text and arrows only when it differs from selectIndex.
 */
using System.Numerics;
using Kesh.Engine.UI;
using Kesh.UI.Banner;

namespace Kesh.Event;

/// <summary>
/// The event's information pages: a carousel of its pictures (introduction pages first, then
/// instructions), the kind of the page shown, and arrows that stop at either end.
/// </summary>
public sealed class EventInfoPopupView : Behaviour
{
    public ScrollBannerController? storyScrollBannerController;
    public Button? closeBtn;
    public Image? typeIconImg;
    public Text? typeText;
    /// <summary>
    /// Filled on first use and indexed by kind, like KindTerms and KindIcons, so the three must
    /// keep the same order and length.
    /// </summary>
    public Sprite?[] typeIconSprites = new Sprite?[2];
    public List<int> typeIndexList = new();
    /// <summary>
    /// The carousel position last drawn; -1 means nothing is drawn yet.
    /// </summary>
    public int selectIndex = -1;

    /// <summary>The term of each page kind: 0 introduction, 1 instruction.</summary>
    static readonly string[] KindTerms = ["Event/Info_Intro", "Event/Info_Instruction"];
    static readonly string[] KindIcons = ["icon_menu_notice", "icon_menu_help"];

    public static EventInfoPopupView Build(Transform parent)
    {
        var (frame, _) = Ui.Popup(parent, "EventInfoPopupView", new Vector2(1300, 800), titleTerm: "Popup/Title/Event_Info");
        var view = frame.gameObject.AddComponent<EventInfoPopupView>();
        view.closeBtn = Ui.CloseCross(frame.transform);
        var holder = Ui.Area(frame.transform, "Pages", Place.Span(new(0.04f, 0.13f), new(0.96f, 0.86f)));
        view.storyScrollBannerController = ScrollBannerController.Build(holder, new Vector2(1080, 560));
        view.typeIconImg = Ui.Box(frame.transform, "typeIconImg", Place.Span(new(0.06f, 0.03f), new(0.11f, 0.11f)), Theme.Gold, raycast: false);
        view.typeIconImg.preserveAspect = true;
        view.typeText = Ui.Label(frame.transform, "typeText", Place.Span(new(0.12f, 0.03f), new(0.6f, 0.11f)), text: "", size: Theme.SmallSize,
            align: TextAnchor.MiddleLeft, color: Theme.Gold, fit: true);
        frame.gameObject.SetActive(false);
        return view;
    }

    public void InitialContent() => Ui.Bind(closeBtn, CloseView);

    /// <summary>Shows the pages of <paramref name="contentlist"/> (picture names of the event bundle) with their kinds.</summary>
    public void RefreshContent(List<string> contentlist, List<int> typeIndexList)
    {
        ArgumentNullException.ThrowIfNull(contentlist);
        this.typeIndexList = typeIndexList ?? new List<int>();
        // A picture without a loader stays in the list as null, so positions still match
        // typeIndexList.
        var pictures = contentlist.Select(name => AssetsLoader.Instance?.LoadEventInfo(name)).ToList();
        // Without this reset, reopening on the same position would keep the previous content's
        // kind and arrows.
        selectIndex = -1;
        gameObject.SetActive(true);
        storyScrollBannerController?.RefreshContent(pictures, false, null);
        ShowSelected();
    }

    protected override void Update() => ShowSelected();

    void ShowSelected()
    {
        if (storyScrollBannerController is not { } carousel || carousel.items.Count == 0 || carousel.selected == selectIndex) return;
        // A position outside the pages is pulled to the nearest one: 5 with three pages gives 2.
        int index = Math.Clamp(carousel.selected, 0, carousel.items.Count - 1);
        // A page without a listed kind counts as introduction; a kind above 1 becomes 1.
        int kind = index < typeIndexList.Count ? Math.Clamp(typeIndexList[index], 0, 1) : 0;
        typeIconSprites[kind] ??= Ui.FindIcon(KindIcons[kind]);
        if (typeIconImg is not null)
        {
            typeIconImg.sprite = typeIconSprites[kind];
            typeIconImg.enabled = typeIconImg.sprite is not null;
        }
        if (typeText is not null) typeText.text = LocalizationManager.GetTranslation(KindTerms[kind]);
        // With a single page, index 0 is both first and last, so both arrows are disabled.
        if (carousel.leftButton is { } left) left.interactable = index != 0;
        if (carousel.rightButton is { } right) right.interactable = index != carousel.items.Count - 1;
        // Keeps the unclamped value, because the check at the top compares against it; the clamped
        // one could force a redraw every frame.
        selectIndex = carousel.selected;
    }

    public void CloseView()
    {
        gameObject.SetActive(false);
        UIPopupController.Required?.HidePopupBG();
    }
}
