namespace Kesh.Tutorial;

/// <summary>
/// What a stage routine waits on between steps: a step's callback sets <see cref="isNext"/>, a failed
/// request sets <see cref="failed"/>. Once <see cref="aborted"/> is set the routine ends, unreported.
/// </summary>
public sealed class TutorialStageState
{
    public bool isNext;
    public bool failed;
    public bool aborted;

    /// <summary>For a request's failure continuation.</summary>
    public void Fail() => failed = true;
}
