using System.Globalization;
using Kesh.Engine.UI;

namespace Kesh.Social;

/// <summary>One mail of the mail box: its item, title, text, the days before it is deleted and its collect button.</summary>
public sealed class MailCellCtrl : Behaviour
{
    public Image? imgItemIcon;
    public Text? txtTitle;
    public Text? txtContent;
    public Text? txtDeleteMsg;
    public Text? txtAmount;
    public Button? btnGet;

    public MailData? data;

    public void RefreshContent(MailData data)
    {
        this.data = data;
        if (imgItemIcon is not null)
        {
            imgItemIcon.sprite = AssetsLoader.Instance?.LoadItemIcon(data.Item);
            imgItemIcon.enabled = imgItemIcon.sprite is not null;
        }
        if (txtTitle is not null) txtTitle.text = data.Title;
        if (txtContent is not null) txtContent.text = data.Content;
        // A mail whose item the master data does not know shows no amount and cannot be collected.
        if (txtAmount is not null) txtAmount.text = data.Item is { } item ? "x" + item.amount.ToString(CultureInfo.InvariantCulture) : "";
        if (txtDeleteMsg is not null)
            txtDeleteMsg.text = LocalizationManager.GetTranslation("Popup/Mail/Auto_Delete",
                ("DAY", data.DaysLeft(GameCenter.GetCurrentDT()).ToString(CultureInfo.InvariantCulture)));
        Ui.Bind(btnGet, () => UIPopupController.Current?.ReceiveMail(data));
        if (btnGet is not null) btnGet.interactable = data.Item is not null;
    }
}
