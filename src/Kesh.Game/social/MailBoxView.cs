using System.Globalization;
using Kesh.Engine.UI;

namespace Kesh.Social;

/// <summary>
/// The mail box: one line per mail, latest delete date first, the number of mails and the
/// collect-all button. Lines exist only while the box is shown; every caller clears the box
/// (<see cref="ResetContent"/>) before it fills it again.
/// </summary>
public sealed class MailBoxView : Behaviour
{
    public Button? btnClose;
    public Button? btnGetAll;
    public Text? txtCount;
    public RectTransform? tfmMailParent;
    /// <summary>The line sample, hidden; <see cref="mailCellTemplate"/> makes the lines.</summary>
    public MailCellCtrl? mailCell;
    public Template? mailCellTemplate;
    public ScrollRect? scrollRect;
    /// <summary>Over the empty list: the box says it holds no mail rather than show a blank.</summary>
    public Text? txtEmpty;

    public List<MailData> mailDataList = new();
    public readonly List<MailCellCtrl> mailCellList = new();

    bool wired;

    protected override void OnEnable()
    {
        // A view made active before its builder has set its buttons wires them when it is next shown.
        if (wired || btnClose is null) return;
        wired = true;
        Ui.Bind(btnClose, () =>
        {
            if (UIPopupController.Current is { } c) c.StartCoroutine(c.HideMailBox());
        });
        Ui.Bind(btnGetAll, () => UIPopupController.Current?.ReceiveAllMail(mailDataList));
    }

    /// <summary>Sorts <paramref name="data"/> itself, latest delete date first, and adds a line for each mail.</summary>
    public void RefreshContent(List<MailData> data)
    {
        Sort(data);
        mailDataList = data;
        if (txtCount is not null) txtCount.text = data.Count.ToString(CultureInfo.InvariantCulture);
        mailCell?.gameObject.SetActive(false);
        if (mailCellTemplate is not null && tfmMailParent is not null)
            foreach (var mail in data)
            {
                var line = Instantiate<MailCellCtrl>(mailCellTemplate, tfmMailParent);
                if (line is null) continue;
                line.RefreshContent(mail);
                line.gameObject.SetActive(true);
                mailCellList.Add(line);
            }
        if (btnGetAll is not null) btnGetAll.interactable = data.Count > 0;
        txtEmpty?.gameObject.SetActive(data.Count == 0);
        if (scrollRect is not null) scrollRect.verticalNormalizedPosition = 1;
    }

    /// <summary>Latest delete date first; mails deleted at the same time keep no particular order.</summary>
    public static void Sort(List<MailData> mails) => mails.Sort((a, b) => b.DeleteDT.CompareTo(a.DeleteDT));

    public void ResetContent()
    {
        mailCell?.gameObject.SetActive(false);
        foreach (var line in mailCellList)
            if (IsAlive(line)) DestroyImmediate(line.gameObject);
        mailCellList.Clear();
    }
}
