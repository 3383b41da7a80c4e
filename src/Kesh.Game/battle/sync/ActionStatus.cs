using MessagePack;

namespace Kesh.Battle.Sync;

/// <summary>The action the acting player chose, sent to every player.</summary>
[MessagePackObject]
public sealed class ActionStatus
{
    [Key(0)] public Enum_BattleSide side;
    [Key(1)] public int id;
    [Key(2)] public int battleId;
    /// <summary>0 a skill, 1 a move; receivers ignore any other value.</summary>
    [Key(3)] public int selection;
    [Key(4)] public int selectedSkillIdx;
    [Key(5)] public int selectedSubskillIdx;
    [Key(6)] public int moveStep;
    [Key(7)] public int move_x;
    [Key(8)] public int move_y;
    /// <summary>The sender's turn count when it chose: a player coming back keeps what it hears only for the turn it takes up.</summary>
    [Key(9)] public int turns;

    public object Export() => BattleStatusCodec.Serialize(this);

    /// <summary>Copies a received action into this record, which keeps its identity; bad bytes change nothing.</summary>
    public bool Import(object content)
    {
        if (!BattleStatusCodec.TryDeserialize(content, out ActionStatus? got, out var error))
        {
            KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[ActionStatus] Import refused: " + error);
            return false;
        }
        CopyFrom(got, withMoveStep: true);
        return true;
    }

    /// <summary>Takes over another record's fields in declared order; the holder's own copy keeps its step count.</summary>
    public void CopyFrom(ActionStatus other, bool withMoveStep)
    {
        side = other.side;
        id = other.id;
        battleId = other.battleId;
        selection = other.selection;
        selectedSkillIdx = other.selectedSkillIdx;
        selectedSubskillIdx = other.selectedSubskillIdx;
        if (withMoveStep) moveStep = other.moveStep;
        move_x = other.move_x;
        move_y = other.move_y;
        turns = other.turns;
    }

    public override string ToString() => StatusText.Of(this);
}
