using System.Collections;
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Social;

/// <summary>
/// The toast on the main menu's top bar: the newest text line while the chat window is closed. It
/// grows in, stays <see cref="hideBoxSeconds"/> after the last line, and shrinks away; a tap opens
/// the chat window. Its times are seconds of unscaled time, so the toast stays as long at any
/// frame rate.
/// </summary>
public sealed class MessageBoxCtrl : Behaviour
{
    /// <summary>Seconds the toast stays after the last line; 130 frames at 60 frames a second.</summary>
    public const float DefaultHideSeconds = 130f / 60f;
    /// <summary>Seconds to grow in, and to shrink away.</summary>
    public const float ScaleSeconds = 10f / 60f;

    public Text? txtContent;
    public Button? button;
    public float hideBoxSeconds = DefaultHideSeconds;
    /// <summary>Seconds left before the toast shrinks.</summary>
    public float newMsgCD;

    IEnumerator? hiding;
    IEnumerator? growing;

    float VerticalScale => transform.localScale.Y;

    void SetVertical(float y) => transform.localScale = new Vector3(1, Math.Clamp(y, 0, 1), 1);

    protected override void Awake()
    {
        if (txtContent is not null) txtContent.richText = false;
    }

    protected override void Start()
    {
        Ui.Bind(button, () => GameManager.instance?.OpenChatroom(Enum_ChatChannelType.Global));
        transform.localScale = new Vector3(transform.localScale.X, 0, transform.localScale.Z);
    }

    /// <summary>Shows the line (guild colour for the guild channel, else the world colour) unless notifications are off.</summary>
    public void ShowMessage(Enum_ChatChannelType channel, string message)
    {
        if (!SystemConfig.messagNotification) return;
        if (txtContent is not null)
        {
            txtContent.richText = false;
            txtContent.text = message;
            txtContent.color = channel == Enum_ChatChannelType.Guild ? CommonColours.COLOR_GUILD_CHANNEL : CommonColours.COLOR_GLOBAL_CHANNEL;
        }
        newMsgCD = hideBoxSeconds;
        if (!gameObject.activeInHierarchy) return;
        if (growing is not null) StopCoroutine(growing);
        growing = Grow();
        StartCoroutine(growing);
        if (hiding is not null) StopCoroutine(hiding);
        hiding = Hide();
        StartCoroutine(hiding);
    }

    public void HideMessage()
    {
        if (!SystemConfig.messagNotification || !gameObject.activeInHierarchy) return;
        if (hiding is not null) StopCoroutine(hiding);
        newMsgCD = 0;
        hiding = Hide();
        StartCoroutine(hiding);
    }

    IEnumerator Grow()
    {
        while (VerticalScale < 1)
        {
            SetVertical(VerticalScale + Time.unscaledDeltaTime / ScaleSeconds);
            yield return null;
        }
    }

    IEnumerator Hide()
    {
        while (newMsgCD > 0)
        {
            yield return null;
            newMsgCD -= Time.unscaledDeltaTime;
        }
        while (VerticalScale > 0)
        {
            yield return null;
            SetVertical(VerticalScale - Time.unscaledDeltaTime / ScaleSeconds);
        }
    }
}
