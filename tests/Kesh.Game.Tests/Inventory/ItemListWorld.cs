using Kesh.Engine.UI;
using Kesh.Game.Tests.Data;
using Kesh.Game.Tests.Model;

namespace Kesh.Game.Tests.Inventory;

/// <summary>
/// The item list page built on a canvas in a world on the sample database, with a fresh player
/// past the walk-through (every tab open), and short ways to own things and press cells.
/// </summary>
sealed class ItemListWorld : IDisposable
{
    readonly SampleDatabase.Scope scope;

    public ItemListWorld()
    {
        scope = ItemsWorld.Enter();
        Player.Data!.tutorialDone = true;
        var canvas = Ui.Canvas("ItemListTest");
        Page = ItemSelectScrollViewBuilder.Build(canvas.transform);
        Page.InitContent();
    }

    public World World => scope.World;
    public ItemSelectScrollView Page { get; }
    public KeshScrollRect Grid => Page.scrollRect!;
    public InventoryData Owned => Player.Inventory;

    /// <summary>Frames of <paramref name="frame"/> seconds for <paramref name="seconds"/>.</summary>
    public void Run(double seconds, double frame = 1.0 / 32)
    {
        int frames = (int)Math.Round(seconds / frame);
        for (int i = 0; i < frames; i++) World.Step(frame);
    }

    /// <summary>The visible cell bound to data index <paramref name="index"/>.</summary>
    public MaterialBtnCtrl Cell(int index) => Cells().Single(c => c.index == index);

    public IEnumerable<MaterialBtnCtrl> Cells() => Grid.m_InstantiateItems
        .Where(i => i.gameObject.activeSelf)
        .Select(i => i.gameObject.GetComponent<MaterialBtnCtrl>()!);

    public bool Masked(MaterialBtnCtrl cell) => cell.maskImage!.gameObject.activeSelf;

    public ArmorData OwnArmor(int id, int code, Action<ArmorData>? set = null)
    {
        var armor = ItemsWorld.Armor(id, code);
        set?.Invoke(armor);
        return ItemsWorld.Own(armor);
    }

    public void Dispose() => scope.Dispose();
}
