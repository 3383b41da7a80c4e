using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>Records a reached tutorial stage (once; a repeat changes nothing; a number no stage has is refused).</summary>
internal sealed class EndTutorialStageCall : PlayerCall
{
    public override string Name => "end_TutorialStage";

    protected override ApiResult Handle(ApiContext context, long player)
    {
        if (context.Query.GetInt("tutorialstage_id") is not { } stage || stage < 0) return Refuse(AppErrors.BadValue, "tutorialstage_id must be a stage number");
        if (!TutorialStages.Exists(stage)) return Refuse(AppErrors.BadValue, "no tutorial stage " + stage);
        context.Store.Execute("INSERT INTO player_tutorial_stages (player_id, stage) VALUES ($p, $s) ON CONFLICT DO NOTHING;", ("$p", player), ("$s", stage));
        return True;
    }
}
