using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>
/// Raises the owned character "characterid" one uncap stage, up to its maximum, for the stage's
/// coins and items; answers true. Anything missing refuses the uncap and takes nothing.
/// </summary>
internal sealed class UncapCharacterCall : PlayerCall
{
    public override string Name => "uncap_character";

    protected override ApiResult Handle(ApiContext context, long player)
    {
        if (context.Query.GetInt("characterid") is not { } charId) return Refuse(AppErrors.BadValue, "unknown character");
        return CharacterGrowth.Uncap(context.Store, context.Master, player, charId) is { } r ? Refuse(r.Error, r.Why) : True;
    }
}
