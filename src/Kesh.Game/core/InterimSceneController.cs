using Kesh.Engine.UI;

namespace Kesh.Core;

/// <summary>
/// Runs a scene whose screens come later: once the start-up or refresh run has ended it lifts the
/// loading screen.
/// </summary>
internal sealed class InterimSceneController : Behaviour
{
    protected override void Start() => StartCoroutine(WaitForInit());

    System.Collections.IEnumerator WaitForInit()
    {
        while (GameManager.instance is { initFinish: false }) yield return null;
        GlobalView.Current?.ShowSceneLoading(false, true);
    }
}
