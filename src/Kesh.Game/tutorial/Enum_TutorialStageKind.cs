namespace Kesh.Tutorial;

/// <summary>How a stage runs when it starts.</summary>
public enum Enum_TutorialStageKind
{
    /// <summary>No stage: starting it only records it as the current stage.</summary>
    None,
    /// <summary>A scripted routine of one stage group.</summary>
    Routine,
    /// <summary>A time-limited offer popup, reported the moment it opens.</summary>
    Offer,
    /// <summary>One line of the guide, reported when it is closed.</summary>
    Message,
}
