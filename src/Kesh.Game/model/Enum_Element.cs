/*
 * Elements count from 1, so an unset field is 0, not None.
 */
namespace Kesh.Model;

public enum Enum_Element
{
    None = 1,
    Fire = 2,
    Wood = 3,
    Lightning = 4,
    Ice = 5,
    Light = 6,
    Dark = 7,
}
