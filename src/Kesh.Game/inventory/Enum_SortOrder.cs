namespace Kesh.Inventory;

/// <summary>The direction of the owned-item list's sort. The values are stored in the local preferences.</summary>
public enum Enum_SortOrder
{
    Asc = 1,
    Desc = 2,
}
