using System.Collections;
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Battle.Solo.Tutorial;

/// <summary>
/// The dialogue box the battle tutorials lay over the battle: a speaker's picture and name plate
/// and a message typed out one character at a time. A tap while typing shows the whole text; a tap
/// after that goes on to the next message or closes the box. <see cref="cbClickButton"/> carries
/// what a tap means at this moment.
/// </summary>
public sealed class BattleDialogControl : Behaviour
{
    public enum Enum_PosStyle
    {
        Normal = 1,
        BotLeft = 2,
    }

    /// <summary>The messages of the current dialogue.</summary>
    public sealed class Content
    {
        public List<Message> messages = new();

        public void ClearMessage() => messages.Clear();

        public sealed class Message(string msg, string name, Sprite? avatar, bool isBird, Enum_PosStyle posStyle, int avatarStyle)
        {
            public string msg = msg ?? "";
            public string name = name ?? "";
            public Sprite? avatar = avatar;
            public bool isBird = isBird;
            public Enum_PosStyle posStyle = posStyle;
            public int avatarStyle = avatarStyle;
        }
    }

    // Both placements start at one left edge, clear of the unit cards down the screen's left side;
    // the bottom-left one gives up the box's right part, so it ends where the right side must stay free.
    static readonly Vector2 BoxSize = new(2051, 418);
    static readonly Vector2 NormalPosition = new(10.5f, 0);
    const float BotLeftRightEdge = -342 + 2051 / 2f;
    static readonly Vector2 BotLeftSize = new(BotLeftRightEdge - (NormalPosition.X - BoxSize.X / 2), BoxSize.Y);
    static readonly Vector2 BotLeftPosition = new(BotLeftRightEdge - BotLeftSize.X / 2, 0);
    // The box grows by what a message is taller than this.
    const float FitBaseTextHeight = 265;
    public const float DefaultSecondsPerCharacter = 0.01f;

    public RectTransform? m_bg;
    public BattleDialogStyle[] m_dialogStyle = [];
    public BattleDialogStyle? m_selectedStyle;
    public bool m_fitMsgSize;
    public Button? m_btn;
    public Content m_chatContent = new();
    public int m_currMsgIdx;
    /// <summary>Real seconds per typed character, whatever the battle speed.</summary>
    public float m_showMsgSecPerWord = DefaultSecondsPerCharacter;
    public bool m_isSkipMsg;
    public bool m_isCanChangeStyle = true;
    public Action? cbFinish;
    public Action? cbClickButton;

    Coroutine? typing;

    /// <summary>Whether a message is being typed now.</summary>
    public bool IsTyping { get; private set; }

    protected override void Awake() => m_btn?.onClick.AddListener(Onclick);

    // Hiding the box ends its typing routine.
    protected override void OnDisable() => IsTyping = false;

    /// <summary>A tap on the box.</summary>
    public void Onclick() => cbClickButton?.Invoke();

    // A player reads the line and taps the screen, wherever: a press that no control takes counts as
    // a tap on the box. A press on a control is that control's (the box's own button included).
    protected override void Update()
    {
        if (m_btn is not { interactable: true } || !Input.GetMouseButtonDown(0)) return;
        if (TakenByNoControl(World.Current.EventSystem.Raycast(Input.mousePosition))) Onclick();
    }

    /// <summary>Whether a press on <paramref name="hit"/> (the topmost target there, none over the board) reaches no control.</summary>
    public static bool TakenByNoControl(GameObject? hit)
    {
        for (var t = hit?.transform; t is not null; t = t.parent)
            foreach (var c in t.gameObject.Components)
                if (c is IEventSystemHandler && c is Behaviour { isActiveAndEnabled: true }) return false;
        return true;
    }

    public void SetActive(bool show) => gameObject.SetActive(show);

    public void ShowAllMessage()
    {
        cbClickButton = OnclickShowNext;
        m_currMsgIdx = 0;
        ShowCurrent();
    }

    /// <summary>Shows one message; a tap after its typing closes the box.</summary>
    public void ShowOneMessage(int index)
    {
        m_currMsgIdx = index;
        cbClickButton = Close;
        ShowCurrent();
    }

    public void OnclickShowNext()
    {
        if (m_currMsgIdx + 1 >= m_chatContent.messages.Count)
        {
            Close();
            return;
        }
        m_currMsgIdx++;
        ShowCurrent();
    }

