namespace Kesh.Analytics;

// Store payments go through the client's payment call, in every domain.
public sealed partial class UserEventManager
{
    /// <summary>A processed store purchase of one shop item, priced in Hong Kong dollars.</summary>
    public void AndroidPurchase(string transactionID, string title, string productID, decimal price)
        => LogPayment(new AnalyticsPayment(title, productID, 1, price, "HKD", transactionID));

    /// <summary>A purchase through the card-payment channel: the payment type stands in the product-id field.</summary>
    public void MycardPurchase(string transactionID, string paymentType, string title, decimal price)
        => LogPayment(new AnalyticsPayment(title, paymentType, 1, price, "MyCard", transactionID));

    void LogPayment(AnalyticsPayment payment)
    {
        if (tracker != EventTracker.UsageAnalytics) return;
        client?.LogPayment(payment);
        KeshDebug.Log(KeshDebug.Enum_Owner.IAP, "[UserEventManager] payment " + payment.ProductId);
    }
}
