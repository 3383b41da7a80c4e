using System.Collections;
using Kesh.Engine.Animation;
using Kesh.Engine.UI;

namespace Kesh.Battle.Hud;

/// <summary>
/// A countdown in whole seconds with a red look for its last ten, tick sounds from five down and a
/// time-up callback. Hidden before its end it never calls back; <see cref="RestartTimer"/> goes on
/// from where it stood.
/// </summary>
public class BattleTimer : Behaviour
{
    /// <summary>Below this many (rounded) seconds the red look shows.</summary>
    public const int RedBelow = 10;

    public Text m_txtTimer = null!;
    public GameObject m_redHolder = null!;
    public Animator m_redAnimator = null!;
    public Text m_txtTimerRed = null!;
    public CommonDelegate.Callback? m_timeUpCb;
    public bool m_isPause;
    /// <summary>Seconds elapsed.</summary>
    public float tempTime;
    /// <summary>Seconds in all.</summary>
    public float count;
    public Action<Enum_AudioKey> playSound = HudSound.Play;

    Coroutine? countdown;

    public bool Active
    {
        get => gameObject.activeInHierarchy;
        set => gameObject.SetActive(value);
    }

    public void StartTimer(float time, CommonDelegate.Callback? cb)
    {
        m_timeUpCb = cb;
        m_isPause = false;
        tempTime = 0;
        count = time;
        Run();
        ReflashTimer(count);
    }

    /// <summary>Starts the countdown again from where it stood.</summary>
    public void RestartTimer()
    {
        Run();
        ReflashTimer(count - tempTime);
    }

    public void PauseTimer(bool pause) => m_isPause = pause;

    // One countdown at a time: a second start would otherwise count twice as fast.
    void Run()
    {
        if (!isActiveAndEnabled) return;
        StopCoroutine(countdown);
        countdown = StartCoroutine(Countdown());
    }

    IEnumerator Countdown()
    {
        while (tempTime < count && Active)
        {
            yield return null;
            if (!m_isPause) tempTime = MathF.Min(tempTime + Time.deltaTime, count);
            ReflashTimer(count - tempTime);
        }
        countdown = null;
        var cb = m_timeUpCb;
        m_timeUpCb = null;
        if (tempTime >= count) cb?.Invoke();
    }

    /// <summary>Seconds left rounded to whole seconds, halves to the even neighbour.</summary>
    public static int Shown(float seconds) => (int)MathF.Round(seconds, MidpointRounding.ToEven);

    public void ReflashTimer(float seconds)
    {
        int n = Shown(seconds);
        string text = Dec(n);
        bool red = n < RedBelow;
        m_redHolder.SetActive(red);
        m_txtTimer.gameObject.SetActive(!red);
        if (!red)
        {
            m_txtTimer.text = text;
            return;
        }
        if (m_txtTimerRed.text != text)
        {
            if (n is >= 2 and <= 5) playSound(Enum_AudioKey.Countdown01);
            else if (n == 1) playSound(Enum_AudioKey.Countdown02);
            m_redAnimator.Play("urgent", 0, 0);
        }
        m_txtTimerRed.text = text;
    }
}
