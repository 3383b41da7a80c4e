/*
 * Builds the global popup layer in code: one canvas under this object, holding the chat, a touch
 * blocker and the popups. Awake calls Build after taking the world's slot, and the Show methods
 * later fill, switch on and animate the objects whose references are stored here. Siblings created
 * later draw over earlier ones, so the order of creation is the stacking order, with the reminder
 * popup on top.
 */
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.UI;

public sealed partial class GlobalPopupView
{
    void Build()
    {
        canvas = Canvas.Create("GlobalPopupCanvas", GlobalView.ReferenceResolution, SortingOrder);
        canvas.transform.SetParent(transform, false);
        var root = canvas.transform;

        const float k = Theme.GlobalScale;
        // First, so every popup of this layer shows over the chat window and the chat box.
        BuildChat(root);
        // Made after the chat and before the popups, so it covers the chat while the popups stay
        // above it.
        objTouchBlock = Ui.Dim(root, "TouchBlock").gameObject;

        var maintain = Frame(root, "ServerMaintainPopup");
        Ui.Label(maintain.transform, "Text", Place.At(Anchor.Center, new Vector2(1400, 600)), term: "Popup/Global/Server_Maintain", size: Theme.HeadingSize * k);
        objServerMaintainPopup = maintain.gameObject;

        var download = Frame(root, "DownloadContentPopup");
        // Created without a term because the text carries the download size;
        // ShowDownloadContentPopup sets it at each showing.
        txtDownloadContent = Ui.Label(download.transform, "Text", Place.At(new Vector2(0.5f, 0.6f), new Vector2(1400, 420)), size: Theme.HeadingSize * k);
        (btnConfrimDL, btnCancelDL) = ConfirmCancel(download.transform, 0.15f);
        objDownloadContentPopup = download.gameObject;

        (playerInfoBox, playerInfoPopup) = PlayerInfoViewBuilder.Build(root);
        (playerInfoBoxView, playerInfoPopupView) = (playerInfoBox.gameObject, playerInfoPopup.gameObject);

        var small = Frame(root, "SmallPopup");
        var view = small.gameObject.AddComponent<SmallPopupView>();
        view.txtTitle = Ui.Label(small.transform, "Title", Place.At(new Vector2(0.5f, 0.88f), new Vector2(1400, 110)), size: Theme.TitleSize * k, color: Theme.Gold, fit: true);
        view.contentText = Ui.Label(small.transform, "Content", Place.At(new Vector2(0.5f, 0.52f), new Vector2(1360, 440)), size: Theme.BodySize * k);
        (view.confirmButton, view.cancelButton) = ConfirmCancel(small.transform, 0.14f);
        smallPopupView = view;

        // Hidden once built: ShowServerMaintainPopup raises currPopupCnt only if its popup is
        // inactive, so one left active would go uncounted.
        foreach (var popup in new[] { objTouchBlock, objServerMaintainPopup, objDownloadContentPopup, small.gameObject })
            popup.SetActive(false);
    }

    /// <summary>A global popup's frame, drawn on the battle canvas.</summary>
    static Image Frame(Transform root, string name) => Ui.Panel(root, name, Place.At(Anchor.Center, new Vector2(1500, 820)));

    /// <summary>Confirm on the right and cancel on the left of a global popup; whichever shows alone sits in the middle.</summary>
    static (Button Confirm, Button Cancel) ConfirmCancel(Transform popup, float y)
    {
        // The y passed in is a fraction of the frame's height: 0.15 of 820 anchors the buttons 123
        // units above the bottom edge.
        var size = Theme.ButtonSize * Theme.GlobalScale;
        var confirm = Ui.Button(popup, "ConfirmButton", Place.At(new Vector2(0.7f, y), size), term: "Common/Confirm", size: Theme.BodySize * Theme.GlobalScale);
        var cancel = Ui.Button(popup, "CancelButton", Place.At(new Vector2(0.3f, y), size), term: "Common/Cancel", kind: ButtonKind.Quiet,
            size: Theme.BodySize * Theme.GlobalScale);
        Ui.SpreadButtons(popup, cancel, confirm).spacing = Theme.ButtonSpacing * Theme.GlobalScale;
        return (confirm, cancel);
    }
}
