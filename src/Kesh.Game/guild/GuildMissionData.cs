namespace Kesh.Guild;

/// <summary>Stand-in for a guild's weekly mission, to be replaced: its task number, status and tasks.</summary>
public sealed class GuildMissionData(int taskNo, Enum_GuildMissionStatus status)
{
    public int taskNo = taskNo;
    public Enum_GuildMissionStatus status = status;
    /// <summary>The mission's tasks, worked through in order.</summary>
    public List<GuildTaskData> taskList = new();
    /// <summary>Index of the current task in <see cref="taskList"/>.</summary>
    public int currTask;

    /// <summary>The current task; none when the index is outside the task list.</summary>
    public GuildTaskData? task => currTask >= 0 && currTask < taskList.Count ? taskList[currTask] : null;
}
