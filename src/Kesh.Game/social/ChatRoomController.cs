using System.Collections;
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Social;

/// <summary>
/// The chat window: world, guild and room tabs, one list of lines per tab, the input row, the
/// emoji picker and the message-notification switch. It is set up once; a reconnect empties the
/// lists, logout resets them, and neither adds handlers, picker cells or channels twice. Every
/// name and text a player wrote is shown as plain text.
/// </summary>
public sealed partial class ChatRoomController : Behaviour
{
    public const string RoomChannel = "Room";
    /// <summary>Seconds of the send throttle's window, and the sends it lets through in one.</summary>
    public const float ThrottleSeconds = 3f;
    public const int ThrottleSends = 2;
    /// <summary>Scroll positions this close to the newest count as at the newest.</summary>
    public const float NewestSlack = 0.02f;
    public const int DefaultEmojiCount = 11;
    public static readonly Color NameColor = new(0, 0xa8 / 255f, 1f, 1f);

    /// <summary>The shown tab stands out from the others; the labels stay readable on both.</summary>
    public static Color TabColor(bool shown) => shown ? Theme.Primary : Theme.Quiet;

    /// <summary>[0] the world channel, then each channel in the order it was added (the guild channel, "Room").</summary>
    public List<string> currentChannelName = new();
    public List<List<ChatRoomMsgCell>> messageCellList = new();
    public int currentActiveChannelIndex;
    public Button?[] channelBtns = new Button?[3];
    public ScrollRect?[] contentScrollRect = new ScrollRect?[3];
    public RectTransform?[] contentViews = new RectTransform?[3];
    public InputField? InputFieldChat;
    public Button? sendButton;
    public Button? closeButton;
    /// <summary>The templates of text (and room-invitation) cells and of emoji cells.</summary>
    public Template? sampleCell;
    public Template? emojiMsgCell;
    /// <summary>The picker's cell template and the grid its cells go in.</summary>
    public Template? emojiCell;
    public RectTransform? emojiGrid;
    public GameObject? emojiScrollRect;
    public Button? emojiButton;
    public Button? emojiCloseButton;
    public List<Sprite?> emojiSpriteList = new();
    public Toggle? tgNotification;
    public GameObject? objOnNotification;
    public GameObject? objOffNotification;
    public ChatBoxController? chatBoxController;
    /// <summary>The window's panel, shown while open.</summary>
    public GameObject? objWindow;
    /// <summary>Over a tab with no message yet: the window says so rather than show a blank.</summary>
    public GameObject? objEmpty;
    public bool opened;
    public bool waitOpen;
    /// <summary>The tab asked for while the window waited for the chat service.</summary>
    public int waitChannel;
    public float messageTIme;
    public int messageCount;

    bool setUp;
    readonly List<MessageEmojiCell> pickerCells = new();
    /// <summary>The emoji bundle the pickers were built from; none when it was not open then.</summary>
    Kesh.Engine.Assets.AssetBundle? emojiBundle;

    public Enum_ChatChannelType CurrentChannel => (Enum_ChatChannelType)currentActiveChannelIndex;

    /// <summary>How many set-ups actually ran; a repeated connect runs none.</summary>
    public int SetUpCount { get; private set; }

    static string WorldChannelName => ChatPhotonHandler.GlobalChannelName;

    /// <summary>
    /// The window's one set-up: tab and button actions, the world channel, the notification switch
    /// and the emoji pickers. Every connect calls it; after the first it does nothing, since the
    /// lists and channels are reset by <see cref="ClearData"/> and <see cref="ClearHistory"/>.
    /// </summary>
    public void InitialContent()
    {
        if (setUp) return;
        setUp = true;
        SetUpCount++;
        for (int i = 0; i < channelBtns.Length; i++)
        {
            int index = i;
            Ui.Bind(channelBtns[i], () => ChangeChannel(index));
        }
        ShowTab(Enum_ChatChannelType.Guild, false);
        ShowTab(Enum_ChatChannelType.Team, false);
        messageCellList = [new()];
        currentChannelName = [WorldChannelName];
        if (tgNotification is not null)
        {
            tgNotification.onValueChanged.RemoveAllListeners();
            tgNotification.onValueChanged.AddListener(on =>
            {
                objOnNotification?.SetActive(on);
                objOffNotification?.SetActive(!on);
                SystemConfig.messagNotification = on;
            });
            tgNotification.isOn = SystemConfig.messagNotification;
            objOnNotification?.SetActive(tgNotification.isOn);
            objOffNotification?.SetActive(!tgNotification.isOn);
        }
        LoadEmojis();
        Ui.Bind(emojiButton, OpenEmojiPanel);
        Ui.Bind(emojiCloseButton, CloseEmojiPanel);
        Ui.Bind(sendButton, OnClickSend);
        Ui.Bind(closeButton, CloseChatroom);
        if (InputFieldChat is not null)
        {
            InputFieldChat.onSubmit.RemoveAllListeners();
            InputFieldChat.onSubmit.AddListener(_ => OnEnterSend());
            if (InputFieldChat.textComponent is { } t) t.richText = false;
        }
        GlobalPopupView.Current?.HideChatBox();
    }

