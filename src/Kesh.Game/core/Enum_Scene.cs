namespace Kesh.Core;

/// <summary>The five scenes; the member names are the names the scenes are loaded by.</summary>
public enum Enum_Scene
{
    LoginPage = 0,
    MainMenuUI = 1,
    Battle = 2,
    Dialogue = 3,
    /// <summary>The transit scene between two scenes.</summary>
    Loading = 4,
}
