using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>A paid revival of the open abyss battle "startbattleid" (see <see cref="AbyssRules.Resurrect"/>).</summary>
internal sealed class AbyssResurrectionCall : PlayerCall
{
    public override string Name => "abyss_resurrection";

    protected override ApiResult Handle(ApiContext context, long player)
    {
        if (context.Query.GetLong("startbattleid") is not { } battle) return False;
        string answer = AbyssRules.Resurrect(context, player, battle);
        return answer == "true" ? Text(answer) : ApiResult.Refusal(System.Text.Json.Nodes.JsonValue.Create(answer));
    }
}
