using System.Collections;

namespace Kesh.Tutorial;

/// <summary>The script of one stage group: the routine that walks the player through a stage of it.</summary>
public interface ITutorialStageScript
{
    /// <summary>
    /// Runs the stage. Every wait inside ends: a failed request or a time-out ends the step with the
    /// mask gone and the stage unreported, so it runs again on the next entry.
    /// </summary>
    IEnumerator Run(TutorialMainUIController tutorial, TutorialStageInfo stage);
}
