using System.Numerics;
using Kesh.Audio;
using Kesh.Engine.UI;

namespace Kesh.UI.Widgets;

/// <summary>
/// The global touch effect: each press plays the next of a fixed pool of effect objects where the
/// pointer is (creating nothing per tap), and a press on a button plays the click sound.
/// </summary>
public class EffectView : Behaviour
{
    public GameObject[] objTouchEffectList = Array.Empty<GameObject>();
    public AudioClip? clickEffect;
    public int currEffectIndex;

    protected override void Update()
    {
        if (Time.timeScale == 0 || Camera.main is null) return;
        if (!Input.GetMouseButtonDown(0)) return;
        var pointer = Input.mousePosition;
        InstantiateTouchEffect(new Vector3(pointer.X, pointer.Y, 0));
        if (World.EventSystem.currentSelectedGameObject is { } selected) ClickAction(selected);
    }

    public void InstantiateTouchEffect(Vector3 pos)
    {
        if (objTouchEffectList.Length == 0 || Camera.main is not { } cam) return;
        if (currEffectIndex >= objTouchEffectList.Length) currEffectIndex = 0;
        var effect = objTouchEffectList[currEffectIndex];
        if (IsAlive(effect))
        {
            effect.transform.position = cam.ScreenPointToRay(new Vector2(pos.X, pos.Y)).origin;
            // Re-activating the pooled object restarts what it plays.
            effect.SetActive(false);
            effect.SetActive(true);
        }
        currEffectIndex = currEffectIndex + 1 >= objTouchEffectList.Length ? 0 : currEffectIndex + 1;
    }

    public void ClickAction(GameObject target)
    {
        if (target.GetComponent<Button>() is not null) AudioManager.instance?.PlaySoundEffect(clickEffect);
    }

    public System.Collections.IEnumerator ClickAnimation(GameObject target)
    {
        var before = target.transform.localScale;
        target.transform.localScale = before * 1.1f;
        yield return new WaitForSeconds(0.1f);
        target.transform.localScale = before;
    }
}
