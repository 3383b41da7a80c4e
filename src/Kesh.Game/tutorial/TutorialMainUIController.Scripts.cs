namespace Kesh.Tutorial;

// Which script walks each group of stages. A group missing here runs the stub, which only logs and
// lets the player on.
public partial class TutorialMainUIController
{
    // A script a test put in place before Init stays.
    void Use(string group, ITutorialStageScript script) => scripts.TryAdd(group, script);

    // Called from Init, before the first stage can start.
    void SetScripts()
    {
        // First draw, team edit and the first battle.
        Use(TutorialStageTable.FirstBattleScripts, new TutorialFirstBattleScript());

        // Menu tour, beginner reward, character upgrade and the game flow.

        // Blueprint draw, armor creation and equip, map introduction.

        // Soul draw, upgrade and equip.

        // Job change and the unlock messages.

        // Feature introductions.

        // Quest-type introductions.

        // Co-op introduction.

    }
}
