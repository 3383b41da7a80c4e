namespace Kesh.UI;

/// <summary>Stand-in for the main scene's popup controller, to be replaced: it holds the daily login popup only.</summary>
public sealed class UIPopupController : Behaviour
{
    static readonly WorldSlot<UIPopupController> slot = new();

    public static UIPopupController? Current => slot.Value;

    public DailyAwardPopupView? dailyLoginPopupView;
    public int DailyLoginPopupCount { get; private set; }

    protected override void Awake()
    {
        if (Current is null) slot.Value = this;
    }

    public void ShowDailyLoginPopup(Action? callback = null) => DailyLoginPopupCount++;
}
