namespace Kesh.Content;

/// <summary>The stored type of a master column, inferred from the values in its source rows.</summary>
internal enum MasterColumnType
{
    /// <summary>Only nulls so far; stored as TEXT.</summary>
    Unknown,
    Integer,
    Real,
    Text,
    /// <summary>JSON true / false, stored as INTEGER 1 / 0.</summary>
    Boolean,
}
