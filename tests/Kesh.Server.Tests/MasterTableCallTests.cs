/*
 * Starts a test server on the shared sample content and calls the master-table endpoints the way a
 * client would, judging them by the JSON envelope that comes back. A good answer has code 900 and
 * an array of rows under a root member. One test walks the whole list of calls, one checks columns
 * that are renamed on the way out, and the last compares a row with its source file and tries a
 * wrong token.
 */
using System.Text.Json;
using Kesh.Server.Api.Calls;

namespace Kesh.Server.Tests;

public class MasterTableCallTests(SampleContentFixture content) : IClassFixture<SampleContentFixture>
{
    const string T = TestServer.Token;

    [Fact]
    public async Task Every_refilled_table_answers_its_rows_under_its_root_member()
    {
        await using var server = await TestServer.Start(content);
        // The loop below visits only what All holds, so a table dropped from the list would go
        // unnoticed without this count.
        Assert.Equal(51, MasterTableCall.All.Length);
        foreach (var call in MasterTableCall.All)
        {
            var envelope = await server.Api($"/api/{call.Name}?api_token={T}");
            Assert.Equal(900, envelope.GetProperty("code").GetInt32());
            // wave_decoration and wave_block both answer under "result"; a call such as armor_data
            // answers under its own name.
            string root = call.Name switch { "wave_decoration" or "wave_block" => "result", "subweapon" => "subweapon", _ => call.Name };
            Assert.True(envelope.TryGetProperty(root, out var rows) && rows.ValueKind == JsonValueKind.Array, call.Name + " has no rows under " + root);
        }
        var characters = (await server.Api($"/api/character_data?api_token={T}")).GetProperty("character_data");
        Assert.True(characters.GetArrayLength() > 0);
        Assert.Equal(JsonValueKind.Number, characters[0].GetProperty("id").ValueKind);
    }

    [Theory]
    [InlineData("skill", "skill", "target_conditionarea", "target_condition")]
    [InlineData("armor_data", "armor_data", "armor_durability_max", "durability_max")]
    [InlineData("soul_data", "soul_data", "prefab", "icon")]
    [InlineData("skill_effect_genre", "skill_effect_genre", "id", "new_id")]
    public async Task Columns_sent_under_another_name_arrive_only_under_that_name(string path, string root, string member, string column)
    {
        await using var server = await TestServer.Start(content);
        // Only the first row is looked at, and indexing an empty array throws, so a table without
        // rows fails here too.
        var row = (await server.Api($"/api/{path}?api_token={T}")).GetProperty(root)[0];
        Assert.True(row.TryGetProperty(member, out _));
        Assert.False(row.TryGetProperty(column, out _));
    }

    [Fact]
    public async Task The_genre_code_travels_as_id_and_the_tables_need_the_token()
    {
        await using var server = await TestServer.Start(content);
        var genres = (await server.Api($"/api/skill_effect_genre?api_token={T}")).GetProperty("skill_effect_genre");
        var source = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentSourceDir, "master", "skill_effect_genre.json"))).RootElement;
        // Comparing row 0 with row 0 relies on the server keeping the order of the source file.
        Assert.Equal(source[0].GetProperty("new_id").GetInt32(), genres[0].GetProperty("id").GetInt32());

        var refused = await server.Api("/api/character_data?api_token=wrong");
        Assert.Equal(401, refused.GetProperty("code").GetInt32());
        // The refusal must carry no rows beside its 401.
        Assert.False(refused.TryGetProperty("character_data", out _));
    }

    static string ContentSourceDir => Kesh.Content.ContentBuilder.DefaultSourceDir;
}
