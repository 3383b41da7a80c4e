namespace Kesh.UI;

/// <summary>Which battle request the server refused, for the global result popup.</summary>
public enum Enum_ServerWarning
{
    StartBattle = 0,
    EndBattle = 1,
}
