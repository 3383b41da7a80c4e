using Kesh.Engine.Animation;
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Event;

/// <summary>
/// Sits on an event's background: the lower part's animator, the walking characters and the two
/// hanging spiders (either group may be missing), the endless walk of the characters and the
/// scroll of the lower part, which the event screen keeps in step with its own background scroll.
/// </summary>
public sealed class EventBackgroundAnimationScript : Behaviour
{
    const string CharPath = "scroll_parent/bottom_parent/bottom_ui/char_parent/char_";

    public Animator? aminBottomUI;
    public List<Animator> aminSpiders = new();
    public List<Animator> aminCharacters = new();
    public ScrollRect? bottomScrollRect;
    public float leftTrgPos = EventBackgroundWalk.DefaultLeft;
    public float rightTrgPos = EventBackgroundWalk.DefaultRight;
    public Vector3 origBottomPos;

    float carry;
    bool initialised;

    /// <summary>The lower part's vertical scroll position; 0 without a lower part.</summary>
    public float BottomPosition => bottomScrollRect?.verticalNormalizedPosition ?? 0;

    /// <summary>Set up right after the event screen made the background.</summary>
    public void InitContent()
    {
        initialised = true;
        if (aminBottomUI is null) return;
        origBottomPos = aminBottomUI.transform.parent?.position ?? Vector3.Zero;
        if (transform.Find(CharPath + "1") is not null)
            aminCharacters = Enumerable.Range(1, 4).Select(i => transform.Find(CharPath + i.ToString(System.Globalization.CultureInfo.InvariantCulture))?.GetComponent<Animator>())
                .OfType<Animator>().ToList();
        if (transform.Find("spider_1") is not null)
        {
            aminSpiders = new[] { "spider_1", "spider_2" }.Select(n => transform.Find(n)?.GetComponent<Animator>()).OfType<Animator>().ToList();
            Play(aminSpiders.ElementAtOrDefault(0), "inactive");
        }
        bottomScrollRect = transform.Find("scroll_parent")?.GetComponent<ScrollRect>();
    }

    /// <summary>A background made while its screen was hidden sets itself up on its first shown frame.</summary>
    protected override void Start()
    {
        if (!initialised) InitContent();
    }

    public void PlayActiveAnimation()
    {
        if (!gameObject.activeInHierarchy) return;
        Play(aminBottomUI, "active");
        foreach (var c in aminCharacters) Play(c, "idle");
        Play(aminSpiders.ElementAtOrDefault(0), "inactive");
        Play(aminSpiders.ElementAtOrDefault(1), "active");
    }

    public void PlayInactiveAnimation()
    {
        if (!gameObject.activeInHierarchy) return;
        Play(aminBottomUI, "inactive");
        foreach (var c in aminCharacters) Play(c, "inactive");
        Play(aminSpiders.ElementAtOrDefault(0), "active");
        Play(aminSpiders.ElementAtOrDefault(1), "inactive");
    }

    public void UpdateBottomPosition(float delta)
    {
        if (bottomScrollRect is not null) bottomScrollRect.verticalNormalizedPosition += delta;
    }

    public void SetBottomPosition(float trgPosition)
    {
        if (bottomScrollRect is not null) bottomScrollRect.verticalNormalizedPosition = trgPosition;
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

    /// <summary>A state the animator has; a missing one is skipped, never waited on.</summary>
    internal static void Play(Animator? animator, string state)
    {
        if (animator is not null && animator.HasState(state)) animator.Play(state);
    }
}
