using System.Collections;
using Kesh.Engine.UI;

namespace Kesh.UI.Widgets;

/// <summary>Runs the demo: the pulse of one unit, and a wipe between the two views every few seconds.</summary>
public class RenderDemoDriver : Behaviour
{
    public Material? pulsing;
    public CrossFade? fade;
    public Text? wipeState;

    protected override void Start() => StartCoroutine(Wipes());

    protected override void Update()
    {
        // Between the plain look and a highlight of 0.4, a second each way, as a unit in a skill's area does.
        float r = 1 - Math.Abs(Time.time % 2f - 1);
        pulsing?.SetFloat(Material.HighlightMultiplierProperty, 0.4f * r);
        pulsing?.SetColor(Material.ShadowColorProperty, Color.Lerp(Material.DefaultShadowColor, Color.white, r));
        if (wipeState is not null && ScreenWipeCShape.instance is { } wipe)
            wipeState.text = wipe.enabled ? $"wipe: outgoing picture at {wipe.alpha:0.00}" : "";
    }

    IEnumerator Wipes()
    {
        yield return new WaitForSeconds(RenderDemoScene.FirstWipe);
        while (fade is not null)
        {
            yield return fade.DoFade();
            yield return new WaitForSeconds(RenderDemoScene.WipeEvery - RenderDemoScene.WipeTime);
        }
    }
}
