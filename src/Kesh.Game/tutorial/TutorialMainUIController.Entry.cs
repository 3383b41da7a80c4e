using Kesh.MainUI;
using System.Collections;

namespace Kesh.Tutorial;

// Entering the main menu: the stage due starts, or the runner goes once every stage is done.
public partial class TutorialMainUIController
{
    /// <summary>
    /// Called by the main menu's entrance once per entry. From the login the mask goes up at once and
    /// the stage starts when the menu's entrance has played; from any other scene it starts at once.
    /// With none due, a runner whose every stage is done removes itself.
    /// </summary>
    public void EnterMainMenu(bool fromLogin)
    {
        var due = Player.GetNextUITutorialStage();
        if (due == Enum_UITutorial_Stage.None)
        {
            if (Player.IsAllTutorialFinish()) Destroy(gameObject);
            return;
        }
        if (!fromLogin)
        {
            NextStage(due);
            return;
        }
        ShowMask();
        StartCoroutine(NextStageAfterIE(WaitMenuEntrance(), due));
    }

    // The menu's entrance animation; a menu that never leaves it does not hold the stage back for ever.
    static IEnumerator WaitMenuEntrance()
        => Settle(() => HUDView.Current?.aminMenuContent is not { } a || !a.GetCurrentAnimatorStateInfo(0).IsName(MainUIAnimators.Active));
}
