using Kesh.Engine.Animation;

namespace Kesh.Deck;

/// <summary>The NPC figure of the deck menu, with its animator.</summary>
public sealed class NpcAnimCtrl : Behaviour
{
    public const string Idle = "idle";

    public Animator? animator;

    public void Play(string state)
    {
        if (animator is not null && animator.HasState(state)) animator.Play(state);
    }
}
