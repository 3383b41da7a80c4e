namespace Kesh.Guild;

/// <summary>One weekly guild mission: a chain of tasks, one current at a time.</summary>
public sealed class GuildMissionData
{
    /// <summary>Mission (task list) id: the key for unlocking.</summary>
    public int id;
    /// <summary>The key for the chest reward.</summary>
    public int taskNo;
    public List<GuildTaskData> taskList = new();
    public Enum_GuildMissionStatus status = Enum_GuildMissionStatus.Locked;
    /// <summary>The server marks the mission complete.</summary>
    public bool isCompleted;
    /// <summary>Index of the current task in <see cref="taskList"/>.</summary>
    public int currTask;
    public int currAmount;

    public GuildMissionData() { }

    public GuildMissionData(int taskNo, Enum_GuildMissionStatus status)
    {
        this.taskNo = taskNo;
        this.status = status;
    }

    public GuildMissionData(int id, int taskNo, int currAmount, int currTask, Enum_GuildMissionStatus status, bool isCompleted, List<GuildTaskData> taskList)
    {
        this.id = id;
        this.taskNo = taskNo;
        this.currAmount = currAmount;
        this.currTask = currTask;
        this.status = status;
        this.isCompleted = isCompleted;
        this.taskList = taskList ?? new();
    }

    /// <summary>The current task; none when the index is outside the task list.</summary>
    public GuildTaskData? task => currTask >= 0 && currTask < taskList.Count ? taskList[currTask] : null;

    public void AddAmount(int amount) => currAmount += amount;

    public void Unlock()
    {
        status = Enum_GuildMissionStatus.InProgress;
        currTask = 0;
        currAmount = 0;
    }

    public void Finish()
    {
        if (status != Enum_GuildMissionStatus.RewardGet) status = Enum_GuildMissionStatus.Finished;
    }

    public void GetReward() => status = Enum_GuildMissionStatus.RewardGet;
}
