namespace Kesh.Platform;

/// <summary>The clipboard bridge of the current world; the host's clipboard unless another was set.</summary>
public static class ClipboardBridge
{
    static readonly WorldSlot<IClipboardBridge> slot = new();

    public static IClipboardBridge Current
    {
        get => slot.GetOrCreate(static () => new LocalClipboardBridge());
        set => slot.Value = value;
    }
}
