using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>Sockets ("mode=slot_N", a soul that fits the slot), unsockets ("unslot_N", paid) or clears ("reset", paid per soul) souls "soulcode[]" of the armor "gearcode"; answers true.</summary>
internal sealed class EquipSoulCall : PlayerCall
{
    public override string Name => "equip_soul";

    protected override ApiResult Handle(ApiContext context, long player)
    {
        var q = context.Query;
        if (q.GetLong("gearcode") is not { } gear || StrictNumber.All(q.GetList("soulcode")) is not { } souls)
            return Refuse(AppErrors.BadValue, "gearcode and soulcode must be numbers");
        return ArmorRules.Socket(context.Store, context.Master, player, gear, q.Get("mode") ?? "", souls) is { } refused ? Refuse(refused.Error, refused.Why) : True;
    }
}
