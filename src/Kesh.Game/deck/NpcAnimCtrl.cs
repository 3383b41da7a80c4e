using Kesh.Engine.Animation;
using Kesh.Engine.UI;

namespace Kesh.Deck;

/// <summary>The NPC figure of the deck menu, with its animator.</summary>
public sealed class NpcAnimCtrl : Behaviour
{
    public const string Idle = "idle";
    const int FigureCharacter = 1;

    public Animator? animator;
    /// <summary>The figure's picture: the portrait of the first character of the master data.</summary>
    public Image? figure;

    public void Play(string state)
    {
        if (figure is { sprite: null } && DataParser.GetCharacter(FigureCharacter) is { } c
            && AssetsLoader.Instance?.LoadCharacterA(c.prefabName, 1) is { } picture)
            figure.sprite = picture;
        // Without a picture the figure would be a blank patch.
        figure?.gameObject.SetActive(figure.sprite is not null);
        if (animator is not null && animator.HasState(state)) animator.Play(state);
    }
}
