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
        Use(TutorialStageTable.MenuScripts, new TutorialMenuScript());

        // Blueprint draw, armor creation and equip, map introduction.
        Use(TutorialStageTable.GearScripts, new TutorialGearScript());

        // Soul draw, upgrade and equip.
        Use(TutorialStageTable.SoulScripts, new TutorialSoulScript());

        // Job change and the unlock messages.
        Use(TutorialStageTable.JobScripts, new TutorialJobScript());

        // Feature introductions.
        Use(TutorialStageTable.FeatureIntroScripts, new TutorialFeatureIntroScript());

        // Quest-type introductions.
        Use(TutorialStageTable.QuestIntroScripts, new TutorialQuestIntroScript());

        // Co-op introduction.
        Use(TutorialStageTable.PVEIntroScripts, new TutorialPVEIntroScript());

    }
}