    /// <summary>The emoji count: the sprites of the emoji bundle, or the default count without the bundle.</summary>
    public static int EmojiCount()
    {
        if (AssetsLoader.Instance?.abEmoji is not { } bundle) return DefaultEmojiCount;
        return bundle.GetAllAssetNames().Count(n => n.StartsWith("emoji_", StringComparison.Ordinal));
    }

    /// <summary>
    /// Builds the pickers again when the emoji bundle open now is not the one they were built from:
    /// the chat is set up during the login, before the bundle opens, and the login page opens the
    /// bundle anew. Lines already shown take the new sprites.
    /// </summary>
    public void RefreshEmojis()
    {
        if (!setUp || ReferenceEquals(AssetsLoader.Instance?.abEmoji, emojiBundle)) return;
        LoadEmojis();
        foreach (var list in messageCellList)
            foreach (var cell in list)
            {
                if (!IsAlive(cell) || cell.emoji < 1) continue;
                bool known = cell.emoji - 1 < emojiSpriteList.Count;
                if (known && cell.emojiImg is not null) cell.emojiImg.sprite = emojiSpriteList[cell.emoji - 1];
                cell.gameObject.SetActive(known);
            }
    }

    void LoadEmojis()
    {
        foreach (var cell in pickerCells)
            if (IsAlive(cell)) Destroy(cell.gameObject);
        pickerCells.Clear();
        emojiSpriteList.Clear();
        emojiBundle = AssetsLoader.Instance?.abEmoji;
        int n = EmojiCount();
        for (int i = 1; i <= n; i++)
        {
            var sprite = AssetsLoader.Instance?.LoadEmoji("emoji_" + Dec(i));
            emojiSpriteList.Add(sprite);
            if (emojiCell is null || emojiGrid is null || Instantiate<MessageEmojiCell>(emojiCell, emojiGrid) is not { } cell) continue;
            cell.RefreshContent(i, sprite, SendEmoji);
            cell.gameObject.SetActive(true);
            pickerCells.Add(cell);
        }
        chatBoxController?.LoadEmojis();
    }

    protected override void Update()
    {
        if (messageCount < 1) messageTIme = 0;
        else messageTIme += Time.unscaledDeltaTime;
        if (objEmpty is not null)
        {
            bool empty = ListOf(currentActiveChannelIndex) is not { Count: > 0 } list || !list.Exists(c => IsAlive(c));
            if (objEmpty.activeSelf != empty) objEmpty.SetActive(empty);
        }
    }

    // ---- window motion ----

    public IEnumerator OpenChatRoom()
    {
        opened = true;
        RefreshEmojis();
        objWindow?.SetActive(true);
        if (emojiScrollRect?.transform.parent is { } pickerParent) pickerParent.gameObject.SetActive(true);
        emojiScrollRect?.SetActive(false);
        yield return new WaitForSecondsRealtime(0.5f);
        ScrollToNewest(currentActiveChannelIndex);
    }

    public void CloseChatroom()
    {
        opened = false;
        emojiScrollRect?.SetActive(false);
        objWindow?.SetActive(false);
    }

    public void OpenEmojiPanel()
    {
        RefreshEmojis();
        emojiScrollRect?.SetActive(true);
    }

    public void CloseEmojiPanel() => emojiScrollRect?.SetActive(false);

    // ---- channels ----

