namespace Kesh.UI.Widgets;

/// <summary>What kind of drag the shared drag state of <see cref="DragHandler"/> holds.</summary>
public enum Enum_DragAction
{
    None = 0,
    /// <summary>A skill dragged from a skill slot or a schedule slot.</summary>
    DragSkill = 1,
    /// <summary>Declared for item drags; nothing sets it.</summary>
    DragItem = 2,
    /// <summary>A skill already on the schedule strip is dragged.</summary>
    DraggingScheduleSkill = 3,
}
