namespace Kesh.Battle.Engine;

/// <summary>What the UI holds when a tap starts: nothing, a selected object, or a selected button.</summary>
public enum Enum_TapOnUI
{
    None = 0,
    Selected = 1,
    Button = 2,
}
