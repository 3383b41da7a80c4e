/*
 * Builds the identification popup's object tree in code and stores the parts that change or take
 * clicks in the fields of the view component it adds to the frame. After the close button and
 * banner, one loop makes a column per entry of IdentificationPopupView.ScrollIds, so the same
 * index reaches a scroll's icon, count and button. No click handler or icon sprite is set here,
 * and the tree is returned inactive.
 */
using System.Numerics;
using Kesh.Engine.UI;
using Color = Kesh.Engine.Color;

namespace Kesh.Inventory.Popups;

/// <summary>The identification popup's layout: a banner, and a column per scroll with its icon, owned count and button.</summary>
public static class IdentificationPopupViewBuilder
{
    static readonly Vector2 Size = new(1300, 760);

    // Button labels by kind: one effect, a group of three, all the rest.
    static readonly string[] KindTerms = ["Popup/Identify/One", "Popup/Identify/Three", "Popup/Identify/All"];

    public static IdentificationPopupView Build(Transform parent)
    {
        var (frame, _) = Ui.Popup(parent, "IdentificationPopupView", Size, "Popup/Title/Identify");
        var v = frame.gameObject.AddComponent<IdentificationPopupView>();
        v.closeBtn = Ui.CloseCross(frame.transform);
        var banner = Ui.Panel(frame.transform, "Banner", Place.Span(new(0.05f, 0.66f), new(0.95f, 0.84f)), PanelKind.Inset);
        // The button sits on the panel itself, not on a child, so the banner as a whole is the
        // click target.
        v.bannerBtn = banner.gameObject.AddComponent<Button>();
        Ui.Label(banner.transform, "Text", Place.Inset(Theme.LabelPadding), term: "Popup/Identify/Banner", size: Theme.SmallSize, color: Theme.TextDim);
        // KindTerms is read with the same index, so it needs at least as many labels as there are
        // scroll ids; a fourth id alone would throw in the loop.
        int kinds = IdentificationPopupView.ScrollIds.Length;
        v.rollImages = new Image[kinds];
        v.rollCountTexts = new Text[kinds];
        v.identifyBtns = new Button[kinds];
        for (int i = 0; i < kinds; i++)
        {
            // Centre of the i-th equal slice of the width: three kinds give 1/6, 1/2 and 5/6.
            float x = (i + 0.5f) / kinds;
            var column = Ui.Panel(frame.transform, "Kind" + i, Place.At(new(x, 0.36f), new(360, 400)), PanelKind.Raised);
            v.rollImages[i] = Ui.Box(column.transform, "Icon", Place.At(new(0.5f, 0.72f), new(150, 150)), Color.white, raycast: false);
            v.rollImages[i].preserveAspect = true;
            Ui.Label(column.transform, "OwnedLabel", Place.Span(new(0.05f, 0.38f), new(0.55f, 0.5f)), term: "Popup/Sell/Owned", size: Theme.CaptionSize, color: Theme.TextDim);
            // Shares the caption's vertical band and starts where it ends, at 0.55; the zero
            // stands until a count is written.
            v.rollCountTexts[i] = Ui.Label(column.transform, "Count", Place.Span(new(0.55f, 0.38f), new(0.95f, 0.5f)), text: "0", size: Theme.LabelSize);
            v.identifyBtns[i] = Ui.Button(column.transform, "IdentifyButton", Place.Span(new(0.08f, 0.06f), new(0.92f, 0.3f)), term: KindTerms[i], size: Theme.SmallSize);
        }
        frame.gameObject.SetActive(false);
        return v;
    }
}
