namespace Kesh.UI;

/// <summary>
/// Stand-in for the cross-scene popup layer, to be replaced: it shows nothing and records each
/// popup with its actions so that a caller's confirm or cancel can be pressed in code.
/// </summary>
public sealed class GlobalPopupView : Behaviour
{
    static readonly WorldSlot<GlobalPopupView> slot = new();

    public static GlobalPopupView? Current => slot.Value;

    public sealed record SmallPopup(string Content, Action? Confirm, Action? Cancel);

    /// <summary>The quit confirmation has been asked for and not cancelled.</summary>
    public bool isQuitPopupDisplayed;
    public int QuitPopupCount { get; private set; }
    public List<SmallPopup> SmallPopups { get; } = new();
    public List<int> ChatRoomChannels { get; } = new();

    protected override void Awake()
    {
        if (Current is null) slot.Value = this;
    }

    public void ShowSmallPopup(string content, Action? cbConfirm, Action? cbCancel = null)
        => SmallPopups.Add(new SmallPopup(content, cbConfirm, cbCancel));

    public void ShowQuitAppPopup()
    {
        isQuitPopupDisplayed = true;
        QuitPopupCount++;
    }

    public void ShowChatRoomPopup(int channel) => ChatRoomChannels.Add(channel);
}
