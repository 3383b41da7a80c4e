using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>Refills energy with the items "itemid[]" (one pair per potion unit, or the diamond id once): true, or false with nothing spent.</summary>
internal sealed class CharacterRecoverEnCall : PlayerCall
{
    public override string Name => "character_recover_en";

    protected override ApiResult Handle(ApiContext context, long player)
        => Recovery.Apply(context.Store, context.Master, player, Recovery.Energy, context.Query.GetList("itemid")) ? True : False;
}
