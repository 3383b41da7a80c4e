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

    /// <summary>A mail read in full; built with the first list.</summary>
    public ReadingPanel? detail;

    public bool IsReading => detail is { IsShown: true };

    public void RefreshContent(List<MailData> mails)
    {
        detail ??= ReadingPanel.Build(content?.parent ?? transform, content?.sizeDelta ?? new Vector2(1300, 600));
        shownMails = mails.OrderByDescending(m => m.deleteDate).ToList();
        if (txtCount is not null) txtCount.text = shownMails.Count.ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < shownMails.Count; i++)
        {
            var mail = shownMails[i];
            var cell = Ui.Panel(content ?? transform, "MailCell", Place.At(new Vector2(0.5f, 1f), new Vector2(1200, 100)), PanelKind.Raised);
            ((RectTransform)cell.transform).anchoredPosition = new Vector2(0, -60 - 110 * i);
            Ui.Label(cell.transform, "Title", Place.At(new Vector2(0.35f, 0.5f), new Vector2(700, 60)), size: Theme.LabelSize).text = mail.title[0] ?? "";
            cell.gameObject.AddComponent<Button>().onClick.AddListener(() => MailOnClick(mail));
            var claim = Ui.Button(cell.transform, "ClaimButton", Place.At(new Vector2(0.85f, 0.5f), Theme.ButtonSize), term: "Popup/Mail/Claim");
            claim.onClick.AddListener(() => UIPopupController.Required?.ReceiveMail(mail));
            mailCells.Add(cell.gameObject);
        }
        if (btnGetAll is not null) btnGetAll.interactable = shownMails.Count > 0;
    }

    /// <summary>Opens a mail in full over the list: its text and what it carries; back returns to the list.</summary>
    public void MailOnClick(MailData mail)
    {
        if (detail is null) return;
        ShowMailCells(false);
        string body = mail.content[0] ?? "";
        if (mail.item is { } item) body += "\n\n" + item.name + " x" + item.amount.ToString(CultureInfo.InvariantCulture);
        detail.Show(mail.title[0] ?? "", body, () => ShowMailCells(true));
    }

    void ShowMailCells(bool isShow)
    {
        foreach (var cell in mailCells)
            if (IsAlive(cell)) cell.SetActive(isShow);
    }

    public void ResetContent()
    {
        if (IsReading) detail!.gameObject.SetActive(false);
        foreach (var cell in mailCells) DestroyImmediate(cell);
        mailCells.Clear();
        shownMails = new List<MailData>();
    }
}
