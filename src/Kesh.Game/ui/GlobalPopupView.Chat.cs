namespace Kesh.UI;

public sealed partial class GlobalPopupView
{
    /// <summary>The chat window and the chat box of battles; both live on this layer in every scene.</summary>
    public ChatRoomController? chatRoomView;
    public ChatBoxController? chatBoxView;

    void BuildChat(Transform root)
    {
        chatBoxView = ChatRoomBuilder.Box(root);
        chatRoomView = ChatRoomBuilder.Window(root);
        chatRoomView.chatBoxController = chatBoxView;
    }

    /// <summary>Opens the chat window on a tab once the chat service can chat; until then it waits, and the chat connects.</summary>
    public void ShowChatRoomPopup(int channel)
    {
        if (chatRoomView is not { } window) return;
        var chat = ChatPhotonHandler.Current;
        if (chat?.chatClient is { CanChat: true })
        {
            StartCoroutine(window.OpenChatRoom());
            window.ChangeChannel(channel);
            return;
        }
        window.waitOpen = true;
        window.waitChannel = channel;
        chat?.Connect();
    }

    public void HideChatView() => chatRoomView?.CloseChatroom();

    /// <summary>The chat box of a battle, with its emoji buttons when <paramref name="needEmoji"/>; a chat that cannot chat reconnects first.</summary>
    public void ShowChatBox(bool needEmoji)
    {
        if (ChatPhotonHandler.Current is not { } chat || chat.chatClient is null || chatBoxView is not { } box) return;
        if (!chat.chatClient.CanChat) chat.Connect();
        StartCoroutine(box.ActiveChatbox());
        box.btnOpen?.gameObject.SetActive(true);
        box.btnOpenEmoji?.gameObject.SetActive(needEmoji);
        box.emojiBtn?.gameObject.SetActive(needEmoji);
    }

    public void HideChatBox()
    {
        if (chatBoxView is not { } box) return;
        box.coveredBy = null;
        box.DisActiveChatbox();
        box.btnClose?.onClick.Invoke();
        box.btnOpen?.gameObject.SetActive(false);
        box.btnOpenEmoji?.gameObject.SetActive(false);
    }
}
