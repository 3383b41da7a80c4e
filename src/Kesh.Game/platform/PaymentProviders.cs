namespace Kesh.Platform;

/// <summary>The payment provider of the current world; the local stand-in unless another was set.</summary>
public static class PaymentProviders
{
    static readonly WorldSlot<IPaymentProvider> slot = new();

    public static IPaymentProvider Current
    {
        get => slot.GetOrCreate(static () => new LocalPaymentProvider());
        set => slot.Value = value;
    }
}
