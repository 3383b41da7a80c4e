/*
 * Creates the mail box popup and fills the fields of the MailBoxView it returns. Line lays out one
 * mail and is used twice: for the hidden sample in the column and, through the Template, for the
 * lines that MailBoxView.RefreshContent makes from real mails. Texts, icons and click handlers are
 * supplied later by MailBoxView and MailCellCtrl.
 */
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Social;

/// <summary>Builds the mail box: a scrolling column of mail lines, the mail count and the collect-all button.</summary>
public static class MailBoxViewBuilder
{
    static readonly Vector2 PopupSize = new(1500, 920);
    /// <summary>
    /// Has to fit the scroll area: 0.94 × 1500 = 1410, less 14 at each side, leaves 1382 for a line
    /// of 1360.
    /// </summary>
    const float LineWidth = 1360;
    const float LineHeight = 160;

    public static MailBoxView Build(Transform parent)
    {
        var (frame, _) = Ui.Popup(parent, "MailBoxView", PopupSize, "Popup/Title/Mail_Box");
        var f = frame.transform;
        // MailBoxView binds its buttons once, the first time it is enabled with btnClose set.
        // Assign btnGetAll before the box is next shown, or it stays unbound.
        var v = frame.gameObject.AddComponent<MailBoxView>();
        v.btnClose = Ui.CloseCross(f);

        var area = Ui.Panel(f, "ScrollArea", Place.Span(new Vector2(0.03f, 0.15f), new Vector2(0.97f, 0.86f)), PanelKind.Inset);
        var (_, content, scroll) = Ui.ScrollColumn(area.transform, 14, 12);
        v.scrollRect = scroll;
        v.tfmMailParent = content;
        v.mailCell = Line(content, "MailCell");
        v.mailCellTemplate = new Template("MailCell_p", p => Line(p!, "MailCell").gameObject);
        // Belongs to the area rather than the scrolled content, so it stays in place and takes no
        // room in the column. RefreshContent shows it only for an empty list.
        v.txtEmpty = Ui.Label(area.transform, "Empty", Place.Span(new Vector2(0.1f, 0.35f), new Vector2(0.9f, 0.65f)), term: "Popup/Mail/Empty",
            size: Theme.BodySize, color: Theme.TextDim, fit: true);
        v.txtEmpty.gameObject.SetActive(false);

        Ui.Label(f, "CountCaption", Place.At(new Vector2(0.12f, 0.075f), new Vector2(240, 60)), term: "Popup/Mail/Count", size: Theme.LabelSize,
            align: TextAnchor.MiddleRight, color: Theme.TextDim, fit: true);
        v.txtCount = Ui.Label(f, "Count", Place.At(new Vector2(0.25f, 0.075f), new Vector2(120, 60)), size: Theme.LabelSize, align: TextAnchor.MiddleLeft);
        v.btnGetAll = Ui.Button(f, "GetAllButton", Place.At(new Vector2(0.5f, 0.075f), Theme.ButtonSize), term: "Popup/Mail/Get_All", icon: "icon_menu_gift");
        // The sample sits in the same column as the real lines, so left active it would show as a
        // blank mail.
        v.mailCell.gameObject.SetActive(false);
        return v;
    }

    /// <summary>A mail line: item icon with its amount, title and text, the days left and the collect button.</summary>
    static MailCellCtrl Line(Transform parent, string name)
    {
        var panel = Ui.Panel(parent, name, Place.At(Anchor.Top, new Vector2(LineWidth, LineHeight)), PanelKind.Raised);
        var t = panel.transform;
        var line = panel.gameObject.AddComponent<MailCellCtrl>();
        var slot = Ui.Box(t, "ItemSlot", Place.At(new Vector2(0, 0.5f), new Vector2(124, 124), new Vector2(84, 0)), Theme.Inset, raycast: false);
        slot.cornerRadius = Theme.SmallRadius;
        line.imgItemIcon = Ui.Box(slot.transform, "ItemIcon", Place.At(new Vector2(0.5f, 0.56f), new Vector2(92, 92)), Color.white, raycast: false);
        line.imgItemIcon.preserveAspect = true;
        // Added after the icon because they overlap slightly: in the 124-high slot the icon
        // reaches down to about 23 and the amount up to about 32.
        line.txtAmount = Ui.Label(slot.transform, "Amount", Place.At(new Vector2(0.5f, 0.12f), new Vector2(120, 34)), size: Theme.CaptionSize, fit: true);
        line.txtTitle = Ui.Label(t, "Title", Place.Span(new Vector2(0.13f, 0.6f), new Vector2(0.6f, 0.92f)), size: Theme.LabelSize,
            align: TextAnchor.MiddleLeft, color: Theme.Gold, fit: true);
        // Mail text comes from outside the program's own translations, so tags in it are shown as
        // typed; the content label below follows the same rule.
        line.txtTitle.richText = false;
        line.txtTitle.wrap = false;
        line.txtContent = Ui.Label(t, "Content", Place.Span(new Vector2(0.13f, 0.08f), new Vector2(0.78f, 0.6f)), size: Theme.CaptionSize,
            align: TextAnchor.UpperLeft);
        line.txtContent.richText = false;
        line.txtDeleteMsg = Ui.Label(t, "DeleteMsg", Place.Span(new Vector2(0.6f, 0.6f), new Vector2(0.8f, 0.92f)), size: Theme.CaptionSize,
            align: TextAnchor.MiddleRight, color: Theme.TextDim, fit: true);
        // Centred 130 in from the right edge, the button runs from 1120 to 1340 on a 1360 line.
        // The delete message ends at 0.8 × 1360 = 1088, so widening either one soon makes them
        // meet.
        line.btnGet = Ui.Button(t, "GetButton", Place.At(new Vector2(1, 0.5f), new Vector2(220, 90), new Vector2(-130, 0)), term: "Popup/Mail/Claim");
        return line;
    }
}
