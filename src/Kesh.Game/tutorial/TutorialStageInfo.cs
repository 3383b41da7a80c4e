namespace Kesh.Tutorial;

/// <summary>
/// One row of the stage table: the mission stage on which the stage is due (0 for the introductions,
/// which the screens start themselves), how it runs, the script group and routine that run it, and for a
/// quest-type introduction the mission type it introduces.
/// </summary>
public sealed record TutorialStageInfo(
    Enum_UITutorial_Stage Stage,
    int Group,
    Enum_TutorialStageKind Kind,
    string Script = "",
    string Routine = "",
    int MissionType = 0,
    bool ShowMaskFirst = false);
