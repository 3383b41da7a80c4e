namespace Kesh.MainUI;

/// <summary>The main scene's full-screen panels: each value is the panel's index in the controller's panel array.</summary>
public enum Enum_Panel
{
    MainMenu = 0,
    Quest = 1,
    Deck = 2,
    BlackMarket = 3,
    Friend = 4,
    Bar = 5,
    Other = 6,
    Event = 7,
    Guild = 8,
    NoGuild = 9,
    Achievement = 10,
    PVELobby = 11,
    Aybss = 12,
}
