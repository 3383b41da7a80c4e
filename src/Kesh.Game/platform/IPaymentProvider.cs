namespace Kesh.Platform;

/// <summary>
/// The payment provider of the provider build: three payment flows (member account, card, cash
/// point). A payment ends in exactly one continuation: <paramref name="paid"/> with the
/// transaction to report, or <paramref name="failed"/> (the provider has told the player why).
/// </summary>
public interface IPaymentProvider
{
    void Pay(ShopItemData entry, Enum_PaymentFlow flow, Action<string> paid, Action failed);
}
