namespace Kesh.Platform;

/// <summary>One purchase the payment store delivered: the product, the store's transaction id and its payload.</summary>
public sealed record StorePurchase(string ProductId, string TransactionId, string Payload);
