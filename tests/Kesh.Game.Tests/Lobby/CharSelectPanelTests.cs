/*
 * Exercises the room's character, armor and soul picker through its buttons, on a panel whose
 * widgets are wired by hand. xUnit makes a new instance for each test, so database scope,
 * inventory and panel start fresh, and Dispose leaves the scope afterwards. The constructor fills
 * the inventory from the sample data, assigns the panel's fields and then calls InitialContent.
 * Each test opens the panel in job or character mode and reads the outcome from the cells and the
 * objects' active flags.
 */
using System.Numerics;
using Kesh.Engine.UI;
using Kesh.Game.Tests.Data;

namespace Kesh.Game.Tests.Lobby;

public sealed class CharSelectPanelTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the sample database is entered before
    /// the first DataParser read there.
    /// </summary>
    readonly SampleDatabase.Scope scope = SampleDatabase.Enter();
    readonly PhotonRoomCharSelectPanel panel;
    int backs;

    public CharSelectPanelTests()
    {
        Player.Init();
        var inv = Player.Inventory;
        foreach (int id in new[] { 1, 2, 3 }) inv.characters.Add(DataParser.GetCharacter(id)!);
        // Armors 21 and 25 are of the knight's genre, 22 is not.
        foreach (int id in new[] { 21, 22, 25 }) inv.armorList.Add(DataParser.GetArmorData(id)!);
        // Only soul 12, at index 1, is equipped. Four souls against three characters let a test
        // see cells being reused when a shorter list follows a longer one.
        foreach (var (id, equipped) in new[] { (11, false), (12, true), (13, false), (14, false) })
        {
            var soul = DataParser.GetSoulData(id)!;
            soul.equipped = equipped;
            inv.soulList.Add(soul);
        }
        var canvas = Canvas.Create("Canvas", new Vector2(1920, 1080));
        var root = Ui.Area(canvas.transform, "CharSelect", Place.Fill);
        panel = root.gameObject.AddComponent<PhotonRoomCharSelectPanel>();
        Button Btn(Transform parent, string name) => Ui.Button(parent, name, Place.Fill, text: name);
        panel.detailContent = Ui.Area(root, "Detail", Place.Fill).gameObject;
        panel.charBtn = Btn(panel.detailContent.transform, "Char");
        panel.gearIconBtn = Btn(panel.detailContent.transform, "Gear");
        panel.soulIconBtn = Btn(panel.detailContent.transform, "Soul");
        panel.soulImage = Ui.Box(panel.detailContent.transform, "SoulImage", Place.Fill, Color.white);
        panel.jobSelectPanel = Ui.Area(root, "Jobs", Place.Fill).gameObject;
        panel.jobSelectBtns = Enumerable.Range(0, 4).Select(i => (Button?)Btn(panel.jobSelectPanel.transform, "Job" + i)).ToArray();
        panel.charSelectPanel = Ui.Area(root, "List", Place.Fill).gameObject;
        panel.charSampleParent = panel.charSelectPanel.transform;
        panel.charSample = new Template("ItemCell_p", p =>
        {
            var box = Ui.Box(p!, "Cell", Place.Fill, Color.white);
            var cell = box.gameObject.AddComponent<PhotonRoomItemSelectCell>();
            cell.itemBtn = box.gameObject.AddComponent<Button>();
            cell.maskObj = Ui.Area(box.transform, "Mask", Place.Fill).gameObject;
            return box.gameObject;
        });
        panel.backBtn = Btn(root, "Back");
        panel.backRoomCallback = () => backs++;
        panel.InitialContent();
    }

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// The panel keeps spare cells of a longer list inactive, so itemCellList alone can overstate
    /// what is on display.
    /// </summary>
    List<PhotonRoomItemSelectCell> Shown => panel.itemCellList.Where(c => c.gameObject.activeSelf).ToList();

    [Fact]
    public void In_job_mode_the_portrait_opens_the_job_picker_without_the_chosen_job_and_the_armor_list_keeps_to_its_genre()
    {
        var knight = DataParser.GetJobData(1)!;
        // A null character with a job given opens the panel in job mode; armorList[0] is armor 21.
        panel.OpenPanel(null, knight, Player.Inventory.armorList[0], null, 0);
        Assert.True(panel.gearIconBtn!.gameObject.activeSelf);
        Assert.False(panel.soulImage!.gameObject.activeSelf);

        panel.charBtn!.onClick.Invoke();
        Assert.True(panel.jobSelectPanel!.activeSelf);
        panel.SelectJob(2);
        panel.ShowJobSelectPanel();
        Assert.Equal([false, true, true, true], panel.jobSelectBtns.Select(b => b!.gameObject.activeSelf));

        panel.SelectJob(1);
        panel.gearIconBtn.onClick.Invoke();
        // The inventory holds 21, 22 and 25 in that order; 22 drops out by genre, and 21, the
        // armor given to OpenPanel, is the masked one.
        Assert.Equal([21, 25], Shown.Select(c => c.armorData!.id));
        Assert.Equal([true, false], Shown.Select(c => c.maskObj!.activeSelf));
    }

    [Fact]
    public void In_character_mode_lists_reuse_their_cells_and_an_equipped_soul_is_masked()
    {
        var first = Player.Inventory.characters[0];
        panel.OpenPanel(first, null, null, null, 2);
        Assert.False(panel.gearIconBtn!.gameObject.activeSelf);

        panel.soulIconBtn!.onClick.Invoke();
        Assert.Equal([false, true, false, false], Shown.Select(c => c.maskObj!.activeSelf));
        panel.ShowCharSelectPanel();
        Assert.Equal(3, Shown.Count);
        // The soul list made four cells; the three characters take three of them and the fourth
        // stays inactive, where building new cells would have raised the count.
        Assert.Equal(4, panel.itemCellList.Count);

        Shown[2].itemBtn!.onClick.Invoke();
        // Same compares references: the panel hands back the inventory's own character, not a
        // copy.
        Assert.Same(Player.Inventory.characters[2], panel.selectedCharacter);
        Assert.True(panel.detailContent!.activeSelf);
        panel.backBtn!.onClick.Invoke();
        Assert.Equal(1, backs);
        Assert.False(panel.gameObject.activeSelf);
    }
}
