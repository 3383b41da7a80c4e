using Kesh.Server.Storage;

namespace Kesh.Server.Api.Calls;

/// <summary>Five more places in one inventory for 100 diamonds (free ones first): true, or false when the kind has no capacity or the diamonds fall short.</summary>
internal sealed class UnlockInventoryMaxCall : PlayerCall
{
    public const int Places = 5;
    public const int Price = 100;

    static readonly Dictionary<string, string> Capacity = new(StringComparer.Ordinal)
    {
        ["material"] = "max_m_inventory", ["soul"] = "max_s_inventory", ["gear"] = "max_g_inventory", ["subweapon"] = "max_sw_inventory",
    };

    public override string Name => "unlock_inventory_max";

    protected override ApiResult Handle(ApiContext context, long player)
    {
        if (!Capacity.TryGetValue(context.Query.Get("mode") ?? "", out var column)) return False;
        if (!PlayerStore.SpendDiamonds(context.Store, player, Price)) return False;
        PlayerStore.Add(context.Store, player, column, Places);
        return True;
    }
}
