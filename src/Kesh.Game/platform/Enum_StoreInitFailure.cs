namespace Kesh.Platform;

/// <summary>Why the payment store could not be set up.</summary>
public enum Enum_StoreInitFailure
{
    PurchasingUnavailable = 0,
    NoProductsAvailable = 1,
    AppNotKnown = 2,
}
