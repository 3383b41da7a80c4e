using System.Text.Json.Nodes;
using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>
/// Everything about the player in one answer, each member in the shape of its own call: the
/// start-up settings (as "version" and "ios_version"), record, currency, inventory, tutorial
/// stages, friends and the supporters offered, mission progress, mail, news, beginner achievements and their rewards, the
/// daily missions and the guild (empty: no guild).
/// </summary>
internal sealed class ShowPlayerdataAllCall : PlayerCall
{
    public override string Name => "show_playerdata_all";

    public override bool Writes(QueryParams query) => false;

    protected override ApiResult Handle(ApiContext context, long player)
    {
        var s = context.Store;
        var version = VersionCall.Build(context);
        return ApiResult.Ok(new JsonObject
        {
            ["version"] = version,
            ["ios_version"] = version.DeepClone(),
            ["playerdata"] = AbyssRules.WithCurrentLevel(context, PlayerViews.Record(s, player, context.Time.GetUtcNow())),
            ["currency"] = PlayerViews.Currency(s, player),
            ["inventory"] = Inventory.All(s, player),
            ["tutorial_stage"] = PlayerViews.TutorialStages(s, player),
            ["friendlist"] = FriendlistActionCall.All(s, player),
            ["mission"] = new JsonObject { ["m_view"] = PlayerViews.MissionView(s, player), ["ms_view"] = PlayerViews.StageView(s, player) },
            ["mail"] = MailBox.List(s, player, context.ServerNow),
            ["news"] = PlayerViews.News(s),
            ["beginner_achievement"] = BeginnerAchievementBook.Flags(s, context.Master, player, rewards: false),
            ["beginner_achievement_reward"] = BeginnerAchievementBook.Flags(s, context.Master, player, rewards: true),
            ["dailymission"] = MissionLists.Week(context.Master, context.ServerNow),
            ["daily_mission"] = DailyMissionBook.List(s, context.Master, player, context.Time.GetUtcNow()),
            ["guild"] = GuildBook.All(s, context.Master.Guild(context.Content), player, context.ServerNow) ?? new JsonObject(),
        });
    }
}
