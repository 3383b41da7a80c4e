namespace Kesh.Platform;

/// <summary>The payment store of the current world; the local one unless another was set.</summary>
public static class StorePurchases
{
    /// <summary>The payment method a store purchase is reported under: Android on Android devices, iOS everywhere else.</summary>
    public static Enum_PaymentMethod Method => Application.platform == RuntimePlatform.Android ? Enum_PaymentMethod.Android : Enum_PaymentMethod.IOS;

    static readonly WorldSlot<IStorePurchases> slot = new();

    public static IStorePurchases Current
    {
        get => slot.GetOrCreate(static () => new LocalStorePurchases());
        set => slot.Value = value;
    }
}
