using System.Collections;
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Social;

/// <summary>
/// The small chat box of battles: world, guild and room tabs of one-line cells, an input and an
/// emoji picker. It keeps no channels of its own: it follows the chat window's tab, sends through
/// the window and receives the window's text lines.
/// </summary>
public sealed class ChatBoxController : Behaviour
{
    public ScrollRect?[] scrollRect = new ScrollRect?[3];
    /// <summary>The one-line cell templates of the three lists, and the list objects they go in.</summary>
    public Template? worldCell, guildCell, teamCell;
    public RectTransform?[] cellParents = new RectTransform?[3];
    public List<Text> worldCellList = new(), guildCellList = new(), teamCellList = new();
    public Button? worldButton, guildButton, teamButton;
    public Enum_ChatChannelType channelType;
    public GameObject? msgObj;
    public Button? btnOpen, btnClose;
    public GameObject? objNewMessage;
    public InputField? msgInputField;
    public Button? sendBtn;
    public Button? btnOpenEmoji, emojiBtn, closeEmojiBtn;
    public GameObject? emojiScrollRect;
    public Template? emojiCell;
    public RectTransform? emojiGrid;
    public bool openedEmoji;
    /// <summary>Seconds the box stays collapsed after it is shown.</summary>
    public const float ActivateSeconds = 2f;

    readonly List<MessageEmojiCell> pickerCells = new();

    /// <summary>
    /// Says whether the scene below has a veil up (a battle's pause menu, condition card or results):
    /// the box lives on the popup layer, over every scene, so it hides and lets touches through until
    /// the veil is gone. None while no battle set it. The loading screen covers it the same way.
    /// </summary>
    public Func<bool>? coveredBy;
    bool covered;

    static bool Loading => GlobalView.Current?.objSceneLoading is { activeInHierarchy: true };

    protected override void LateUpdate()
    {
        bool now = coveredBy?.Invoke() == true || Loading;
        if (now == covered) return;
        covered = now;
        var group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        group.alpha = now ? 0 : 1;
        group.blocksRaycasts = group.interactable = !now;
    }

    static ChatRoomController? Window => GlobalPopupView.Current?.chatRoomView;

    protected override void Start()
    {
        Ui.Bind(btnOpen, OpenChatBox);
        Ui.Bind(btnClose, CloseChatBox);
        Ui.Bind(btnOpenEmoji, OpenEmojiPanel);
        Ui.Bind(emojiBtn, OpenEmojiPanel);
        Ui.Bind(closeEmojiBtn, CloseEmojiPanel);
        Ui.Bind(worldButton, () => SwitchChannel(0));
        Ui.Bind(guildButton, () => SwitchChannel(1));
        Ui.Bind(teamButton, () => SwitchChannel(2));
        Ui.Bind(sendBtn, SendMsg);
        if (msgInputField is not null)
        {
            msgInputField.onSubmit.RemoveAllListeners();
            msgInputField.onSubmit.AddListener(_ => SendMsg());
            if (msgInputField.textComponent is { } t) t.richText = false;
        }
        btnOpen?.gameObject.SetActive(false);
        for (int i = 0; i < scrollRect.Length; i++) scrollRect[i]?.gameObject.SetActive(i == 0);
    }

    public IEnumerator ActiveChatbox()
    {
        gameObject.SetActive(true);
        msgObj?.SetActive(false);
        emojiScrollRect?.SetActive(false);
        yield return new WaitForSecondsRealtime(ActivateSeconds);
        openedEmoji = false;
    }

    public void DisActiveChatbox()
    {
        msgObj?.SetActive(false);
        emojiScrollRect?.SetActive(false);
        openedEmoji = false;
    }

    public void OpenChatBox()
    {
        btnOpen?.gameObject.SetActive(false);
        objNewMessage?.SetActive(false);
        SwitchChannel((int)(Window?.CurrentChannel ?? Enum_ChatChannelType.Global));
        bool coOp = BattlePVPSyncManager.instance?.status.style is Enum_BattleStyle.PVE or Enum_BattleStyle.PVP;
        if (coOp && channelType != Enum_ChatChannelType.Team) SwitchChannel(2);
        teamButton?.gameObject.SetActive(coOp);
        guildButton?.gameObject.SetActive(Player.Guild is not null);
        msgObj?.SetActive(true);
    }

