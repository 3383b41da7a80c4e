using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>Keeps the last reroll offer of "subweaponcode" when "grade" and "effectvalue" are that offer; "false" otherwise.</summary>
internal sealed class SaveRefreshSubweaponEffectCall : PlayerCall
{
    public override string Name => "save_refresh_subweapon_effect";

    protected override ApiResult Handle(ApiContext context, long player)
    {
        if (context.Query.GetLong("subweaponcode") is not { } code || context.Query.GetInt("grade") is not { } grade)
            return Refuse(AppErrors.BadValue, "subweaponcode and grade must be numbers");
        return SubweaponRules.Save(context.Store, player, code, grade, context.Query.Get("effectvalue") ?? "") ? True : False;
    }
}
