using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>
/// Feeds the owned character "characterid" the free souls "soulid[]": answers the grade the server
/// drew ("normal", "great" or "super"); a soul not owned or not free, or coins that fall short,
/// refuse the whole upgrade.
/// </summary>
internal sealed class UpgradeCharacterCall : PlayerCall
{
    public override string Name => "upgrade_character";

    protected override ApiResult Handle(ApiContext context, long player)
    {
        if (context.Query.GetInt("characterid") is not { } charId) return Refuse(AppErrors.BadValue, "unknown character");
        if (StrictNumber.All(context.Query.GetList("soulid")) is not { } souls) return Refuse(AppErrors.BadValue, "soul codes must be numbers");
        var (grade, refused) = CharacterGrowth.Upgrade(context.Store, context.Master, context.Draws, player, charId, souls);
        if (refused is { } r) return Refuse(r.Error, r.Why);
        DailyMissionBook.Count(context.Store, player, DailyMissionBook.CharacterUpgrade, 1, context.Time.GetUtcNow());
        return Text(grade!);
    }
}
