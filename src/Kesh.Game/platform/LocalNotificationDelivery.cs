using System.Collections;

namespace Kesh.Platform;

/// <summary>
/// Shows due local notifications while the game runs, checking once a second of real time (also
/// while the game is in the background, where the desktop keeps running frames).
/// </summary>
public sealed class LocalNotificationDelivery : Behaviour
{
    protected override void Start() => StartCoroutine(Deliver());

    IEnumerator Deliver()
    {
        var wait = new WaitForSecondsRealtime(1f);
        while (true)
        {
            yield return wait;
            LocalNotification.DeliverDue();
        }
    }
}
