using System.Collections;

namespace Kesh.UI.Widgets;

/// <summary>Cross-fades between two cameras through the world's <see cref="ScreenWipeCShape"/>; the space key swaps them.</summary>
public class CrossFade : Behaviour
{
    public Camera? camera1, camera2;
    public float fadeTime = 2f;
    public bool swap;
    public bool inProgress;

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Space)) StartCoroutine(DoFade());
    }

    /// <summary>Swaps the two cameras; a second request during a wipe is dropped.</summary>
    public IEnumerator DoFade()
    {
        if (inProgress) yield break;
        inProgress = true;
        swap = !swap;
        if (ScreenWipeCShape.instance is { } wipe && camera1 is not null && camera2 is not null)
            yield return swap ? wipe.CrossFadePro(camera1, camera2, fadeTime) : wipe.CrossFadePro(camera2, camera1, fadeTime);
        inProgress = false;
    }

    public IEnumerator DoFade(Camera _fadeOut, Camera _fadeIn, float _time)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "fade out: " + _fadeOut.name + "|fade in: " + _fadeIn.name);
        if (ScreenWipeCShape.instance is { } wipe) yield return wipe.CrossFadePro(_fadeOut, _fadeIn, _time);
    }
}
