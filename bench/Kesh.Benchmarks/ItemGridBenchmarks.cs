using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kesh.Battle.Rules;
using Kesh.Engine.UI;
using Kesh.Inventory;
using Kesh.Model;
using Kesh.UI;

namespace Kesh.Benchmarks;

/// <summary>
/// One update frame of the item list's recycling grid while it scrolls over 2,000 owned souls,
/// with a stage filter and the stage sort (descending) set: the content moves a third of a line
/// per frame, down to the end and back, so lines are recycled and rebound on most frames.
/// </summary>
[MemoryDiagnoser]
public class ItemGridBenchmarks
{
    const int Souls = 2000;
    World world = null!;
    ManualClock clock = null!;
    KeshScrollRect grid = null!;
    float step;

    [GlobalSetup]
    public void Setup()
    {
        clock = new ManualClock();
        world = BenchWorld.Headless(clock);
        using var _ = world.Enter();
        Player.Init();
        Player.Data!.tutorialDone = true;
        var effect = new SoulEffect(new SkillEffect { element = Enum_Element.Fire });
        for (int i = 0; i < Souls; i++)
        {
            var soul = new SoulData(11 + i % 12, "Soul " + i, (Enum_Rarity)(1 + i % 4), "soul" + (i % 12), 1 + i % 5, (Enum_SoulType)(1 + i % 4),
                default, 10, 100, 50, false, [effect], 0, Enum_Currency.Coin, 100, Enum_Currency.Coin, 50, [], "")
            { code = 1000 + i };
            Player.Inventory.soulList.Add(soul);
        }
        var canvas = Canvas.Create("ItemGrid", Ui.ReferenceResolution);
        var page = ItemSelectScrollViewBuilder.Build(canvas.transform);
        page.InitContent();
        page.storeMode = true;
        page.RefreshContent(Enum_ItemType.Soul, -1, [], null, false, null, true);
        page.ChangeSoulStageFilter(0, false);
        page.RefreshSorting(Enum_SortBy.Class, Enum_SortOrder.Desc);
        grid = page.scrollRect!;
        for (int i = 0; i < 20; i++) world.Step(1 / 60.0);
        step = grid.CellScale / 3;
    }

    [GlobalCleanup]
    public void Cleanup() => BenchWorld.Remove(world);

    [Benchmark]
    public void One_frame_of_the_grid_scrolling_over_2000_souls()
    {
        using var _ = world.Enter();
        var content = grid.m_Rect!;
        float end = grid.MaxPrevPos;
        float y = content.anchoredPosition.Y + step;
        if (y > end || y < 0)
        {
            step = -step;
            y = Math.Clamp(y, 0, end);
        }
        content.anchoredPosition = new Vector2(0, y);
        world.Step(1 / 60.0);
    }
}
