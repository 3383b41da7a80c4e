using System.Globalization;
using Kesh.Engine.UI;

namespace Kesh.Social;

/// <summary>One line of the notice board (kind icon, title, time and the open arrow), or the heading of an opened notice.</summary>
public sealed class NoticeCellCtrl : Behaviour
{
    public Image? imgTypeIcon;
    public Text? txtTitle;
    public Text? txtDT;
    public Button? btnArrow;

    /// <summary>The notice the line shows.</summary>
    public NoticeData? data;

    // The day, three spaces and the time on a 12-hour clock without a day-half mark (15:05 reads 03:05).
    public const string TimeFormat = "yyyy-MM-dd   hh:mm";

    public void RefreshContent(NoticeData data)
    {
        this.data = data;
        if (imgTypeIcon is not null)
        {
            imgTypeIcon.sprite = NoticeBoxView.Current?.TypeIcon(data.type);
            imgTypeIcon.enabled = imgTypeIcon.sprite is not null;
        }
        if (txtTitle is not null) txtTitle.text = data.Title;
        if (txtDT is not null) txtDT.text = TimeText(data.DT);
        Ui.Bind(btnArrow, () => NoticeBoxView.Current?.NoticeOnClick(data));
    }

    /// <summary>The heading of an opened notice: its arrow points and leads back to the list.</summary>
    public void SetDetailMode()
    {
        Ui.Bind(btnArrow, () => NoticeBoxView.Current?.BackOnClick());
        // The heading is filled while the detail is still hidden.
        if (btnArrow?.GetComponentInChildren<Text>(includeInactive: true) is { } glyph) glyph.text = "<";
    }

    public static string TimeText(DateTime at) => at.ToString(TimeFormat, CultureInfo.InvariantCulture);
}
