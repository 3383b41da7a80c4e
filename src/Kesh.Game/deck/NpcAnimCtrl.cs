using Kesh.Engine.Animation;
using Kesh.Engine.UI;

namespace Kesh.Deck;

/// <summary>The NPC figure of the deck menu, with its animator.</summary>
public sealed class NpcAnimCtrl : Behaviour
{
    public const string Idle = "idle";

    public Animator? animator;
    /// <summary>The figure's picture: the portrait of the player's first character.</summary>
    public Image? figure;

    public void Play(string state)
    {
        if (figure is { sprite: null } && Player.Inventory.characters.FirstOrDefault() is { } c
            && AssetsLoader.Instance?.LoadCharacterA(c.prefabName, 1) is { } picture)
            figure.sprite = picture;
        // Without a picture the figure would be a blank patch.
        figure?.gameObject.SetActive(figure.sprite is not null);
        if (animator is not null && animator.HasState(state)) animator.Play(state);
    }
}
