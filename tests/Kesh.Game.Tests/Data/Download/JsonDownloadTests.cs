/*
 * Runs JsonLoader.DownloadJson inside a headless game against a scripted host, then checks the
 * stored files, the saved version, the requests and the popups. Each download test sets a saved
 * and a server version through Game, may put old copies on disk with Seed, and then runs the
 * routine to its end. Equal versions let present files be skipped, while differing versions fetch
 * the whole list again. The last test leaves downloading aside and drives GameManager's
 * LoadGameData state over data that names an absent file.
 */
using System.Net;

namespace Kesh.Game.Tests.Data.Download;

/// <summary>The JSON game-data files: each fetched whole or not at all, the version saved only when all are in.</summary>
public sealed class JsonDownloadTests
{
    const string GameData = """{"BannerData":[]}""";
    const string Dialogue = """[{"id":1}]""";

    /// <summary>
    /// Sets the two versions the loader compares and the list of names it walks. With no names
    /// given, the list is the pair that Both serves and Seed writes, so the three helpers must keep
    /// the same file names.
    /// </summary>
    static DownloadGame Game(ContentHost host, int saved, int server, params string[] names)
    {
        var game = new DownloadGame(host);
        game.In(() =>
        {
            SystemConfig.gameDataVersion = saved;
            InitGameSetting.gameDataVersion = server;
            InitGameSetting.jsonNames = names.Length > 0 ? names.ToList() : ["gameData.json", "dialogue_1.json"];
        });
        return game;
    }

    /// <summary>
    /// The version is part of the path, so a request made with the saved version instead of the
    /// server's would miss these answers.
    /// </summary>
    static ContentHost Both(int version) => new ContentHost()
        .Serve("/Json/" + version + "/gameData.json", GameData)
        .Serve("/Json/" + version + "/dialogue_1.json", Dialogue);

    /// <summary>
    /// The old bodies differ from what Both serves, so a test can tell a kept file from a replaced
    /// one by its content. The saved version is left alone; Game has set it already.
    /// </summary>
    static void Seed(DownloadGame game, string gameData = "{\"old\":true}", string dialogue = "[\"old\"]")
    {
        Directory.CreateDirectory(game.JsonDir);
        File.WriteAllText(Path.Combine(game.JsonDir, "gameData.json"), gameData);
        File.WriteAllText(Path.Combine(game.JsonDir, "dialogue_1.json"), dialogue);
    }

    [Fact]
    public void A_first_download_fetches_every_file_moves_the_box_per_file_and_saves_the_version()
    {
        using var game = Game(Both(5), saved: 0, server: 5);
        Assert.False(game.In(JsonLoader.CheckJsonExist));

        game.Run(JsonLoader.DownloadJson);

        Assert.Equal(["/Json/5/gameData.json", "/Json/5/dialogue_1.json"], game.Host.Asked);
        Assert.Equal(GameData, File.ReadAllText(Path.Combine(game.JsonDir, "gameData.json")));
        Assert.Equal(Dialogue, File.ReadAllText(Path.Combine(game.JsonDir, "dialogue_1.json")));
        Assert.Equal(2, game.Patches);
        game.In(() =>
        {
            Assert.Equal(5, SystemConfig.gameDataVersion);
            Assert.True(JsonLoader.CheckJsonExist() && JsonLoader.IsVersionUpToDate());
            // On disk at once, beside the files it vouches for.
            Assert.Contains("\"gameDataVersion\"", File.ReadAllText(World.Current.Prefs.FilePath));
        });
        // Exactly two files means the download leaves no temporary file behind in the folder.
        Assert.Equal(2, Directory.GetFiles(game.JsonDir).Length);
    }

    [Fact]
    public void Files_present_at_the_saved_version_are_skipped_and_only_a_missing_one_is_fetched()
    {
        using var game = Game(Both(5), saved: 5, server: 5);
        Seed(game);
        // With both versions at 5, absence alone has to trigger the fetch. Removing one of two
        // seeded files shows that the check is made per file.
        File.Delete(Path.Combine(game.JsonDir, "dialogue_1.json"));

        game.Run(JsonLoader.DownloadJson);

        Assert.Equal(["/Json/5/dialogue_1.json"], game.Host.Asked);
        // The host offers a different body for this file, so the old text proves it was not
        // overwritten. The skipped file does not move the box either, hence one patch and not two.
        Assert.Equal("{\"old\":true}", File.ReadAllText(Path.Combine(game.JsonDir, "gameData.json")));
        Assert.Equal(1, game.Patches);
    }

    [Fact]
    public void A_raised_version_refetches_every_file()
    {
        // Both files are present, so only the step from 5 to 6 can cause the requests.
        using var game = Game(Both(6), saved: 5, server: 6);
        Seed(game);
        Assert.False(game.In(JsonLoader.IsVersionUpToDate));

        game.Run(JsonLoader.DownloadJson);

        Assert.Equal(2, game.Host.Asked.Count);
        Assert.Equal(GameData, File.ReadAllText(Path.Combine(game.JsonDir, "gameData.json")));
        Assert.Equal(6, game.In(() => SystemConfig.gameDataVersion));
    }

    public enum Fault { Cut, NotJson, Missing, Dropped }

