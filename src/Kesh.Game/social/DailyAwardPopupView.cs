namespace Kesh.Social;

/// <summary>Stand-in for the daily login popup, to be replaced: it records what it was asked to show.</summary>
public sealed class DailyAwardPopupView : Behaviour
{
    public List<(bool MonthReward, bool Display)> GenContentCalls { get; } = new();

    public void GenContent(bool monthReward, bool display)
    {
        GenContentCalls.Add((monthReward, display));
        if (display) gameObject.SetActive(true);
    }
}
