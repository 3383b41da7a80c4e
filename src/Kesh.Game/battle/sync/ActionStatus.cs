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

    public object Export() => BattleStatusCodec.Serialize(this);

    /// <summary>Copies a received action into this record, which keeps its identity; bad bytes change nothing.</summary>
    public bool Import(object content)
    {
        if (!BattleStatusCodec.TryDeserialize(content, out ActionStatus? got, out var error))
        {
            KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[ActionStatus] Import refused: " + error);
            return false;
        }
        side = got.side;
        id = got.id;
        battleId = got.battleId;
        selection = got.selection;
        selectedSkillIdx = got.selectedSkillIdx;
        selectedSubskillIdx = got.selectedSubskillIdx;
        moveStep = got.moveStep;
        move_x = got.move_x;
        move_y = got.move_y;
        return true;
    }

    public override string ToString() => StatusText.Of(this);
}
