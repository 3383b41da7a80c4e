using Kesh.Engine.UI;

namespace Kesh.UI.Banner;

/// <summary>The time left of the centred banner of a carousel, and optionally its name; it hides itself once the end has passed.</summary>
public sealed class ScrollBannerCountdownController : Behaviour
{
    public Text? txtName;
    public Text? txtCountdown;
    public List<string>? nameList;
    public List<DateTime?>? endDTList;
    public int currIndex;

    public void Init(List<DateTime?>? endDTList, List<string>? nameList)
    {
        this.endDTList = endDTList;
        this.nameList = nameList;
        if (txtName is not null && nameList is { Count: > 0 }) txtName.text = nameList[0];
    }

    public void UpdateCountdown(int index)
    {
        if (endDTList is null)
        {
            gameObject.SetActive(false);
            return;
        }
        currIndex = index;
        if (index < 0 || index >= endDTList.Count || endDTList[index] is not { } end)
        {
            gameObject.SetActive(false);
            return;
        }
        var text = CountdownText(GameCenter.GetCurrentDT(), end);
        gameObject.SetActive(text is not null);
        if (text is not null && txtCountdown is not null) txtCountdown.text = text;
        if (txtName is not null && nameList is not null && index < nameList.Count) txtName.text = nameList[index];
    }

    public void RemoveInitCountdown()
    {
        endDTList = null;
        nameList = null;
        if (txtCountdown is not null) txtCountdown.text = "";
    }

    protected override void Update()
    {
        if (endDTList is null || currIndex < 0 || currIndex >= endDTList.Count || endDTList[currIndex] is not { } end) return;
        var text = CountdownText(GameCenter.GetCurrentDT(), end);
        if (text is null) gameObject.SetActive(false);
        else if (txtCountdown is not null) txtCountdown.text = text;
    }

    /// <summary>
    /// The countdown text for an end, or null when the countdown hides: the end has passed or lies more than a year ahead.
    /// A day or more shows whole days; less shows hours, minutes and seconds.
    /// </summary>
    public static string? CountdownText(DateTime now, DateTime end)
    {
        var diff = GameCenter.GetTimeDiffString(now, end);
        if (diff.Contains('-', StringComparison.Ordinal) || end - now > GameCenter.LongestCountdown) return null;
        var left = end - now;
        var shown = left.Days >= 1
            ? LocalizationManager.GetTranslation(left.Days == 1 ? "Banner/Day_Left" : "Banner/Days_Left")
                .Replace("{[DAYS]}", left.Days.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)
            : diff;
        return LocalizationManager.GetTranslation("Map/Time_Left") + " " + shown;
    }
}
