using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>
/// The drops of the player's latest ended battle, as lists "item[]", "itemtype[]" and
/// "itemamount[]" (index for index). Taken once per battle ("false" when no battle awaits it) and
/// only when every drop fits a drop slot of the stage; otherwise nothing is given.
/// </summary>
internal sealed class EndBattleRewardCall : PlayerCall
{
    public override string Name => "end_battle_reward";

    protected override ApiResult Handle(ApiContext context, long player)
    {
        var q = context.Query;
        var ids = StrictNumber.All(q.GetList("item"));
        var types = StrictNumber.All(q.GetList("itemtype"));
        var amounts = StrictNumber.All(q.GetList("itemamount"));
        if (ids is null || types is null || amounts is null || ids.Count != types.Count || ids.Count != amounts.Count)
            return Refuse(AppErrors.BadValue, "item, itemtype and itemamount must be number lists of one length");
        if (BattleLedger.Due(context.Store, player, BattleLedger.Report.Reward) is not { } battle) return False;

        var drops = ids.Select((id, i) => new ItemTriple((int)Math.Clamp(types[i], 0, int.MaxValue), (int)Math.Clamp(id, 0, int.MaxValue),
            (int)Math.Clamp(amounts[i], 0, int.MaxValue))).ToList();
        var book = context.Master.Battles;
        var stage = book.Stages[battle.Stage];
        if (!book.WaveLineUps(stage).Any(lineUp => DropCheck.Fits(drops, book.DropSlots(battle.Mission, lineUp))))
            return Refuse(AppErrors.BadValue, "the stage cannot drop these items");
        foreach (var drop in drops)
            if (!Inventory.Grant(context.Store, context.Master, player, drop)) return Refuse(AppErrors.BadValue, "a drop is no known item");
        BattleLedger.Mark(context.Store, battle.Id, BattleLedger.Report.Reward);
        return True;
    }
}
