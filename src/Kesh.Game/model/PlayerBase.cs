namespace Kesh.Model;

/// <summary>Stand-in for the player's profile, to be replaced: only the fields the main loop reads.</summary>
public sealed class PlayerBase
{
    public int playerId;
    public string playerCode = "0";
    public string name = "";
    /// <summary>An <see cref="Enum_Gender"/> value; the leader model is chosen by it.</summary>
    public int gender = (int)Enum_Gender.Male;
    public bool tutorialDone;
    /// <summary>Ids of the cleared mission stages.</summary>
    public List<int> completeStage = new();
    /// <summary>Time until the energy is full.</summary>
    public TimeSpan enTimer;

    public int PlayerID => playerId;
    public string Name => name;
    public Enum_Gender Gender => (Enum_Gender)gender;
}
