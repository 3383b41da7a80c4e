namespace Kesh.Platform;

/// <summary>Why a store purchase ended without a delivery.</summary>
public enum Enum_PurchaseFailure
{
    PurchasingUnavailable = 0,
    ExistingPurchasePending = 1,
    ProductUnavailable = 2,
    SignatureInvalid = 3,
    UserCancelled = 4,
    PaymentDeclined = 5,
    DuplicateTransaction = 6,
    Unknown = 7,
    /// <summary>The server could not be reached; its own error popup has told the player.</summary>
    ServerUnreachable = 8,
}
