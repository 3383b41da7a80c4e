using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>
/// The player's latest won battle counts once for the guild's free-quest steps when its stage is a
/// free quest's. The stage comes from the server's record; the reported difficulty is not taken.
/// </summary>
internal sealed class CreateGuildtaskPlayerMissionstageRecordCall : GuildCall
{
    public override string Name => "create_guildtask_player_missionstage_record";

    protected override ApiResult Handle(ApiContext context, long caller)
    {
        var s = context.Store;
        if (GuildBook.MemberOf(s, caller) is not { } m) return False;
        if (GuildTasks.TakeWonBattle(s, caller, "stage") is not { } battle || !GuildTasks.IsFreeQuest(context.Master, battle)) return False;
        GuildTasks.Advance(s, Rules(context), m.Guild, context.ServerNow, step => step.Type == GuildTaskStep.FreeQuest ? 1 : 0);
        return True;
    }
}
