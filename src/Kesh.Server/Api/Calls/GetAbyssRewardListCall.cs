using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>The levels that give a first-clear reward, ascending, with that reward.</summary>
internal sealed class GetAbyssRewardListCall : IApiCall
{
    public string Name => "get_abyss_reward_list";

    public bool Writes(QueryParams query) => false;

    public ApiResult Handle(ApiContext context) => ApiResult.Ok(AbyssRules.RewardList(context));
}
