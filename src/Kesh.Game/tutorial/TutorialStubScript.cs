using System.Collections;

namespace Kesh.Tutorial;

/// <summary>The script of a group whose steps are not written yet: it logs, shows nothing and reports nothing.</summary>
public sealed class TutorialStubScript(string group) : ITutorialStageScript
{
    public string Group => group;

    public IEnumerator Run(TutorialMainUIController tutorial, TutorialStageInfo stage)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, $"[TutorialMainUIController] {group}.{stage.Routine} ({(int)stage.Stage}) has no steps yet");
        yield break;
    }
}
