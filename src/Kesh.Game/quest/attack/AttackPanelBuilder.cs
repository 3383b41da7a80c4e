using System.Numerics;
using Kesh.Engine.UI;
using T = Kesh.Quest.QuestStartTheme;

namespace Kesh.Quest;

/// <summary>Builds the cost bar of the stage start panel: energy and SP groups and the two detail buttons.</summary>
public static class AttackPanelBuilder
{
    public static AttackPanelInfo Build(Transform parent)
    {
        var bar = Ui.Panel(parent, "AttackPanelInfo", Place.Fill, PanelKind.Bar);
        var info = bar.gameObject.AddComponent<AttackPanelInfo>();
        info.ENtext = CostGroup(bar.transform, "Energy", "QuestAttack/Energy", Theme.Energy);
        info.SPtext = CostGroup(bar.transform, "SP", "QuestAttack/SP", Theme.SP);
        info.btnMissionDetail = Ui.Button(bar.transform, "btnMissionDetail", Place.At(new(1, 0.5f), T.DetailButton, new(-T.DetailButton.X / 2 - Theme.Padding, 0)),
            term: "QuestAttack/Detail", kind: ButtonKind.Quiet);
        info.btnMiniMissionDetail = Ui.Button(bar.transform, "btnMiniMissionDetail",
            Place.At(new(1, 0.5f), T.MiniDetailButton, new(-T.DetailButton.X - T.MiniDetailButton.X / 2 - 2 * Theme.Padding, 0)), text: "?", kind: ButtonKind.Quiet);
        return info;
    }

    // Both groups share the left end of the bar; only one shows at a time.
    static Text CostGroup(Transform bar, string name, string term, Color color)
    {
        var group = Ui.Area(bar, name + "Group", Place.At(new(0, 0.5f), T.CostGroup, new(T.CostGroup.X / 2 + Theme.Padding, 0)));
        Ui.Label(group, "Name", Place.Span(Vector2.Zero, new(0.5f, 1)), term: term, size: Theme.LabelSize, color: color, fit: true);
        return Ui.Label(group, name + "text", Place.Span(new(0.5f, 0), Vector2.One), text: "0", size: Theme.HeadingSize, color: Theme.Text, fit: true);
    }
}
