using Kesh.Engine.Animation;
using System.Numerics;

namespace Kesh.Event;

/// <summary>
/// A background script of the event background's layout for a scene that holds its background
/// directly: it finds its animators before its first frame and walks its characters the same way.
/// </summary>
public sealed class HalloweenBackgroundView : Behaviour
{
    static readonly WorldSlot<HalloweenBackgroundView> slot = new();

    /// <summary>None outside the main menu, where callers skip; its own screens use Required.</summary>
    public static HalloweenBackgroundView? Current => slot.Value;

    /// <summary>The live one where its absence is a wiring fault: the first miss is logged, and fails a test.</summary>
    public static HalloweenBackgroundView? Required => slot.Required();

    public Animator? aminBottomUI;
    public List<Animator> aminSpiders = new();
    public List<Animator> aminCharacters = new();
    public float leftTrgPos = EventBackgroundWalk.DefaultLeft;
    public float rightTrgPos = EventBackgroundWalk.DefaultRight;

    float carry;

    protected override void Awake() => slot.Value ??= this;

    protected override void Start()
    {
        aminBottomUI = transform.Find("bottom_ui")?.GetComponent<Animator>();
        aminCharacters = Enumerable.Range(1, 4).Select(i => transform.Find("bottom_ui/char_parent/char_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture))?.GetComponent<Animator>())
            .OfType<Animator>().ToList();
        aminSpiders = new[] { "spider_1", "spider_2" }.Select(n => transform.Find(n)?.GetComponent<Animator>()).OfType<Animator>().ToList();
        EventBackgroundAnimationScript.Play(aminSpiders.ElementAtOrDefault(0), "inactive");
    }

    public void PlayActiveAnimation()
    {
        EventBackgroundAnimationScript.Play(aminBottomUI, "active");
        foreach (var c in aminCharacters) EventBackgroundAnimationScript.Play(c, "idle");
        EventBackgroundAnimationScript.Play(aminSpiders.ElementAtOrDefault(0), "inactive");
        EventBackgroundAnimationScript.Play(aminSpiders.ElementAtOrDefault(1), "active");
    }

    public void PlayInactiveAnimation()
    {
        EventBackgroundAnimationScript.Play(aminBottomUI, "inactive");
        foreach (var c in aminCharacters) EventBackgroundAnimationScript.Play(c, "inactive");
        EventBackgroundAnimationScript.Play(aminSpiders.ElementAtOrDefault(0), "active");
        EventBackgroundAnimationScript.Play(aminSpiders.ElementAtOrDefault(1), "inactive");
    }

    protected override void Update()
    {
        if (aminCharacters.Count == 0 || aminCharacters[0].transform.parent is not { } walkers) return;
        (int steps, carry) = EventBackgroundWalk.Steps(carry, Time.deltaTime);
        var p = walkers.localPosition;
        float x = p.X;
        for (int i = 0; i < steps; i++) x = EventBackgroundWalk.Step(x, EventBackgroundWalk.FixedStep, leftTrgPos, rightTrgPos);
        walkers.localPosition = new Vector3(x, p.Y, p.Z);
    }

    protected override void OnDestroy()
    {
        if (slot.Value == this) slot.Value = null;
        base.OnDestroy();
    }
}
