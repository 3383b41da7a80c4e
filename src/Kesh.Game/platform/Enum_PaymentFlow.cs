namespace Kesh.Platform;

/// <summary>The payment provider's ways to pay, one per button of the gem shop's provider panel.</summary>
public enum Enum_PaymentFlow
{
    Member = 0,
    Card = 1,
    Cash = 2,
}
