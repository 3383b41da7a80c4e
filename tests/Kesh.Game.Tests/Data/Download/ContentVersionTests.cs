/*
 * Runs the language, database and game-data downloads one after another in a single game and
 * checks which requests reach the scripted host. Both tests put good local copies in place, set
 * the saved versions in SystemConfig and the server's versions in InitGameSetting, and then run
 * the three downloads. The first test makes one version differ, the second damages one file while
 * the versions agree; either way exactly one request may result.
 */
namespace Kesh.Game.Tests.Data.Download;

/// <summary>The three content stores side by side: a raised version refetches only its own content.</summary>
public sealed class ContentVersionTests
{
    [Theory]
    [InlineData("database")]
    [InlineData("gamedata")]
    [InlineData("language")]
    public void Raising_one_version_refetches_only_that_content(string raised)
    {
        const string csv = "Key,Type,Desc,English [en]\nA/B,Text,,x\n";
        var sample = File.ReadAllBytes(SampleDatabase.DatabasePath);
        // The raised content gets server version 2 and the others 1, so with "gamedata" the three
        // are 1, 2 and 1.
        int db = raised == "database" ? 2 : 1, json = raised == "gamedata" ? 2 : 1, language = raised == "language" ? 2 : 1;
        var host = new ContentHost()
            .Serve("/Database/" + db + "/" + CommonValues.DATABASE_NAME, sample)
            .Serve("/Json/" + json + "/gameData.json", "{}")
            .Serve("/TextAsset/" + language + "/Localization.csv", csv);
        using var game = new DownloadGame(host);
        // Sound local copies must be in place first, since a missing file would be fetched
        // whatever its version and spoil the count of requests.
        File.WriteAllBytes(game.DatabasePath, sample);
        Directory.CreateDirectory(game.JsonDir);
        File.WriteAllText(Path.Combine(game.JsonDir, "gameData.json"), "{}");
        File.WriteAllText(Path.Combine(game.DataDir, "Localization.csv"), csv);
        // The saved versions are all 1, so the raised content is the one place where saved and
        // server versions disagree.
        game.In(() =>
        {
            (SystemConfig.databaseVersion, SystemConfig.gameDataVersion, SystemConfig.languageVersion) = (1, 1, 1);
            (InitGameSetting.databaseVersion, InitGameSetting.gameDataVersion, InitGameSetting.languageVersion) = (db, json, language);
            InitGameSetting.jsonNames = ["gameData.json"];
        });

        game.Run(TextAssetLoader.DownloadLanguageTextAsset);
        game.Run(DatabaseManager.DownloadDB);
        game.Run(JsonLoader.DownloadJson);

        string folder = raised switch { "database" => "/Database/", "gamedata" => "/Json/", _ => "/TextAsset/" };
        // Single proves that the two unchanged stores asked for nothing; the prefix proves that
        // the one request used the new version's folder.
        Assert.StartsWith(folder + "2/", Assert.Single(game.Host.Asked));
        // The saved version of the raised content has moved up to 2, while the other two remain 1.
        Assert.Equal((db, json, language), game.In(() => (SystemConfig.databaseVersion, SystemConfig.gameDataVersion, SystemConfig.languageVersion)));
    }

    // Copies a stopped run or a full disk left behind, each at the saved version that vouches for it.
    [Theory]
    [InlineData("gameData.json", "cut")]
    [InlineData("gameData.json", "empty")]
    [InlineData("dialogue_prologue.json", "cut")]
    [InlineData("dialogue_prologue.json", "garbage")]
    [InlineData("Localization.csv", "empty")]
    [InlineData("Localization.csv", "garbage")]
    public void A_damaged_local_copy_at_the_current_version_is_fetched_again_and_only_it(string file, string damage)
    {
        // Both json files matter: gameData.json lists the dialogue file, and each of them can be
        // the damaged one.
        const string csv = "Key,Type,Desc,English [en]\nA/B,Text,,x\n";
        const string gameData = """{ "DialogueListData": ["dialogue_prologue.json"] }""";
        const string dialogue = """[ { "id": 1, "dialogue": "Wake up." } ]""";
        var host = new ContentHost()
            .Serve("/Database/1/" + CommonValues.DATABASE_NAME, File.ReadAllBytes(SampleDatabase.DatabasePath))
            .Serve("/Json/1/gameData.json", gameData)
            .Serve("/Json/1/dialogue_prologue.json", dialogue)
            .Serve("/TextAsset/1/Localization.csv", csv);
        using var game = new DownloadGame(host);
        File.Copy(SampleDatabase.DatabasePath, game.DatabasePath);
        Directory.CreateDirectory(game.JsonDir);
        var good = new Dictionary<string, string>
        {
            [Path.Combine(game.JsonDir, "gameData.json")] = gameData,
            [Path.Combine(game.JsonDir, "dialogue_prologue.json")] = dialogue,
            [Path.Combine(game.DataDir, "Localization.csv")] = csv,
        };
        // Every file is first written whole and then one is overwritten, so that a single damaged
        // copy stands among good ones.
        foreach (var (path, text) in good) File.WriteAllText(path, text);
        string damaged = good.Keys.Single(p => Path.GetFileName(p) == file);
        // Cutting the text in half leaves JSON without its closing brackets, so the file exists
        // and has content but cannot be parsed.
        File.WriteAllBytes(damaged, damage switch
        {
            "cut" => System.Text.Encoding.UTF8.GetBytes(good[damaged][..(good[damaged].Length / 2)]),
            "empty" => [],
            _ => [0xff, 0xfe, 0x00, 0x81, 0x22],
        });
        // Saved and server versions are equal for all three, so a version comparison alone would
        // skip every download; only a look at the content can trigger the fetch.
        game.In(() =>
        {
            (SystemConfig.databaseVersion, SystemConfig.gameDataVersion, SystemConfig.languageVersion) = (1, 1, 1);
            (InitGameSetting.databaseVersion, InitGameSetting.gameDataVersion, InitGameSetting.languageVersion) = (1, 1, 1);
            InitGameSetting.jsonNames = ["gameData.json", "dialogue_prologue.json"];
        });
        // The content check counts a damaged game-data file as one to download.
        Assert.Equal(file.EndsWith(".json", StringComparison.Ordinal), !game.In(JsonLoader.CheckJsonExist));

        game.Run(TextAssetLoader.DownloadLanguageTextAsset);
        game.Run(DatabaseManager.DownloadDB);
        game.Run(JsonLoader.DownloadJson);

        // The fetch goes to the same version, 1, because the damage and not a new version caused
        // it.
        Assert.EndsWith("/1/" + file, Assert.Single(game.Host.Asked));
        // The damaged file has its full text again and the good ones are unchanged.
        foreach (var (path, text) in good) Assert.Equal(text, File.ReadAllText(path));
        Assert.True(game.In(JsonLoader.CheckJsonExist));
        Assert.Empty(game.Popups);
    }
}
