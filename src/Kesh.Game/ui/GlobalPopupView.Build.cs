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

        objTouchBlock = GlobalView.Panel("TouchBlock", root, new Color(0, 0, 0, 0.6f)).gameObject;

        var maintain = GlobalView.Box("ServerMaintainPopup", root, new Vector2(0.5f, 0.5f), new Vector2(1500, 820), new Color(0.12f, 0.14f, 0.2f));
        GlobalView.Label("Text", maintain.transform, new Vector2(0.5f, 0.5f), new Vector2(1400, 600), 60).term = "Popup/Global/Server_Maintain";
        objServerMaintainPopup = maintain.gameObject;

        var download = GlobalView.Box("DownloadContentPopup", root, new Vector2(0.5f, 0.5f), new Vector2(1500, 820), new Color(0.12f, 0.14f, 0.2f));
        txtDownloadContent = GlobalView.Label("Text", download.transform, new Vector2(0.5f, 0.6f), new Vector2(1400, 420), 60);
        btnConfrimDL = GlobalView.TextButton("ConfirmButton", download.transform, new Vector2(0.7f, 0.15f), "Common/Confirm");
        btnCancelDL = GlobalView.TextButton("CancelButton", download.transform, new Vector2(0.3f, 0.15f), "Common/Cancel");
        objDownloadContentPopup = download.gameObject;

        var small = GlobalView.Box("SmallPopup", root, new Vector2(0.5f, 0.5f), new Vector2(1500, 820), new Color(0.12f, 0.14f, 0.2f));
        var view = small.gameObject.AddComponent<SmallPopupView>();
        view.txtTitle = GlobalView.Label("Title", small.transform, new Vector2(0.5f, 0.88f), new Vector2(1400, 110), 68);
        view.contentText = GlobalView.Label("Content", small.transform, new Vector2(0.5f, 0.52f), new Vector2(1360, 440), 56);
        view.confirmButton = GlobalView.TextButton("ConfirmButton", small.transform, new Vector2(0.7f, 0.14f), "Common/Confirm");
        view.cancelButton = GlobalView.TextButton("CancelButton", small.transform, new Vector2(0.3f, 0.14f), "Common/Cancel");
        smallPopupView = view;

        foreach (var popup in new[] { objTouchBlock, objServerMaintainPopup, objDownloadContentPopup, small.gameObject })
            popup.SetActive(false);
    }
}
