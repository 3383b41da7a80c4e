/*
 * Drives a three-option dropdown through simulated pointer input and checks its value, caption,
 * notifications and popup list. The constructor builds the dropdown at (100, 400), 200 x 40, and
 * records what onValueChanged reports in heard. Posted clicks take effect during the next Step, so
 * the tests post, step and then assert. xUnit makes a new instance per test, so the world, the
 * selected value and heard start afresh.
 */
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Engine.Tests.UI;

public class DropdownTests : IDisposable
{
    /// <summary>
    /// Field initialisers run top to bottom, so the world is built before Ui.Canvas(), which is
    /// handed no world.
    /// </summary>
    readonly TestWorld t = new();
    readonly Canvas canvas = Ui.Canvas();
    readonly Dropdown dropdown;
    readonly List<int> heard = new();

    public DropdownTests()
    {
        var go = Ui.Element("Language", canvas, 100, 400, 200, 40);
        go.AddComponent<Image>();
        dropdown = go.AddComponent<Dropdown>();
        dropdown.captionText = Ui.Element("Label", go.transform, 0, 0, 200, 40).AddComponent<Text>();
        dropdown.AddOptions(["English", "Chinese", "Korean"]);
        dropdown.onValueChanged.AddListener(heard.Add);
        t.Step();
    }

    public void Dispose() => t.Dispose();

    void Open()
    {
        t.World.EventSystem.PostClick(dropdown.gameObject);
        t.Step();
        Assert.True(dropdown.IsExpanded);
    }

    /// <summary>
    /// Finds an entry by its position among the toggles under the open list. ListObject must exist,
    /// so call this only after Open or Show.
    /// </summary>
    GameObject Item(int index) => dropdown.ListObject!.GetComponentsInChildren<Toggle>()[index].gameObject;

    [Fact]
    public void Choosing_an_entry_sets_the_value_and_caption_and_closes_the_list()
    {
        Assert.Equal("English", dropdown.captionText!.text);
        Open();
        var toggles = dropdown.ListObject!.GetComponentsInChildren<Toggle>();
        Assert.Equal([true, false, false], toggles.Select(x => x.isOn));
        Assert.Equal("Korean", toggles[2].GetComponentInChildren<Text>()!.text);

        t.World.EventSystem.PostClick(Item(2));
        t.Step();

        Assert.Equal(2, dropdown.value);
        Assert.Equal("Korean", dropdown.captionText.text);
        Assert.Equal([2], heard);
        Assert.False(dropdown.IsExpanded);
        // Closing must also remove the list's object from the world; a list that was merely hidden
        // would still be found here.
        Assert.DoesNotContain(t.World.AllObjects, o => o.name == "Dropdown List");
    }

    [Fact]
    public void Choosing_the_entry_already_chosen_closes_the_list_without_a_change()
    {
        // The value starts at 0, so clicking entry 0 selects what is already selected.
        Open();
        t.World.EventSystem.PostClick(Item(0));
        t.Step();
        Assert.False(dropdown.IsExpanded);
        Assert.Empty(heard);
    }

    [Fact]
    public void A_click_outside_the_list_closes_it_and_reaches_nothing_under_it()
    {
        var clicks = new List<string>();
        Ui.Button("Behind", canvas, 600, 100, 200, 200, clicks);
        Open();
        // (700, 200) is the centre of the Behind button, which spans 600-800 by 100-300, so a
        // click that leaked through would land in clicks.
        t.World.Click(new Vector2(700, 200));
        t.Step();
        Assert.False(dropdown.IsExpanded);
        Assert.Empty(clicks);
        Assert.Empty(heard);
        Assert.Equal(0, dropdown.value);
    }

    [Fact]
    public void The_list_opens_below_the_dropdown_over_canvases_sorted_above_it()
    {
        // The cover spans 1366 x 768 at order 100, so the raycast below finds the entry only if
        // the list is drawn above that canvas.
        var popup = Ui.Canvas(sortingOrder: 100, name: "Popup");
        Ui.Image("Cover", popup, 0, 0, 1366, 768);
        dropdown.Show();
        t.Step();
        var item = Item(1).GetComponent<RectTransform>()!;
        Assert.Equal(100f, item.WorldRect.xMin, 2);
        Assert.Equal(360f, item.WorldRect.yMax, 2); // second entry: one entry below the list's top, at the dropdown's bottom edge (400)
        Assert.Same(Item(1), t.World.EventSystem.Raycast(item.WorldRect.center));
    }

    [Fact]
    public void The_value_is_kept_within_the_options()
    {
        // With three options the highest index is 2, so 7 is clamped to 2, and the clamped number
        // is what listeners hear.
        dropdown.value = 7;
        Assert.Equal(2, dropdown.value);
        dropdown.SetValueWithoutNotify(1);
        Assert.Equal("Chinese", dropdown.captionText!.text);
        // Still only the 2 from the clamped assignment: the silent change to 1 updated the caption
        // without adding to heard.
        Assert.Equal([2], heard);
        dropdown.ClearOptions();
        Assert.Equal(0, dropdown.value);
        Assert.Equal("", dropdown.captionText.text);
    }

    [Fact]
    public void A_dropdown_that_is_not_interactable_does_not_open()
    {
        dropdown.interactable = false;
        t.World.EventSystem.PostClick(dropdown.gameObject);
        t.Step();
        Assert.False(dropdown.IsExpanded);
    }
}
