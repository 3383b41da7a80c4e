using Kesh.Engine.UI;

namespace Kesh.Battle.Hud;

/// <summary>The parts of a built skill-schedule board.</summary>
public sealed record SkillScheduleBoard(
    SkillBgController Row,
    IReadOnlyList<DragAndDropBattle> SkillList,
    IReadOnlyList<DragAndDropBattle> ScheduleSlots,
    DragAndDropBattle StripWidget,
    SelectedSkillAutoAlign Strip,
    GameObject DragLayer,
    Button Shuffle);
