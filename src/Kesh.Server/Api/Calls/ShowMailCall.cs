using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>The mails not yet received nor expired, oldest first: "id", "title", "content", the attached item triple and "created_at".</summary>
internal sealed class ShowMailCall : PlayerCall
{
    public override string Name => "show_mail";

    public override bool Writes(QueryParams query) => false;

    protected override ApiResult Handle(ApiContext context, long player) => ApiResult.Ok(MailBox.List(context.Store, player, context.ServerNow));
}
