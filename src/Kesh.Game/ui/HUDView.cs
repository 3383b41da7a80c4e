namespace Kesh.UI;

/// <summary>Stand-in for the top bar, to be replaced: it records when its new-message mark is cleared.</summary>
public sealed class HUDView : Behaviour
{
    static readonly WorldSlot<HUDView> slot = new();

    public static HUDView? Current => slot.Value;

    public int ReadMessageCount { get; private set; }

    protected override void Awake()
    {
        if (Current is null) slot.Value = this;
    }

    public void ReadMessage() => ReadMessageCount++;

    /// <summary>How often the bar was asked to redraw from the player state.</summary>
    public int RefreshCount { get; private set; }

    public void RefreshContent() => RefreshCount++;
}
