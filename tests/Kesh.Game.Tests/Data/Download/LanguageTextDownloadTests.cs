/*
 * Checks how TextAssetLoader fetches the language CSV, stores it in the data folder and merges it
 * into the game's texts. Game sets the saved and server versions, the test runs
 * DownloadLanguageTextAsset to its end, and the results are read back from disk, from the saved
 * version and from LocalizationManager. A failed download must leave the earlier file and version
 * in place, so that merging still works from the old copy.
 */
using System.Net;

namespace Kesh.Game.Tests.Data.Download;

/// <summary>The language CSV file: kept current by version, refused when it is not a language table, merged into the texts.</summary>
public sealed class LanguageTextDownloadTests
{
    /// <summary>
    /// One header and one term, with a different text per language so that swapped columns would be
    /// noticed. The Chinese text also shows that non-ASCII characters survive storing and reading.
    /// </summary>
    const string Csv = "Key,Type,Desc,English [en],Chinese (Traditional) [zh-TW]\nTest/Downloaded,Text,,Downloaded,已下載\n";
    const string FileName = "Localization.csv";

    static DownloadGame Game(ContentHost host, int saved, int server)
    {
        var game = new DownloadGame(host);
        game.In(() =>
        {
            SystemConfig.languageVersion = saved;
            InitGameSetting.languageVersion = server;
        });
        return game;
    }

    /// <summary>
    /// The file sits directly in the data folder, not in the json folder beside the game data.
    /// </summary>
    static string LocalFile(DownloadGame game) => Path.Combine(game.DataDir, FileName);

    [Fact]
    public void A_new_language_file_is_stored_and_its_terms_reach_both_game_languages()
    {
        using var game = Game(new ContentHost().Serve("/TextAsset/2/" + FileName, Csv), saved: 1, server: 2);

        game.Run(TextAssetLoader.DownloadLanguageTextAsset);

        Assert.Equal(["/TextAsset/2/" + FileName], game.Host.Asked);
        game.In(() =>
        {
            Assert.Equal(2, SystemConfig.languageVersion);
            Assert.Equal(Csv, TextAssetLoader.LoadTextAsset(FileName));
            // The merge reads the stored file, so it has to come after the download. The language
            // is then switched twice to read the same term from each column.
            Assert.True(TextAssetLoader.MergeLanguageTextAsset());
            LocalizationManager.CurrentLanguage = GameLanguage.English;
            Assert.Equal("Downloaded", LocalizationManager.GetTranslation("Test/Downloaded"));
            LocalizationManager.CurrentLanguage = GameLanguage.Chinese;
            Assert.Equal("已下載", LocalizationManager.GetTranslation("Test/Downloaded"));
        });
        // The language file is fetched before the download box exists; it is not one of its items.
        Assert.Equal(0, game.Patches);
    }

    [Fact]
    public void A_present_file_at_the_saved_version_is_not_asked_for()
    {
        // The host could answer this request, so an empty Asked comes from the skip. The local and
        // served texts are equal, which is why the requests are checked and not the content.
        using var game = Game(new ContentHost().Serve("/TextAsset/2/" + FileName, Csv), saved: 2, server: 2);
        File.WriteAllText(LocalFile(game), Csv);

        game.Run(TextAssetLoader.DownloadLanguageTextAsset);

        Assert.Empty(game.Host.Asked);
        Assert.Equal(2, game.In(() => SystemConfig.languageVersion));
    }

    public enum Fault { NotATable, Cut, Missing }

    [Theory]
    [InlineData(Fault.NotATable)]
    [InlineData(Fault.Cut)]
    [InlineData(Fault.Missing)]
    public void A_failed_download_keeps_the_old_file_and_version_and_the_old_texts_still_merge(Fault fault)
    {
        var host = new ContentHost();
        string path = "/TextAsset/3/" + FileName;
        switch (fault)
        {
            // A complete answer whose body is not a table: the transfer succeeds, so the content
            // itself has to be rejected.
            case Fault.NotATable: host.Serve(path, "<html>gateway error</html>"); break;
            // The body opens with the valid table and goes on for 50 more rows of 21 bytes. The
            // part that arrives can therefore look like a table, and the broken transfer has to
            // count as the failure.
            case Fault.Cut: host.Cut(path, System.Text.Encoding.UTF8.GetBytes(Csv + string.Concat(Enumerable.Repeat("Other/Term,Text,,x,y\n", 50)))); break;
            case Fault.Missing: host.Status(path, HttpStatusCode.NotFound); break;
        }
        using var game = Game(host, saved: 2, server: 3);
        File.WriteAllText(LocalFile(game), Csv);

        game.Run(TextAssetLoader.DownloadLanguageTextAsset);

        Assert.Equal(Csv, File.ReadAllText(LocalFile(game)));
        Assert.Equal(2, game.In(() => SystemConfig.languageVersion));
        // The popup names the version that was asked for, 3, and not the 2 that stays saved.
        Assert.Equal([DownloadGame.FailText(FileName, 3)], game.Popups);
        Assert.True(game.In(TextAssetLoader.MergeLanguageTextAsset));
    }

    /// <summary>
    /// Both entry points must refuse such a name: the download before it sends a request, and
    /// LoadTextAsset with null. The host serves the path, so a missing request is not due to a
    /// missing answer.
    /// </summary>
    [Theory]
    [InlineData("../Localization.csv")]
    [InlineData("texts/Localization.csv")]
    [InlineData("")]
    public void A_text_asset_name_that_is_not_a_plain_file_name_is_neither_fetched_nor_read(string name)
    {
        using var game = Game(new ContentHost().Serve("/TextAsset/2/" + name, Csv), saved: 0, server: 2);
        game.In(() => InitGameSetting.textAssetNames = [name]);

        game.Run(TextAssetLoader.DownloadLanguageTextAsset);

        Assert.Empty(game.Host.Asked);
        Assert.Null(game.In(() => TextAssetLoader.LoadTextAsset(name)));
        Assert.Contains(game.Game.Log, l => l.Contains("[TextAssetLoader] refused the file name", StringComparison.Ordinal));
    }

    /// <summary>
    /// With nothing downloaded yet, the merge returns false instead of throwing, so a caller can
    /// carry on with the texts it has.
    /// </summary>
    [Fact]
    public void A_missing_local_file_reads_as_null_with_a_log_line()
    {
        using var game = new DownloadGame();
        Assert.Null(game.In(() => TextAssetLoader.LoadTextAsset(FileName)));
        Assert.False(game.In(TextAssetLoader.MergeLanguageTextAsset));
        Assert.Contains(game.Game.Log, l => l.Contains("[TextAssetLoader] " + FileName + " cannot be read", StringComparison.Ordinal));
    }
}
