using System.Numerics;
using Kesh.Audio;
using Kesh.Engine.UI;

namespace Kesh.UI.Widgets;

/// <summary>
/// The global touch effect: each press plays the next of a fixed pool of effect objects where the
/// pointer is (creating nothing per tap), and a press on a button plays the click sound. It lives
/// on the persistent global object, so every scene the player touches has it; without a pool of
/// its own it makes one of rings on a canvas above every screen that takes no presses.
/// </summary>
public class EffectView : Behaviour
{
    /// <summary>Above the system popups, so a ring shows over whatever was pressed.</summary>
    public const int SortingOrder = 2000;
    public const int PoolSize = 3;
    /// <summary>The click of the "sfx" bundle, played when no clip was set.</summary>
    public const string ClickSound = "ui_click", SoundBundle = "sfx";

    static readonly WorldSlot<EffectView> slot = new();
    /// <summary>The first made in a world; a copy on a duplicate global object stays quiet.</summary>
    public static EffectView? Current => slot.Value;

    /// <summary>The live one where its absence is a wiring fault: the first miss is logged, and fails a test.</summary>
    public static EffectView? Required => slot.Required();

    public GameObject[] objTouchEffectList = Array.Empty<GameObject>();
    public AudioClip? clickEffect;
    public int currEffectIndex;

    protected override void Awake()
    {
        if (Current is null) slot.Value = this;
        if (objTouchEffectList.Length == 0) objTouchEffectList = BuildPool(transform);
    }

    protected override void Update()
    {
        // The screens are canvases drawn without a main camera: a ring is placed in screen space,
        // so it is not held back by the lack of one.
        if (Current != this || Time.timeScale == 0) return;
        if (!Input.GetMouseButtonDown(0)) return;
        var pointer = Input.mousePosition;
        InstantiateTouchEffect(new Vector3(pointer.X, pointer.Y, 0));
        if (World.EventSystem.currentSelectedGameObject is { } selected) ClickAction(selected);
    }

    public void InstantiateTouchEffect(Vector3 pos)
    {
        if (objTouchEffectList.Length == 0) return;
        if (currEffectIndex >= objTouchEffectList.Length) currEffectIndex = 0;
        var effect = objTouchEffectList[currEffectIndex];
        if (IsAlive(effect))
        {
            // A UI element's world space is screen pixels; a 3D effect goes where the main camera sees the point.
            if (effect.rectTransform is not null) effect.transform.position = pos;
            else if (Camera.main is { } cam) effect.transform.position = cam.ScreenPointToRay(new Vector2(pos.X, pos.Y)).origin;
            // Re-activating the pooled object restarts what it plays.
            effect.SetActive(false);
            effect.SetActive(true);
        }
        currEffectIndex = currEffectIndex + 1 >= objTouchEffectList.Length ? 0 : currEffectIndex + 1;
    }

    public void ClickAction(GameObject target)
    {
        if (target.GetComponent<Button>() is null) return;
        if (clickEffect is not null) AudioManager.instance?.PlaySoundEffect(clickEffect);
        // Before the content is downloaded (the title page, the terms) there is no sound bundle yet:
        // the press is silent, not a missing clip written to the log.
        else if (AssetsLoader.Instance?.GetBundle(SoundBundle) is not null) AudioManager.instance?.PlaySoundEffect(ClickSound);
    }

    public System.Collections.IEnumerator ClickAnimation(GameObject target)
    {
        var before = target.transform.localScale;
        target.transform.localScale = before * 1.1f;
        yield return new WaitForSeconds(0.1f);
        target.transform.localScale = before;
    }

    static GameObject[] BuildPool(Transform owner)
    {
        var canvas = Ui.Canvas("TouchEffect", SortingOrder);
        canvas.transform.SetParent(owner, false);
        var pool = new GameObject[PoolSize];
        for (int i = 0; i < pool.Length; i++)
        {
            var ring = Ui.Box(canvas.transform, "Touch" + i, Place.At(Anchor.Center, new Vector2(TouchRing.Side, TouchRing.Side)), TouchRing.Fill, raycast: false);
            ring.cornerRadius = TouchRing.Side / 2;
            ring.borderWidth = 8;
            ring.borderColor = Theme.Gold;
            ring.gameObject.AddComponent<TouchRing>();
            ring.gameObject.SetActive(false);
            pool[i] = ring.gameObject;
        }
        return pool;
    }
}

/// <summary>One ring of the touch effect: it grows and fades from each start, then hides itself.</summary>
public sealed class TouchRing : Behaviour
{
    public const float Side = 90, Seconds = 0.35f;
    /// <summary>A faint fill inside the ring: a wholly clear image is not drawn at all, its border neither.</summary>
    public static readonly Color Fill = Theme.Gold.WithAlpha(0.2f);
    float played;

    protected override void OnEnable()
    {
        played = 0;
        Show(0);
    }

    protected override void Update()
    {
        // Real time: a tap looks the same at any battle speed.
        played += Time.unscaledDeltaTime;
        if (played >= Seconds)
        {
            gameObject.SetActive(false);
            return;
        }
        Show(played / Seconds);
    }

    void Show(float t)
    {
        transform.localScale = Vector3.One * (0.4f + 0.8f * t);
        if (GetComponent<Image>() is not { } ring) return;
        ring.borderColor = Theme.Gold.WithAlpha(0.9f * (1 - t));
        ring.color = Fill.WithAlpha(Fill.a * (1 - t) + 0.01f);
    }
}
