/*
 * Two genders from 0, so an unset value reads as Female.
 */
namespace Kesh.Model;

public enum Enum_Gender
{
    Female = 0,
    Male = 1,
}
