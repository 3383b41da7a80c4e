using System.Globalization;
using Kesh.Engine.UI;

namespace Kesh.Quest;

/// <summary>
/// A label that counts down to an end time and hides a panel once it has passed. It shows hours,
/// minutes and seconds within a day; whole days are not shown.
/// </summary>
public class UrgentTimeCounter : Behaviour
{
    public Text? myTimeCounter;
    public float Timer;
    public TimeSpan UrgentTimer;
    public bool isTimeStart;
    public GameObject? UrgentPanel;

    protected override void Start() => myTimeCounter ??= GetComponent<Text>();

    /// <summary>
    /// Counts down to <paramref name="EndTime"/>. Mission times are written in the server's zone, so
    /// the time left is measured against the server's now, not the device's local clock.
    /// </summary>
    public void SetTime(DateTime EndTime, GameObject? Panel)
    {
        UrgentTimer = EndTime - GameCenter.GetCurrentDT();
        Timer = (float)UrgentTimer.TotalSeconds;
        UrgentPanel = Panel;
        isTimeStart = true;
    }

    protected override void Update()
    {
        if (isTimeStart && Timer > 0) Timer -= Time.deltaTime;
        else if (Timer < 0)
        {
            Destroy(this);
            UrgentPanel?.SetActive(false);
        }
        var span = TimeSpan.FromSeconds(Timer);
        if (myTimeCounter is not null)
            myTimeCounter.text = string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", span.Hours, span.Minutes, span.Seconds);
    }
}
