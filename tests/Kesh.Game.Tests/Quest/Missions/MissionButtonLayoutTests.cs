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
        Assert.True(g.width > 0 && g.height > 0, "the mark has a size: " + g);
        Assert.Equal(0, i.Intersect(g).width * i.Intersect(g).height);
        Assert.Equal(0, c.Intersect(g).width * c.Intersect(g).height);
        Assert.Equal(g, b.Intersect(g));
    }
}
