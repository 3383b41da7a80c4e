/*
 * Keeps gold apart from other materials; an unset 0 is neither.
 */
namespace Kesh.Model;

public enum Enum_MaterialType
{
    Material = 1,
    Gold = 2,
}
