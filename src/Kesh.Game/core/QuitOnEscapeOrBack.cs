namespace Kesh.Core;

/// <summary>Quits the application when the back (escape) key goes down; no game code refers to it.</summary>
public sealed class QuitOnEscapeOrBack : Behaviour
{
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) Application.Quit();
    }
}
