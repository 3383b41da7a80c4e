using System.Globalization;
using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>
/// The characters' attack and HP at the start of the running battle, each a list of numbers joined
/// by ";" in the battle's order; kept with the player's latest open battle.
/// </summary>
internal sealed class CreatePlayerdataRecordCall : PlayerCall
{
    public override string Name => "create_playerdata_record";

    protected override ApiResult Handle(ApiContext context, long player)
    {
        string atk = context.Query.Get("atk") ?? "", hp = context.Query.Get("hp") ?? "";
        if (Count(atk) is not { } a || Count(hp) is not { } h || a != h) return Refuse(AppErrors.BadValue, "atk and hp must be lists of numbers of one length");
        if (BattleLedger.Latest(context.Store, player) is { } battle)
            context.Store.Execute("UPDATE battles SET start_atk = $a, start_hp = $h WHERE id = $id;", ("$a", atk), ("$h", hp), ("$id", battle.Id));
        return True;
    }

    static int? Count(string list)
    {
        if (list.Length == 0 || list.Length > 4096) return null;
        var parts = list.Split(';');
        foreach (var p in parts)
            if (!double.TryParse(p, NumberStyles.AllowDecimalPoint | NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out double v) || !double.IsFinite(v) || v < 0)
                return null;
        return parts.Length;
    }
}
