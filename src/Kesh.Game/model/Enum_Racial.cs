/*
 * Numbers racial kinds 0 to 8; an unset field reads as Other.
 */
namespace Kesh.Model;

public enum Enum_Racial
{
    Other = 0,
    Racial1 = 1,
    Racial2 = 2,
    Racial3 = 3,
    Racial4 = 4,
    Racial5 = 5,
    Racial6 = 6,
    Racial7 = 7,
    Racial8 = 8,
}
