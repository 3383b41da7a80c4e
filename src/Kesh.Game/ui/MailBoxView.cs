using System.Globalization;
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.UI;

/// <summary>
/// The mail box: one cell per mail with its claim button, the count and the get-all button. Its close
/// runs the controller's HideMailBox on the box itself, its get-all claims the mails it shows.
/// </summary>
public sealed class MailBoxView : Behaviour
{
    public Button? btnClose;
    public Button? btnGetAll;
    public Text? txtCount;
    public RectTransform? content;

    /// <summary>The mails shown, latest delete date first.</summary>
    public List<MailData> shownMails = new();
    public readonly List<GameObject> mailCells = new();

    public void RefreshContent(List<MailData> mails)
    {
        shownMails = mails.OrderByDescending(m => m.deleteDate).ToList();
        if (txtCount is not null) txtCount.text = shownMails.Count.ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < shownMails.Count; i++)
        {
            var mail = shownMails[i];
            var cell = PopupWidgets.Box("MailCell", content ?? transform, new Vector2(0.5f, 1f), new Vector2(1200, 100), new Color(1, 1, 1, 0.08f));
            ((RectTransform)cell.transform).anchoredPosition = new Vector2(0, -60 - 110 * i);
            PopupWidgets.Label("Title", cell.transform, new Vector2(0.35f, 0.5f), new Vector2(700, 60), 34).text = mail.title[0] ?? "";
            var claim = PopupWidgets.TextButton("ClaimButton", cell.transform, new Vector2(0.85f, 0.5f), "Popup/Mail/Claim");
            claim.onClick.AddListener(() => UIPopupController.Required?.ReceiveMail(mail));
            mailCells.Add(cell.gameObject);
        }
        if (btnGetAll is not null) btnGetAll.interactable = shownMails.Count > 0;
    }

    public void ResetContent()
    {
        foreach (var cell in mailCells) DestroyImmediate(cell);
        mailCells.Clear();
        shownMails = new List<MailData>();
    }
}
