namespace Kesh.Analytics;

/// <summary>One store payment as the analytics client records it.</summary>
public sealed record AnalyticsPayment(string ProductName, string ProductId, int Quantity, decimal Price, string Currency, string TransactionId);
