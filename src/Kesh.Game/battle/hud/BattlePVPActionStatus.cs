using Kesh.Engine.Animation;
using Kesh.Engine.UI;

namespace Kesh.Battle.Hud;

/// <summary>
/// The co-op banner saying what the battle waits for: a player thinking, a unit acting, or the
/// clients catching up. It shows whose it is (player 1 to 4 or the enemy side) and the status word
/// with dots that cycle every half second while the banner is up.
/// </summary>
public class BattlePVPActionStatus : Behaviour
{
    public enum Enum_Action
    {
        Thinking = 0,
        Playing = 1,
        Synchronization = 2,
    }

    /// <summary>The term of each action, by its value.</summary>
    public static readonly string[] ActionTerms = ["Battle/Action Status/1", "Battle/Action Status/2", "Battle/Action Status/3"];

    /// <summary>The player icons' index of the enemy side.</summary>
    public const int EnemyIndex = 4;
    public const float DotSeconds = 0.5f;
    public const string ActiveParameter = "Active";
    const string Dot = "\u2027";
    static readonly string[] Dots = [Dot, Dot + Dot, Dot + Dot + Dot];

    public Text? m_msg;
    public Animator? m_animator;
    public GameObject? m_p1, m_p2, m_p3, m_p4;
    public GameObject? m_ene;
    public string m_mainMsg = "";
    public string m_subMsg = "";
    public float timer;

    public bool Enable
    {
        get => gameObject.activeInHierarchy;
        set => gameObject.SetActive(value);
    }

    /// <summary>True slides the banner in, false out; the text stays either way.</summary>
    public bool Show { set => m_animator?.SetBool(ActiveParameter, value); }

    public void SetAction(Enum_Action action, int playerIdx)
    {
        GameObject?[] icons = [m_p1, m_p2, m_p3, m_p4, m_ene];
        for (int i = 0; i < icons.Length; i++) icons[i]?.SetActive(i == playerIdx);
        int a = (int)action;
        if (a >= 0 && a < ActionTerms.Length)
        {
            m_mainMsg = LocalizationManager.GetTranslation(ActionTerms[a]);
            Write(m_mainMsg + Dots[^1]);
        }
        else
        {
            m_mainMsg = "";
            Write("");
        }
        Show = true;
    }

    protected override void Update()
    {
        if (m_mainMsg.Length == 0) return;
        timer += Time.deltaTime;
        if (timer < DotSeconds) return;
        timer = 0;
        m_subMsg = NextDots(m_subMsg);
        Write(m_mainMsg + m_subMsg);
    }

    // One, two, three dots and round again; anything longer stays as it is.
    static string NextDots(string dots) => dots.Length switch
    {
        0 => Dots[0],
        1 => Dots[1],
        2 => Dots[2],
        3 => Dots[0],
        _ => dots,
    };

    // A hidden banner runs no frames, so its dots are reset on the way out: shown again, it starts
    // from three and steps to one after the first half second.
    protected override void OnDisable()
    {
        timer = 0;
        m_subMsg = Dots[^1];
    }

    void Write(string text)
    {
        if (m_msg is not null) m_msg.text = text;
    }
}
