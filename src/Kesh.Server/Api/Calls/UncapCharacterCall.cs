using Kesh.Server.Storage;
using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>
/// Raises an owned character's uncap stage by one, up to its maximum: pays the stage's coin cost
/// and the items the next stage requires. Anything missing refuses the uncap and takes nothing.
/// </summary>
internal sealed class UncapCharacterCall : PlayerCall
{
    public override string Name => "uncap_character";

    protected override ApiResult Handle(ApiContext context, long player)
    {
        var s = context.Store;
        var m = context.Master;
        if (context.Query.GetInt("characterid") is not { } charId || !m.Characters.TryGetValue(charId, out var master))
            return Refuse(AppErrors.BadValue, "unknown character");
        if (s.Scalar("SELECT uncapstage FROM player_characters WHERE player_id = $p AND character_id = $c;", ("$p", player), ("$c", charId)) is not long stage)
            return Refuse(AppErrors.NotOwned, "character not owned");
        if (stage >= master.UncapMax) return Refuse(AppErrors.AlreadyDone, "character fully uncapped");

        var costs = new List<ItemTriple> { new(ItemKind.Currency, ItemKind.Coins, m.CharacterUncapCost.GetValueOrDefault((master.Rarity, (int)stage))) };
        costs.AddRange(m.CharacterUncapItems.GetValueOrDefault((charId, (int)stage + 1)) ?? []);
        // The transaction rolls back on a refusal, so a cost taken before a missing one is not lost.
        foreach (var cost in costs)
            if (!Inventory.Take(s, player, cost)) return Refuse(AppErrors.NotEnough, "uncap cost not covered");
        s.Execute("UPDATE player_characters SET uncapstage = uncapstage + 1 WHERE player_id = $p AND character_id = $c;", ("$p", player), ("$c", charId));
        return True;
    }
}
