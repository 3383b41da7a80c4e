/*
 * Numbers the payment methods under which a shop purchase is reported.
 */
namespace Kesh.Shop;

public enum Enum_PaymentMethod
{
    IOS = 1,
    Android = 2,
    MyCard = 3,
}
