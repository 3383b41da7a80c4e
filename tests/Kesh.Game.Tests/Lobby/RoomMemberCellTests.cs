/*
 * Checks that a member cell shows a level the way the language table words it, for three
 * languages. The test merges a language's source texts into the world, builds the few objects the
 * cell needs, then calls InitailContent before UpdateCharacterContent and reads the label.
 */
using System.Text.Json.Nodes;
using Kesh.Content;
using Kesh.Engine.UI;
using Kesh.Game.Tests.UI.Widgets;

namespace Kesh.Game.Tests.Lobby;

public sealed class RoomMemberCellTests
{
    [Theory]
    [InlineData("en")]
    [InlineData("zh-TW")]
    [InlineData("zh-CN")]
    public void A_members_level_reads_as_the_language_table_writes_levels_everywhere(string language)
    {
        using var w = new WidgetWorld();
        var table = JsonNode.Parse(File.ReadAllText(Path.Combine(ContentBuilder.DefaultSourceDir, "text", language + ".json")))!["terms"]!.AsObject();
        // The terms go into whichever language is current, so the cell finds them without the test
        // switching language.
        World.Current.Localization.Merge(World.Current.Localization.CurrentLanguage,
            table.Select(t => new KeyValuePair<string, string>(t.Key, t.Value!.GetValue<string>())).ToList());
        var cell = new GameObject("Member", typeof(RectTransform)).AddComponent<PhotonRoomMemberCell>();
        // The cell is handed no reference to its label, so the named objects must be in place
        // under it before InitailContent runs.
        var right = new GameObject("RightBtn", typeof(RectTransform));
        right.transform.SetParent(cell.transform, false);
        var level = new GameObject("LevelText", typeof(RectTransform)).AddComponent<Text>();
        level.transform.SetParent(right.transform, false);
        cell.InitailContent();

        cell.UpdateCharacterContent(new Character { level = 7 });

        Assert.Equal("Lv.7", level.text);
    }
}