    public void CloseChatBox()
    {
        msgObj?.SetActive(false);
        btnOpen?.gameObject.SetActive(true);
    }

    public void SwitchChannel(int index)
    {
        index = Math.Clamp(index, 0, 2);
        channelType = (Enum_ChatChannelType)index;
        Window?.ChangeChannel(index);
        for (int i = 0; i < scrollRect.Length; i++) scrollRect[i]?.gameObject.SetActive(i == index);
        var tabs = new[] { worldButton, guildButton, teamButton };
        for (int i = 0; i < tabs.Length; i++)
            if (tabs[i]?.targetGraphic is Image img) img.color = ChatRoomController.TabColor(i == index);
    }

    public void SendMsg()
    {
        if (Window is not { } window || msgInputField is null) return;
        if (window.InputFieldChat is not null) window.InputFieldChat.text = msgInputField.text;
        window.OnClickSend();
        msgInputField.text = "";
    }

    /// <summary>A text line of the window: a one-line cell in its tab's list, the newest 100 kept.</summary>
    public void GetNewMessage(string playerName, string message, int channel)
    {
        var shown = scrollRect[(int)channelType];
        float position = shown?.verticalNormalizedPosition ?? 0;
        var (template, list, colour) = channel switch
        {
            2 => (teamCell, teamCellList, CommonColours.COLOR_ROOM_CHANNEL),
            1 => (guildCell, guildCellList, CommonColours.COLOR_GUILD_CHANNEL),
            _ => (worldCell, worldCellList, CommonColours.COLOR_GLOBAL_CHANNEL),
        };
        if (template is null || cellParents[channel is >= 0 and <= 2 ? channel : 0] is not { } parent || Instantiate<Text>(template, parent) is not { } cell) return;
        cell.richText = false;
        cell.text = playerName + ": " + message;
        cell.color = colour;
        list.Add(cell);
        if (list.Count > ChatPhotonHandler.HistoryLengthToFetch)
        {
            if (IsAlive(list[0])) Destroy(list[0].gameObject);
            list.RemoveAt(0);
        }
        cell.gameObject.SetActive(true);
        if (position <= ChatRoomController.NewestSlack && shown is not null && gameObject.activeInHierarchy)
        {
            shown.verticalNormalizedPosition = Math.Clamp(shown.verticalNormalizedPosition, 0, 1);
            StartCoroutine(GoToButtom(shown));
        }
        if (btnOpen is { } open && open.gameObject.activeSelf) objNewMessage?.SetActive(true);
    }

    static IEnumerator GoToButtom(ScrollRect scroll)
    {
        yield return null;
        if (IsAlive(scroll)) scroll.verticalNormalizedPosition = 0;
    }

    public void ClearHistory()
    {
        foreach (var list in new[] { worldCellList, guildCellList, teamCellList })
        {
            foreach (var c in list)
                if (IsAlive(c)) Destroy(c.gameObject);
            list.Clear();
        }
    }

    public void LoadEmojis()
    {
        foreach (var c in pickerCells)
            if (IsAlive(c)) Destroy(c.gameObject);
        pickerCells.Clear();
        if (emojiCell is null || emojiGrid is null) return;
        int n = ChatRoomController.EmojiCount();
        for (int i = 1; i <= n; i++)
        {
            if (Instantiate<MessageEmojiCell>(emojiCell, emojiGrid) is not { } cell) continue;
            cell.RefreshContent(i, AssetsLoader.Instance?.LoadEmoji("emoji_" + Dec(i)), SendEmoji);
            cell.gameObject.SetActive(true);
            pickerCells.Add(cell);
        }
    }

    public void OpenEmojiPanel()
    {
        // The box's picker is built with the window's, and again with it once the emoji bundle is open.
        Window?.RefreshEmojis();
        CloseChatBox();
        emojiScrollRect?.SetActive(true);
        openedEmoji = true;
        if (channelType != Enum_ChatChannelType.Team) SwitchChannel(2);
    }

    public void CloseEmojiPanel()
    {
        openedEmoji = false;
        emojiScrollRect?.SetActive(false);
    }

    public void SendEmoji(int emojiIndex) => Window?.SendEmoji(emojiIndex);
}