    [Theory]
    [InlineData(Fault.Cut)]
    [InlineData(Fault.NotJson)]
    [InlineData(Fault.Missing)]
    [InlineData(Fault.Dropped)]
    public void A_failed_file_keeps_its_old_copy_and_the_old_version_while_the_others_are_stored(Fault fault)
    {
        var host = Both(6);
        const string path = "/Json/6/dialogue_1.json";
        // A valid array of 0 to 1999, 8891 bytes long. Its first half, 4445 bytes, has no closing
        // bracket, so NotJson delivers a complete answer that does not parse, while Cut breaks off
        // the transfer of the full body.
        var body = System.Text.Encoding.UTF8.GetBytes("[" + string.Join(",", Enumerable.Range(0, 2000)) + "]");
        switch (fault)
        {
            case Fault.Cut: host.Cut(path, body); break;
            case Fault.NotJson: host.Serve(path, body[..(body.Length / 2)]); break;
            case Fault.Missing: host.Status(path, HttpStatusCode.NotFound); break;
            case Fault.Dropped: host.Drop(path); break;
        }
        using var game = Game(host, saved: 5, server: 6);
        Seed(game);

        game.Run(JsonLoader.DownloadJson);

        // One failure does not stop or undo the other file, which already holds the version 6
        // body. The saved version must still stay at 5: it differs from the server's 6, so a later
        // run fetches the full list again, including the file that failed.
        Assert.Equal(GameData, File.ReadAllText(Path.Combine(game.JsonDir, "gameData.json")));
        Assert.Equal("[\"old\"]", File.ReadAllText(Path.Combine(game.JsonDir, "dialogue_1.json")));
        Assert.Equal(2, Directory.GetFiles(game.JsonDir).Length);
        Assert.Equal(5, game.In(() => SystemConfig.gameDataVersion));
        Assert.Equal([DownloadGame.FailText("dialogue_1.json", 6)], game.Popups);
    }

    /// <summary>
    /// The names cover a step to the parent folder, both kinds of separator, a rooted path, a bare
    /// parent reference, a leading space and a drive prefix.
    /// </summary>
    [Theory]
    [InlineData("../outside.json")]
    [InlineData("sub/inside.json")]
    [InlineData("sub\\inside.json")]
    [InlineData("/tmp/rooted.json")]
    [InlineData("..")]
    [InlineData(" gameData.json")]
    [InlineData("C:evil.json")]
    public void A_name_that_is_not_a_plain_file_name_is_refused_and_never_fetched(string name)
    {
        // The host has an answer ready under the bad name, so its absence from Asked shows a
        // refusal before the request, not a failed fetch. The good name comes second to show that
        // the loop goes on after a refusal.
        var host = Both(5).Serve("/Json/5/" + name, "{}");
        using var game = Game(host, 0, 5, name, "gameData.json");

        game.Run(JsonLoader.DownloadJson);

        Assert.Equal(["/Json/5/gameData.json"], game.Host.Asked);
        Assert.Equal(["gameData.json"], Directory.GetFiles(game.JsonDir).Select(Path.GetFileName));
        // This is where "../outside.json" would land when resolved from the json folder.
        Assert.False(File.Exists(Path.Combine(game.DataDir, "outside.json")));
        Assert.Contains(game.Game.Log, l => l.Contains("[JsonLoader] refused the file name", StringComparison.Ordinal));
        // A refused name is never stored, so it does not keep the data counting as missing.
        Assert.True(game.In(JsonLoader.CheckJsonExist));
    }

    // The prologue's dialogue file is named but not there, as after a fetch that failed: without a
    // word the new player's story would simply be skipped.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Game_data_that_cannot_be_used_is_said_and_a_first_start_goes_back_to_the_login_page(bool refresh)
    {
        using var game = new DownloadGame();
        // Seed writes gameData.json and dialogue_1.json, so the dialogue_prologue.json named here
        // is absent from the folder.
        Seed(game, gameData: """{ "DialogueListData": ["dialogue_prologue.json"] }""");
        var manager = game.In(() => GameManager.instance!);
        var loaded = new List<string>();
        // Scene names are collected from before the start, because the login page may have
        // finished loading by the time it is checked.
        game.Game.World.Scenes.SceneLoaded += scene => loaded.Add(scene.name);
        game.In(() =>
        {
            // A first start enters the state through StartInitStat. A refresh needs both flags set
            // before its RefreshState routine is started.
            if (!refresh)
            {
                manager.StartInitStat(Enum_InitState.LoadGameData);
                return;
            }
            (manager.isRefresh, manager.reloadGameData) = (true, true);
            manager.StartIE(manager.RefreshState(Enum_InitState.LoadGameData));
        });
        // Waits for the first popup, then runs a little longer so that a second popup would show
        // up in the exact list compared below.
        Kesh.Game.Tests.Net.TransportScript.PumpUntil(game.Game, () => game.Popups.Count > 0);
        game.Game.Run(0.25);

        string message = game.In(() => LocalizationManager.GetTranslation(GameManager.GameDataUnusableTerm));
        // The message must differ from its own term, so that the player reads a text and not a
        // key.
        Assert.NotEqual(GameManager.GameDataUnusableTerm, message);
        Assert.Equal([message], game.Popups);
        // A refresh keeps the lists of the last good load and finishes; a first start stops here.
        Assert.Equal(refresh, game.In(() => manager.initFinish));
        game.In(() => GlobalPopupView.Current!.smallPopupView!.confirmButton!.onClick.Invoke());
        game.Game.Run(0.25);
        // After the confirm button, a first start must be heading for the login page, either still
        // loading it or done. For a refresh the same condition must be false.
        Assert.Equal(!refresh, manager.nextSceneLevel == Enum_Scene.LoginPage && (manager.isLoadingScene || loaded.Contains(nameof(Enum_Scene.LoginPage))));
    }
}