    /// <summary>The finish callback runs before the box hides, so it may already fill the box again.</summary>
    public void Close()
    {
        cbFinish?.Invoke();
        // A finish callback that has put the next dialogue up keeps the box shown.
        if (!IsTyping) SetActive(false);
    }

    public void SkipMessage() => m_isSkipMsg = true;

    void ShowCurrent()
    {
        if (m_currMsgIdx < 0 || m_currMsgIdx >= m_chatContent.messages.Count)
        {
            KeshDebug.LogWarning(KeshDebug.Enum_Owner.Common, "[BattleDialogControl] no message " + Dec(m_currMsgIdx) + "; the box closes");
            Close();
            return;
        }
        Show(m_chatContent.messages[m_currMsgIdx]);
    }

    public void Show(Content.Message message)
    {
        EngineLog.Log("[BattleDialogControl]::Show");
        SetDialogStyle(message.avatarStyle);
        SetActive(true);
        var style = m_selectedStyle;
        style?.m_floatingArrow?.SetActive(false);
        if (style is not null)
        {
            bool hasPicture = message.avatar is not null;
            style.m_imgBirdMask?.SetActive(hasPicture && message.isBird);
            style.m_imgAvatar?.gameObject.SetActive(hasPicture && !message.isBird);
            if (hasPicture && message.isBird && style.m_imgBirdAvatar is { } bird) bird.sprite = message.avatar;
            if (hasPicture && !message.isBird && style.m_imgAvatar is { } plain) plain.sprite = message.avatar;
            style.m_bgName?.SetActive(message.name.Length > 0);
            if (style.m_txtName is { } name) name.text = message.name;
        }
        StyleChange((int)message.posStyle);
        StopCoroutine(typing);
        if (!gameObject.activeInHierarchy)
        {
            KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[BattleDialogControl] the box's parent is hidden; the message cannot be typed");
            if (m_selectedStyle?.m_txtMsg is { } text) text.text = message.msg;
            return;
        }
        IsTyping = true;
        typing = StartCoroutine(IShowMessage(message.msg));
    }

    /// <summary>Entry <paramref name="index"/> when there is one, else the first; only the chosen look shows.</summary>
    public void SetDialogStyle(int index)
    {
        if (m_dialogStyle.Length == 0) return;
        m_selectedStyle = m_dialogStyle[index >= 0 && index < m_dialogStyle.Length ? index : 0];
        foreach (var style in m_dialogStyle) style.gameObject.SetActive(ReferenceEquals(style, m_selectedStyle));
    }

    public void StyleChange(int style)
    {
        if (!m_isCanChangeStyle || m_bg is null) return;
        if (style != (int)Enum_PosStyle.Normal && style != (int)Enum_PosStyle.BotLeft) return;
        m_bg.localScale = Vector3.One;
        bool normal = style == (int)Enum_PosStyle.Normal;
        m_bg.sizeDelta = normal ? BoxSize : BotLeftSize;
        m_bg.anchoredPosition = normal ? NormalPosition : BotLeftPosition;
    }

    public IEnumerator IShowMessage(string msg)
    {
        var text = m_selectedStyle?.m_txtMsg;
        if (text is not null) text.text = "";
        m_isSkipMsg = false;
        var after = cbClickButton;
        cbClickButton = SkipMessage;
        // By text elements, so a character outside the basic plane is never cut in half.
        var cuts = System.Globalization.StringInfo.ParseCombiningCharacters(msg);
        for (int n = 1; n <= cuts.Length; n++)
        {
            if (text is not null) text.text = n < cuts.Length ? msg[..cuts[n]] : msg;
            FitSize();
            yield return new WaitForSecondsRealtime(m_showMsgSecPerWord);
            if (m_isSkipMsg) break;
        }
        if (text is not null) text.text = msg;
        cbClickButton = after;
        IsTyping = false;
        m_selectedStyle?.m_floatingArrow?.SetActive(true);
        yield return null;
        FitSize();
        EngineLog.Log("[BattleDialogControl]::message finish");
    }

    public void FitSize()
    {
        if (!m_fitMsgSize || m_bg is null || m_selectedStyle?.m_txtMsg is not { } text) return;
        float h = text.rectTransform.rect.height;
        float height = h > FitBaseTextHeight ? h - FitBaseTextHeight + BoxSize.Y : BoxSize.Y;
        m_bg.sizeDelta = new Vector2(m_bg.sizeDelta.X, height);
    }
}
