using Kesh.Assets;
using Kesh.Game.Tests.Data;
using Kesh.Engine.UI;
using Kesh.Event;
using Kesh.Game.Tests.Net;

namespace Kesh.Game.Tests.Quest.Missions;

/// <summary>The parts of a mission button as laid out in a list row.</summary>
public sealed class MissionButtonLayoutTests : IDisposable
{
    readonly PlayerGame game = new();

    public void Dispose() => game.Dispose();

    public static TheoryData<string> Lists => new() { "quest", "event" };

    // A group's row of difficulty marks shows pictures, never bare boxes of colour.
    [Fact]
    public void Each_difficulty_mark_of_a_group_is_a_picture()
    {
        var marks = game.In(() =>
        {
            var built = SampleDatabase.Content.FindBundle("uiicon")!;
            Assert.True(Kesh.Engine.Assets.AssetBundle.TryOpen(File.ReadAllBytes(SampleDatabase.Content.TryGetFile(built.RelativePath)!), out var bundle, out var error), error);
            AssetsLoader.Instance!.SaveBundle("uiicon", bundle);
            return MissionViewBuilder.BuildButton(Ui.Canvas("List").transform).difficultyIconList.Select(m => m.GetComponent<Image>()!).ToList();
        });

        Assert.NotEmpty(marks);
        Assert.All(marks, m => Assert.NotNull(m.sprite));
    }

    // A cleared mission shows both its first-clear reward and the "Got" mark: the mark must leave
    // the reward readable, and must not cover the stage's cost below.
    [Theory]
    [MemberData(nameof(Lists))]
    public void The_got_mark_sits_beside_the_reward_icon_and_the_cost_never_over_them(string list)
    {
        var (button, icon, got, cost) = game.In(() =>
        {
            var row = Ui.Area(Ui.Canvas("List").transform, "Row", Place.Span(new(0, 0.5f), new(1, 0.5f)));
            GameObject root;
            Image reward;
            GameObject mark;
            if (list == "quest")
            {
                var b = MissionViewBuilder.BuildButton(row);
                (root, reward, mark) = (b.gameObject, b.imgRewardIcon!, b.objRewradGet!);
            }
            else
            {
                var c = EventMissionViewBuilder.BuildCell(row);
                (root, reward, mark) = (c.gameObject, c.imgRewardIcon!, c.objRewradGet!);
            }
            // A list row is as wide as the list.
            root.rectTransform!.sizeDelta = new System.Numerics.Vector2(1000, root.rectTransform.sizeDelta.Y);
            var costArea = root.GetComponentsInChildren<RectTransform>(true).Single(t => t.gameObject.name == "CostArea");
            return (root.rectTransform!, reward.gameObject.rectTransform!, mark.rectTransform!, costArea);
        });
        game.Game.Step(0);
        var (b, i, g, c) = game.In(() => (button.WorldRect, icon.WorldRect, got.WorldRect, cost.WorldRect));
        // Tall enough for its word at the caption size the rest of the row's small texts use.
        Assert.True(g.height >= Theme.CaptionSize, "the mark is too low for a caption: " + g);
        Assert.Equal(0, i.Intersect(g).width * i.Intersect(g).height);
        Assert.Equal(0, c.Intersect(g).width * c.Intersect(g).height);
        Assert.Equal(g, b.Intersect(g));
    }
    // The connector under an event row is a slim link from its face to the next row's face, beside
    // the row's texts; the last row has none.
    [Fact]
    public void An_event_rows_connector_is_a_slim_link_across_the_gap_to_the_next_row_under_its_icon()
    {
        var (faces, links, icons, names, lastLinked) = game.In(() =>
        {
            var view = EventMissionViewBuilder.Build(Ui.Canvas("List").transform, Place.Span(new(0.2f, 0.1f), new(0.8f, 0.9f)));
            view.RefreshContent([DataParser.GetMission(20)!, DataParser.GetMission(21)!], true);
            var cells = view.btnMissionList;
            return (cells.Select(c => c.imgBG!.rectTransform.WorldRect).ToList(), cells.Select(c => c.ironImg!.rectTransform!.WorldRect).ToList(),
                cells.Select(c => c.imgIcon!.rectTransform.WorldRect).ToList(), cells.Select(c => c.txtName!.rectTransform.WorldRect).ToList(),
                cells[^1].ironImg!.activeSelf);
        });
        Assert.Equal(2, faces.Count);
        Assert.False(lastLinked);
        var (link, upper, lower) = (links[0], faces[0], faces[1]);
        Assert.True(link.width < link.height, $"the connector {link} is a block, not a link");
        Assert.True(link.yMax >= upper.yMin && link.yMin <= lower.yMax, $"the connector {link} leaves a gap between {upper} and {lower}");
        Assert.True(link.xMin >= icons[0].xMin && link.xMax <= icons[0].xMax, $"the connector {link} is not under the row's icon {icons[0]}");
        Assert.True(link.xMax <= names[0].xMin, $"the connector {link} lies under the row's name {names[0]}");
    }
}
