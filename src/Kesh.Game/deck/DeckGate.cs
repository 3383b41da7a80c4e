namespace Kesh.Deck;

/// <summary>A stage gate: the feature opens once <see cref="Stage"/> is cleared; the warning names the stage as <see cref="Name"/>.</summary>
public sealed record DeckGate(int Stage, string Name)
{
    public bool IsOpen => Player.IsFeatureUnlocked(Stage);

    /// <summary>True when open; otherwise the locked warning naming the stage, and false.</summary>
    public bool Pass()
    {
        if (IsOpen) return true;
        UIPopupController.Required?.ShowLockedWarning(Name);
        return false;
    }
}
