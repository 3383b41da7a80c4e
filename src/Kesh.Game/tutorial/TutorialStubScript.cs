using System.Collections;

namespace Kesh.Tutorial;

/// <summary>The script of a group whose steps are not written yet: it logs, clears the walk-through's view and reports nothing.</summary>
public sealed class TutorialStubScript(string group) : ITutorialStageScript
{
    public string Group => group;

    public IEnumerator Run(TutorialMainUIController tutorial, TutorialStageInfo stage)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, $"[TutorialMainUIController] {group}.{stage.Routine} ({(int)stage.Stage}) has no steps yet");
        // Nothing may stay on screen that the player cannot get past.
        tutorial.ResetView();
        yield break;
    }
}
