namespace Kesh.Platform;

/// <summary>The payment store of the current world; the local one unless another was set.</summary>
public static class StorePurchases
{
    /// <summary>The payment method the local store reports its purchases under.</summary>
    public const Enum_PaymentMethod Method = Enum_PaymentMethod.Android;

    static readonly WorldSlot<IStorePurchases> slot = new();

    public static IStorePurchases Current
    {
        get => slot.GetOrCreate(static () => new LocalStorePurchases());
        set => slot.Value = value;
    }
}
