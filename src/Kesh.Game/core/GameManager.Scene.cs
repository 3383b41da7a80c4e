using System.Collections;

namespace Kesh.Core;

public sealed partial class GameManager
{
    /// <summary>Scene switches asked for, in order.</summary>
    public List<Enum_Scene> SceneRequests { get; } = new();

    public void LoadNewScene(Enum_Scene target) => StartCoroutine(StartLoadScene(target));

    /// <summary>
    /// Stand-in for the scene switch, to be replaced: no transit scene, no bundle release and no
    /// refresh run; it loads the target directly. A request during another switch is dropped.
    /// </summary>
    public IEnumerator StartLoadScene(Enum_Scene target)
    {
        SceneRequests.Add(target);
        if (isLoadingScene) yield break;
        isLoadingScene = true;
        lastSceneLevel = nextSceneLevel;
        nextSceneLevel = target;
        SetTimeScale(Enum_TimeScaleType.Normal);
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[GameManager - Load Scene]: 0 Start Load Scene [" + target + "]");
        yield return LoadingScene(target);
    }

    public IEnumerator LoadingScene(Enum_Scene scene)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[GameManager]: Load Scene [" + scene + "]");
        var load = SceneManager.LoadSceneAsync(scene.ToString());
        yield return load;
        isLoadingScene = false;
    }
}
