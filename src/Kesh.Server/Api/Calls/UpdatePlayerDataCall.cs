namespace Kesh.Server.Api.Calls;

/// <summary>Sets one field of the player record: "mode=" names it and the pair of that name carries the value. True or false.</summary>
internal sealed class UpdatePlayerDataCall : PlayerCall
{
    public override string Name => "update_player_data";

    protected override ApiResult Handle(ApiContext context, long player)
    {
        string mode = context.Query.Get("mode") ?? "";
        if (!PlayerFields.Updatable.Contains(mode) || context.Query.Get(mode) is not { } value) return False;
        return PlayerFields.TryUpdate(context, player, mode, value) ? True : False;
    }
}
