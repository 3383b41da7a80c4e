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
        int db = raised == "database" ? 2 : 1, json = raised == "gamedata" ? 2 : 1, language = raised == "language" ? 2 : 1;
        var host = new ContentHost()
            .Serve("/Database/" + db + "/" + CommonValues.DATABASE_NAME, sample)
            .Serve("/Json/" + json + "/gameData.json", "{}")
            .Serve("/TextAsset/" + language + "/Localization.csv", csv);
        using var game = new DownloadGame(host);
        File.WriteAllBytes(game.DatabasePath, sample);
        Directory.CreateDirectory(game.JsonDir);
        File.WriteAllText(Path.Combine(game.JsonDir, "gameData.json"), "{}");
        File.WriteAllText(Path.Combine(game.DataDir, "Localization.csv"), csv);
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
        Assert.StartsWith(folder + "2/", Assert.Single(game.Host.Asked));
        Assert.Equal((db, json, language), game.In(() => (SystemConfig.databaseVersion, SystemConfig.gameDataVersion, SystemConfig.languageVersion)));
    }
}
