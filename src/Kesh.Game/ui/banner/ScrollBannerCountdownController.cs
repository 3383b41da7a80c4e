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
        gameObject.SetActive(true);
        Write(end);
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
        if (GameCenter.GetTimeDiffString(GameCenter.GetCurrentDT(), end).Contains('-', StringComparison.Ordinal)) gameObject.SetActive(false);
        else Write(end);
    }

    void Write(DateTime end)
    {
        if (txtCountdown is not null)
            txtCountdown.text = LocalizationManager.GetTranslation("Map/Time_Left") + " " + GameCenter.GetTimeDiffString(GameCenter.GetCurrentDT(), end);
    }
}
