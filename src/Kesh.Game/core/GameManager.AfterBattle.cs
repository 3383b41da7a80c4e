namespace Kesh.Core;

public sealed partial class GameManager
{
    /// <summary>The main-menu page to open after the next battle; the result screens write it, the main scene reads and clears it.</summary>
    public Enum_Page afterBattlePage = Enum_Page.none;
}
