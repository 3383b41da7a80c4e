namespace Kesh.Battle.Hud;

/// <summary>The start of every widget builder: a full-size root, built while inactive so its widget wakes wired.</summary>
static class HudRoot
{
    public static (GameObject Root, T Widget) Make<T>(Transform parent, string name) where T : Behaviour, new()
    {
        var root = Ui.Area(parent, name, Place.Fill).gameObject;
        root.SetActive(false);
        return (root, root.AddComponent<T>());
    }
}
