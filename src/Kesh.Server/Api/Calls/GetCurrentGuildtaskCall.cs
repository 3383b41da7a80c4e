using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>The weekly missions of the caller's guild this week; null outside a guild or when the game has none.</summary>
internal sealed class GetCurrentGuildtaskCall : GuildCall
{
    public override string Name => "get_current_guildtask";

    public override bool Writes(QueryParams query) => false;

    protected override ApiResult Handle(ApiContext context, long caller)
        => Answer(GuildBook.MemberOf(context.Store, caller) is { } m
            ? GuildTasks.Answer(context.Store, Rules(context), m.Guild, caller, context.ServerNow) : null);
}