    public void ChangeChannel(int index)
    {
        index = Math.Clamp(index, 0, 2);
        currentActiveChannelIndex = index;
        for (int i = 0; i < contentScrollRect.Length; i++) contentScrollRect[i]?.gameObject.SetActive(i == index);
        if (ListOf(index) is { } list)
            foreach (var cell in list)
                if (IsAlive(cell)) cell.LoadIcon();
        for (int i = 0; i < channelBtns.Length; i++)
            if (channelBtns[i]?.targetGraphic is Image img) img.color = TabColor(i == index);
        if (contentScrollRect[index] is { } scroll) scroll.verticalNormalizedPosition = Math.Clamp(scroll.verticalNormalizedPosition, 0, 1);
        if (gameObject.activeInHierarchy) ScrollToNewest(index);
    }

    public void AddChannel(string newChanelName)
    {
        if (currentChannelName.Contains(newChanelName)) return;
        currentChannelName.Add(newChanelName);
        messageCellList.Add(new());
        ShowTab(newChanelName == RoomChannel ? Enum_ChatChannelType.Team : Enum_ChatChannelType.Guild, true);
    }

    public void RemoveChannel(string targetChannelName)
    {
        int at = currentChannelName.IndexOf(targetChannelName);
        if (at < 0) return;
        ShowTab(targetChannelName == RoomChannel ? Enum_ChatChannelType.Team : Enum_ChatChannelType.Guild, false);
        if (at < messageCellList.Count)
        {
            DestroyCells(messageCellList[at]);
            messageCellList.RemoveAt(at);
        }
        currentChannelName.RemoveAt(at);
        ChangeChannel(0);
    }

    /// <summary>Logout: the world channel only, empty.</summary>
    public void ClearData()
    {
        foreach (var list in messageCellList) DestroyCells(list);
        messageCellList = [new()];
        currentChannelName = [WorldChannelName];
        ShowTab(Enum_ChatChannelType.Guild, false);
        ShowTab(Enum_ChatChannelType.Team, false);
    }

    /// <summary>A reconnect attempt: every list emptied, the channels kept, the chat box emptied too.</summary>
    public void ClearHistory()
    {
        foreach (var list in messageCellList) DestroyCells(list);
        messageCellList = currentChannelName.Select(_ => new List<ChatRoomMsgCell>()).ToList();
        chatBoxController?.ClearHistory();
    }

    public void ConnectPhotonSuccess()
    {
        if (waitOpen)
        {
            waitOpen = false;
            StartCoroutine(OpenChatRoom());
            ChangeChannel(waitChannel);
        }
        InputFieldChat?.transform.parent?.gameObject.SetActive(true);
        GlobalView.Current?.ShowConnectLoading(false);
    }

    void ShowTab(Enum_ChatChannelType tab, bool show) => channelBtns[(int)tab]?.gameObject.SetActive(show);

    static void DestroyCells(List<ChatRoomMsgCell> cells)
    {
        foreach (var c in cells)
            if (IsAlive(c)) Destroy(c.gameObject);
        cells.Clear();
    }

    // The tab's list: entry index, or index − 1 when a tab before it has no list (a room without a guild).
    List<ChatRoomMsgCell>? ListOf(int index)
        => index < messageCellList.Count ? messageCellList[index] : index - 1 >= 0 && index - 1 < messageCellList.Count ? messageCellList[index - 1] : null;

    // The channel a tab sends on: its entry, or the one before when a tab before it has none.
    string? ChannelOf(int index)
        => index < currentChannelName.Count ? currentChannelName[index] : index - 1 >= 0 && index - 1 < currentChannelName.Count ? currentChannelName[index - 1] : null;

    void ScrollToNewest(int index)
    {
        if (contentScrollRect[index] is not { } scroll || !gameObject.activeInHierarchy) return;
        if (contentViews[index] is { } content) LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        scroll.verticalNormalizedPosition = Math.Clamp(scroll.verticalNormalizedPosition, 0, 1);
        StartCoroutine(GoToButtom(scroll));
    }

    // The list's new size settles in the next layout pass; the routine ends after it either way.
    static IEnumerator GoToButtom(ScrollRect scroll)
    {
        yield return null;
        if (IsAlive(scroll)) scroll.verticalNormalizedPosition = 0;
    }
}
