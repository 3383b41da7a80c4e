using Kesh.Engine.Animation;
using Kesh.Engine.UI;

namespace Kesh.Event;

/// <summary>Binds a layout's scroll to its first child once the layout's tree is complete.</summary>
public sealed class EventArtScrollContent : Behaviour
{
    public ScrollRect? scroll;

    protected override void Awake() => Bind();

    protected override void Start() => Bind();

    public void Bind()
    {
        if (scroll is not null && scroll.content is null && transform.childCount > 0 && transform.GetChild(0) is RectTransform content)
            scroll.content = content;
    }
}

/// <summary>Finds the background script's lower part ("scroll_parent/bottom_parent/bottom_ui") before the screen sets it up.</summary>
public sealed class EventArtBottomBinding : Behaviour
{
    public EventBackgroundAnimationScript? script;

    protected override void Awake() => Bind();

    public void Bind()
    {
        if (script is null || script.aminBottomUI is not null) return;
        script.aminBottomUI = transform.Find("scroll_parent/bottom_parent/bottom_ui")?.GetComponent<Animator>();
        transform.Find("scroll_parent")?.GetComponent<EventArtScrollContent>()?.Bind();
    }
}
