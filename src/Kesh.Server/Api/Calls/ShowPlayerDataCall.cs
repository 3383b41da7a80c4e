using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>
/// The player record. With "mode=all" it is the several-field update instead: each field pair
/// given is applied by the single-field rules, all or none, answering true or false.
/// </summary>
internal sealed class ShowPlayerDataCall : PlayerCall
{
    public override string Name => "show_player_data";

    public override bool Writes(QueryParams query) => query.Get("mode") == "all";

    // The record is one statement; the several-field update writes, and reads are not asked of it.
    protected override bool HandlesInOneStatement => true;

    protected override ApiResult Handle(ApiContext context, long player)
    {
        if (context.Query.Get("mode") != "all")
            return ApiResult.OkWriting(AbyssRules.WithCurrentLevel(context, PlayerViews.RecordOf(context.Store, player, context.Time.GetUtcNow())).WriteTo);
        bool any = false;
        foreach (var pair in context.Query.Pairs)
        {
            if (pair.IsList || !PlayerFields.Updatable.Contains(pair.Name)) continue;
            if (!PlayerFields.TryUpdate(context, player, pair.Name, pair.Value)) return Refuse(AppErrors.BadValue, "field " + pair.Name + " refused");
            any = true;
        }
        return any ? True : False;
    }
}
