namespace Kesh.Engine.Animation;

/// <summary>A component on an animator's object that hears the animation events of its states.</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(AnimationEvent e);
}
