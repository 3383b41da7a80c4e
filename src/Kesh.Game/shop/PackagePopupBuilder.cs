/*
 * Creates the object trees of the two popups in code and hands their parts to the view component
 * on each frame through its fields. BuildOffer and BuildChoice share the merchant column, whose
 * speech text stays empty until a view writes a line. BuildChoice also runs its view's
 * InitailContent; BuildOffer leaves that step to its caller, as PackagePopupView.IntialContent
 * binds the offer's buttons. The packages and choices themselves come later, when a view is
 * refreshed.
 */
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Shop;

/// <summary>Builds the package offer popup and the package choice popup, both switched off.</summary>
public static class PackagePopupBuilder
{
    public static readonly Vector2 PopupSize = new(1560, 880);

    // The shop's package cards, shrunk to their own shape so two whole rows of three fit the offer's list.
    static readonly Vector2 OfferCellSize = new(340, 340 * ShopCellBuilder.PackageCellSize.Y / ShopCellBuilder.PackageCellSize.X);
    /// <summary>
    /// Three cells of 340 take 1020 of the list's width, which is 0.72 × 1560 = 1123; the remainder
    /// has to hold the padding and two gaps.
    /// </summary>
    const int OfferColumns = 3;

    /// <summary>
    /// Splits its area by height: the portrait ends at 0.55 and the bubble starts at 0.58, so the
    /// two do not overlap.
    /// </summary>
    static (Text Line, Image Npc) Merchant(Transform frame, Place at)
    {
        var area = Ui.Area(frame, "Npc", at);
        var npc = Ui.Icon(area, "NpcImage", Place.Span(new(0.05f, 0.05f), new(0.95f, 0.55f)), "icon_merchant", Theme.TrimBright);
        var bubble = Ui.Panel(area, "ChatBubble", Place.Span(new(0, 0.58f), new(1, 1)), PanelKind.Raised);
        var line = Ui.Label(bubble.transform, "ChatText", Place.Inset(new(Theme.Padding, Theme.Padding)), text: "", size: Theme.SmallSize, fit: true);
        return (line, npc);
    }

    /// <summary>The offer of limited packages.</summary>
    public static PackagePopupView BuildOffer(Transform parent)
    {
        var (frame, title) = Ui.Popup(parent, "PackagePopupView", PopupSize);
        var v = frame.gameObject.AddComponent<PackagePopupView>();
        var f = frame.transform;
        v.titleText = title;
        v.typeIconImg = Ui.Icon(f, "TypeIcon", Place.At(Anchor.TopLeft, new(90, 90), new(90, -60)), "icon_package_count", Theme.Gold);
        v.timeLimitIconSprite = Ui.FindIcon("icon_package_time");
        v.countLimitIconSprite = Ui.FindIcon("icon_package_count");
        v.closeBtn = Ui.CloseCross(f);
        (v.chatText, _) = Merchant(f, Place.Span(new(0.02f, 0.16f), new(0.24f, 0.86f)));
        var (_, content) = ShopCellBuilder.Grid(f, "PackageList", Place.Span(new(0.26f, 0.16f), new(0.98f, 0.86f)), OfferCellSize, OfferColumns);
        v.cellParent = content;
        v.simplePackageCell = new Template("PackagePopupCell_p", ShopCellBuilder.PackageCell);
        // The tick button and its label share this parent, so the view can hide both at once for
        // time-limited packages.
        var tick = Ui.Area(f, "NotToday", Place.Span(new(0.03f, 0.03f), new(0.3f, 0.13f)));
        v.displayTodayBtn = Ui.Button(tick, "TickButton", Place.Span(new(0, 0.1f), new(0.22f, 0.9f)), kind: ButtonKind.Quiet);
        v.tickImage = Ui.Icon(v.displayTodayBtn.transform, "Tick", Place.Inset(new(8, 8)), "icon_tick", Color.white);
        Ui.Label(tick, "TickLabel", Place.Span(new(0.25f, 0), new(1, 1)), term: "Popup/Package/Not_Today", size: Theme.SmallSize, align: TextAnchor.MiddleLeft, fit: true);
        v.goShopBtn = Ui.Button(f, "GoShopButton", Place.At(new(0.82f, 0.08f), Theme.ButtonSize), term: "Popup/Package/Go_Shop", kind: ButtonKind.Accent);
        return v;
    }

    /// <summary>The choice among a package's options.</summary>
    public static PackageSelectPopupView BuildChoice(Transform parent)
    {
        var (frame, _) = Ui.Popup(parent, "PackageSelectPopupView", new Vector2(1500, 820), "Popup/Package Select/Title");
        var v = frame.gameObject.AddComponent<PackageSelectPopupView>();
        var f = frame.transform;
        v.closeBtn = Ui.CloseCross(f);
        (v.chatText, _) = Merchant(f, Place.Span(new(0.02f, 0.06f), new(0.24f, 0.86f)));
        var buttons = new Button[3];
        var labels = new Image[3];
        var names = new Text[3];
        for (int i = 0; i < 3; i++)
        {
            // The left edges fall at 0.27, 0.51 and 0.75; with a width of 0.22 that leaves gaps of
            // 0.02 and ends the last button at 0.97.
            float x = 0.27f + i * 0.24f;
            buttons[i] = Ui.Button(f, "ChoiceButton" + i, Place.Span(new(x, 0.1f), new(x + 0.22f, 0.82f)), kind: ButtonKind.Primary);
            labels[i] = Ui.Box(buttons[i].transform, "Label", Place.Span(new(0.15f, 0.32f), new(0.85f, 0.88f)), Theme.Gold, raycast: false);
            labels[i].preserveAspect = true;
            names[i] = Ui.Label(buttons[i].transform, "Name", Place.Span(new(0.05f, 0.06f), new(0.95f, 0.28f)), text: "", size: Theme.HeadingSize, fit: true);
        }
        v.choiceBtns = buttons;
        v.choiceLabels = labels;
        v.choiceNames = names;
        // Button faces and labels per kind, at kind − 1.
        v.btnSprites = Enumerable.Range(1, 7).Select(_ => (Sprite?)null).ToArray();
        // Serves as a store of sprites and is never displayed: RefreshContent copies the sprite of
        // a kind from index kind − 1, so kind 3 comes from index 2.
        var pictures = Ui.Area(f, "KindPictures", Place.Fill);
        pictures.gameObject.SetActive(false);
        v.btnSpritesTitle = Enumerable.Range(1, 7).Select(k => Ui.Icon(pictures, "Kind" + k, Place.Fill, "icon_package_kind_" + k)).ToArray();
        // Has to come after closeBtn and choiceBtns are set, because it binds the buttons it finds
        // there.
        v.InitailContent();
        return v;
    }
}
