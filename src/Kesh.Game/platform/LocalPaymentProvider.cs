namespace Kesh.Platform;

/// <summary>
/// The payment provider's stand-in: no money moves and nothing is asked; each payment ends as
/// <see cref="ScriptedResult"/> says. Like the local store it pays only with a transaction the
/// server issued, so a payment for what the server would refuse never succeeds.
/// </summary>
public sealed class LocalPaymentProvider : IPaymentProvider
{
    public enum Result { Paid, Declined }

    /// <summary>How the next payments end.</summary>
    public Result ScriptedResult { get; set; } = Result.Paid;

    /// <summary>The flows asked for, in order.</summary>
    public List<Enum_PaymentFlow> Flows { get; } = new();

    public void Pay(ShopItemData entry, Enum_PaymentFlow flow, Action<string> paid, Action failed)
    {
        ArgumentNullException.ThrowIfNull(entry);
        Flows.Add(flow);
        if (ScriptedResult == Result.Declined || ServerManager.Instance is not { } server)
        {
            failed();
            return;
        }
        server.BeginStoreTransaction(entry, transaction =>
        {
            if (transaction is null) failed();
            else paid(transaction);
        }, failed);
    }
}
