/*
 * Checks the conversions of CommonValues and CommonColours against fixed results: team places to
 * indexes and back, unit footprints, term names, colours and content locations. The number and
 * colour cases need no setup. The term names come from the current world's localization, so that
 * test enters a World and merges its own terms before asking. The location test runs inside a
 * TestGame, whose settings and data folder decide the answers.
 */
using System.Numerics;

namespace Kesh.Game.Tests.Data;

public class DataCoreCommonValuesTests
{
    /// <summary>
    /// The index is x * 3 + (y - 1) on whole numbers, with x from 0 to 8 and y from 1 to 3: (2, 3)
    /// gives 2 * 3 + 2 = 8. A place off the grid gives 0, which is also the index of the real place
    /// (0, 1).
    /// </summary>
    [Theory]
    [InlineData(2, 3, 8)]
    [InlineData(8, 3, 26)]
    [InlineData(0, 1, 0)]
    [InlineData(2.9f, 1.5f, 6)] // truncated toward zero
    [InlineData(9, 1, 0)]
    [InlineData(0, 0, 0)]
    [InlineData(-0.5f, 1, 0)]
    public void Team_stand_places_map_to_indexes_column_by_column(float x, float y, int index)
        => Assert.Equal(index, CommonValues.GetTeamStandIndex(new Vector2(x, y)));

    /// <summary>
    /// The way back is x = index / 3 and y = index % 3 + 1, so 8 gives (2, 3). Outside 0 to 26 the
    /// answer is (0, 0), which is no place on the grid because y starts at 1.
    /// </summary>
    [Theory]
    [InlineData(8, 2, 3)]
    [InlineData(26, 8, 3)]
    [InlineData(0, 0, 1)]
    [InlineData(27, 0, 0)]
    [InlineData(-1, 0, 0)]
    public void Team_stand_indexes_map_back_to_places(int index, float x, float y)
        => Assert.Equal(new Vector2(x, y), CommonValues.GetTeamStandPosition(index));

    [Fact]
    public void Unit_footprints_list_cells_column_by_column()
    {
        // Size 6 is two columns of three cells: y runs from 0 to 2 before x moves on. The
        // comparison is ordered, so the same cells in another order would fail.
        Assert.Equal(new[] { new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 2), new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 2) },
            CommonValues.GetCharacterSize(6));
        Assert.Equal(new[] { new Vector2(0, 0), new Vector2(1, 0) }, CommonValues.GetCharacterSize(2));
        Assert.Equal(9, CommonValues.GetCharacterSize(7).Count);
        // A size without a footprint still covers its origin cell, so the list is not empty.
        Assert.Equal(new[] { Vector2.Zero }, CommonValues.GetCharacterSize(0));
        Assert.Equal(new[] { Vector2.Zero }, CommonValues.GetCharacterSize(8));
    }

    [Fact]
    public void Term_builders_answer_empty_outside_their_range_except_the_race()
    {
        using var world = new World(new WorldOptions { WriteLogFile = false });
        using var _ = world.Enter();
        world.Localization.Merge(world.Localization.CurrentLanguage,
            [new("Data/Character/Race/0", "Unknown"), new("Data/Character/Job/15", "Sage"), new("Data/Subweapon/Forge_Level_10", "+10")]);
        Assert.Equal("", CommonValues.GetJobName(0));
        Assert.Equal("", CommonValues.GetJobName((Enum_JobGenre)16));
        Assert.Equal("Sage", CommonValues.GetJobName((Enum_JobGenre)15));
        // Race 9 lies outside the known range and takes the term of race 0, where the other
        // builders give empty text.
        Assert.Equal("Unknown", CommonValues.GetRacialName((Enum_Racial)9));
        Assert.Equal("+10", CommonValues.GetForgeLevelName(10));
        Assert.Equal("", CommonValues.GetForgeLevelName(11));
        Assert.Equal("", CommonValues.GetSlotTypeName(0));
        Assert.Equal("", CommonValues.GetSkillStandPosName((Enum_SkillStandPosition)4));
    }

    [Fact]
    public void Effect_name_colours_follow_the_type_and_an_unknown_type_leaves_them()
    {
        Color text = Color.black, outline = Color.black;
        // Both colours are passed by ref and start black, so an unchanged pair shows that type 0
        // wrote to neither.
        CommonColours.GetSkillEffectNameColor(0, ref text, ref outline);
        Assert.Equal((Color.black, Color.black), (text, outline));
        CommonColours.GetSkillEffectNameColor(Enum_SkillEffectType.Heal, ref text, ref outline);
        Assert.Equal((CommonColours.HexColor("#5AFF00"), CommonColours.HexColor("#003510")), (text, outline));
        Assert.Equal(new Color(1, 1, 1, 200 / 255f), CommonColours.COLOR_GLOBAL_CHANNEL);
    }

    [Theory]
    [InlineData("red")]
    [InlineData("FF0000")] // the sign is required
    [InlineData("#FF00")]
    [InlineData(null)]
    public void A_colour_text_that_does_not_parse_is_opaque_white(string? text)
        => Assert.Equal(Color.white, CommonColours.HexColor(text));

    [Fact]
    public void Content_folders_follow_the_configured_content_store()
    {
        using var game = new TestGame(new GameSettings { ServerUrl = "http://127.0.0.1:5000", ContentUrl = "" });
        game.In(() =>
        {
            Assert.Equal("http://127.0.0.1:5000/Database/", CommonValues.GetDatabaseURL());
            Assert.Equal("http://127.0.0.1:5000/Json/", CommonValues.URL_JSON);
            Assert.Equal(Path.Combine(game.DataDir, "json"), CommonValues.GetJsonPath());
            Assert.Equal(Path.Combine(game.DataDir, "KeshGameDatabase.db"), CommonValues.GetDatabasePath());
        });
    }
}
