namespace Kesh.Model;

/// <summary>
/// Stand-in for the player state, to be replaced: one per world, with the profile, the notice list
/// and the tutorial and feature checks the main loop reads. It loads nothing from the server.
/// </summary>
public sealed class Player
{
    static readonly WorldSlot<Player> slot = new();

    public static Player Instance => slot.GetOrCreate(() => new Player());

    PlayerBase? data;
    List<NoticeData> notices = new();

    /// <summary>The profile; none until the player state is loaded.</summary>
    public static PlayerBase? Data
    {
        get => Instance.data;
        set => Instance.data = value;
    }

    public static List<NoticeData> noticeList
    {
        get => Instance.notices;
        set => Instance.notices = value ?? new List<NoticeData>();
    }

    /// <summary>The main-menu tutorial stage that is due; 0 when none is pending.</summary>
    public int nextUITutorialStage;

    /// <summary>The owned job of the selected team; none until the inventory and teams are loaded.</summary>
    public JobData? currentJob;

    /// <summary>The armor the leader wears; none until the inventory and teams are loaded.</summary>
    public ArmorData? wornArmor;

    public JobData? GetJobData() => currentJob;

    public ArmorData? GetArmor() => wornArmor;

    /// <summary>Seconds passed to each <see cref="UpdateRecoveryTimer"/> call, in order.</summary>
    public List<float> RecoveryTimerCalls { get; } = new();

    /// <summary>Creates a fresh, empty profile.</summary>
    public static void Init()
    {
        Instance.data = new PlayerBase();
        Instance.notices = new List<NoticeData>();
    }

    public static int GetNextUITutorialStage() => Instance.nextUITutorialStage;

    /// <summary>Open after the main-menu tutorial, else once the stage is cleared.</summary>
    public static bool IsFeatureUnlocked(int stageID)
    {
        var d = Instance.data;
        return d is not null && (d.tutorialDone || d.completeStage.Contains(stageID));
    }

    /// <summary>The per-second callback of energy and SP recovery.</summary>
    public static void UpdateRecoveryTimer(float sec) => Instance.RecoveryTimerCalls.Add(sec);
}
