/*
 * Exercises downloading, caching and opening of asset bundles against a test host that records
 * each path asked for. ServedGame puts three bundles on the host and a matching catalogue in the
 * game; a test then raises versions, spoils a body or a cached file, and runs the loader. Results
 * are read from the host's record, the cache and the popups. The catalogue decides what is wanted
 * and the cache what is held, so a bundle counts as out of date while the two disagree.
 */
using Kesh.Assets;

namespace Kesh.Game.Tests.Assets;

public class BundleDownloadTests
{
    /// <summary>
    /// The order matters: bundles are fetched in list order, and the tests compare the recorded
    /// paths as a sequence.
    /// </summary>
    static readonly string[] Three = ["bgm", "sfx", "itemicon"];

    /// <summary>
    /// Two games given the same data folder share what is stored there, which is how a restart is
    /// played out.
    /// </summary>
    static BundleGame ServedGame(string? dataDir = null, int version = 3)
    {
        var game = new BundleGame(dataDir: dataDir);
        foreach (var name in Three) game.Host.Serve(name, version, name + "_sprite");
        game.SetCatalogue(version);
        return game;
    }

    [Fact]
    public void A_download_fills_the_cache_and_a_restart_fetches_nothing()
    {
        var dir = Path.Combine(Path.GetTempPath(), "kesh-bundles-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first game must be disposed before the second opens the same folder, hence the
            // two separate blocks.
            using (var game = ServedGame(dir))
            {
                int count = 0;
                Assert.False(game.Game.In(() => game.Loader.IsAssetBundleUpToDate(Three)));
                // Each bundle is listed at 1.5 by default, so three missing ones add up to 4.5.
                // The last argument is the number of decimals compared, and count receives how
                // many bundles are pending.
                Assert.Equal(4.5f, game.Game.In(() => game.Loader.GetAssetBundleSize(Three, ref count)), 3);
                Assert.Equal(3, count);

                game.Run(l => l.DownloadAssetBundle(Three));

                // The store path puts the version before the name, while the cache file below puts
                // the name first and the version in the file name.
                Assert.Equal(["Bundles/3/bgm", "Bundles/3/sfx", "Bundles/3/itemicon"], game.Host.Asked);
                Assert.True(File.Exists(Path.Combine(dir, "bundles", "sfx", "3.bundle")));
                Assert.Equal(3, game.Game.In(() => World.Current.Prefs.GetInt("sfx_version")));
            }
            using (var again = ServedGame(dir))
            {
                int count = 0;
                Assert.True(again.Game.In(() => again.Loader.IsAssetBundleUpToDate(Three)));
                Assert.Equal(0f, again.Game.In(() => again.Loader.GetAssetBundleSize(Three, ref count)));
                Assert.Equal(0, count);
                again.Run(l => l.DownloadAssetBundle(Three));
                // The second game has a fresh host that could serve all three, so an empty record
                // proves that the cache was enough.
                Assert.Empty(again.Host.Asked);
            }
        }
        finally { TestGame.DeleteFolder(dir); }
    }

    [Fact]
    public void A_raised_version_fetches_only_that_bundle_under_its_new_folder()
    {
        using var game = ServedGame();
        game.Run(l => l.DownloadAssetBundle(Three));
        // Clears the record of paths asked for; bundles already served stay available.
        game.Host.Clear();
        game.Host.Serve("sfx", 4, "sfx_sprite");
        game.SetVersion("sfx", 4, 0.25f);

        int count = 0;
        // Only sfx differs from the cache, so the total is its new size alone and not 1.5 for each
        // bundle.
        Assert.Equal(0.25f, game.Game.In(() => game.Loader.GetAssetBundleSize(Three, ref count)));
        Assert.Equal(1, count);
        game.Run(l => l.DownloadAssetBundle(Three));

        Assert.Equal(["Bundles/4/sfx"], game.Host.Asked);
        var cache = game.Loader.Cache;
        Assert.True(cache.IsCached("sfx", 4));
        // Storing version 4 also removes version 3 of the same bundle.
        Assert.False(cache.IsCached("sfx", 3));
        Assert.True(game.Game.In(() => game.Loader.IsAssetBundleUpToDate(Three)));
    }

    /// <summary>
    /// Each body is served in place of sfx version 4. The two whole bundles are readable, but state
    /// another name or version than the one requested.
    /// </summary>
    public static TheoryData<string, byte[]> BadDownloads()
    {
        var good = TestBundle.Make("sfx", 4, ["sfx_sprite"]);
        return new()
        {
            { "truncated", good[..(good.Length / 2)] },
            { "not a zip", "<html>gateway error</html>"u8.ToArray() },
            { "another bundle", TestBundle.Make("bgm", 4, ["x"]) },
            { "another version", TestBundle.Make("sfx", 3, ["x"]) },
            { "empty", [] },
        };
    }

    [Theory]
    [MemberData(nameof(BadDownloads))]
    public void A_bad_download_is_refused_with_the_popup_and_the_old_copy_stays(string what, byte[] body)
    {
        using var game = ServedGame();
        game.Game.In(() => World.Current.Localization.Merge(GameLanguage.English,
            [new("Popup/Global/Download_AB_Fail", "Download of {[BUNDLE_NAME]} (version {[BUNDLE_VERSION]}) failed.")]));
        // Stores version 3 first, so that there is an old copy to keep when version 4 is refused.
        game.Run(l => l.DownloadAssetBundle(Three));
        game.Host.Serve("sfx", 4, body);
        // bgm is raised together with sfx, so one fetch succeeds and one fails, and exactly one
        // popup is due.
        game.Host.Serve("bgm", 4, "bgm_sprite");
        game.SetVersion("sfx", 4);
        game.SetVersion("bgm", 4);

        game.Run(l => l.DownloadAssetBundle(Three));

        var cache = game.Loader.Cache;
        Assert.True(cache.IsCached("sfx", 3), what);
        Assert.False(cache.IsCached("sfx", 4), what);
        Assert.True(cache.IsCached("bgm", 4), "the next bundle is still fetched");
        var popup = Assert.Single(game.Game.In(() => GlobalPopupView.Current)!.SmallPopups);
        Assert.Equal("Download of sfx (version 4) failed.", popup.Content);
        Assert.False(game.Game.In(() => game.Loader.IsAssetBundleUpToDate(Three)), "the failed bundle is counted again");
    }

    [Fact]
    public void A_missing_bundle_on_the_store_gets_the_popup_and_the_rest_download()
    {
        using var game = new BundleGame();
        // sfx is in the catalogue but not on the host. It stands before itemicon in the list, so a
        // cached itemicon shows that the run went on after the failure.
        game.Host.Serve("bgm", 2, "a").Serve("itemicon", 2, "b");
        game.SetCatalogue(2);
        game.Run(l => l.DownloadAssetBundle(Three));
        Assert.True(game.Loader.Cache.IsCached("itemicon", 2));
        Assert.False(game.Loader.Cache.IsCached("sfx", 2));
        Assert.Single(game.Game.In(() => GlobalPopupView.Current)!.SmallPopups);
    }

    [Theory]
    [InlineData("../bgm")]
    [InlineData("sub/bgm")]
    [InlineData("..")]
    [InlineData("/etc/passwd")]
    [InlineData("C:\\bgm")]
    [InlineData("")]
    public void Unsafe_bundle_names_are_refused_and_nothing_is_fetched(string name)
    {
        using var game = ServedGame();
        // The name is entered in the catalogue with size 9, so counting it would give 10.5 and two
        // bundles instead of 1.5 and one.
        game.Game.In(() => InitGameSetting.assetbundleInfo[name] = new AssetBundleInfo(name, 3, 9f));
        string[] names = [name, "bgm"];
        int count = 0;

        Assert.Equal(1.5f, game.Game.In(() => game.Loader.GetAssetBundleSize(names, ref count)));
        Assert.Equal(1, count);
        game.Run(l => l.DownloadAssetBundle(names));
        game.Run(l => l.LoadAssetBundle(names));

        Assert.Equal(["Bundles/3/bgm"], game.Host.Asked);
        Assert.Contains(game.Game.Log, line => line.Contains("refused the bundle name"));
        // A refused name must not count as pending, or the list could never become up to date.
        Assert.True(game.Game.In(() => game.Loader.IsAssetBundleUpToDate(names)));
    }

    [Fact]
    public void A_list_load_fetches_what_is_not_cached_and_falls_back_to_an_older_copy()
    {
        using var game = ServedGame();
        game.Run(l => l.DownloadAssetBundle(["sfx"]));
        // Version 9 is wanted but not served. The load asks for it, fails, and opens the cached
        // version 3 instead.
        game.SetVersion("sfx", 9);
        game.Host.Clear();

        game.Run(l => l.LoadAssetBundle(["bgm", "sfx"]));

        Assert.Equal(["Bundles/3/bgm", "Bundles/9/sfx"], game.Host.Asked);
        Assert.NotNull(game.Loader.abBGM);
        Assert.Equal(3, game.Loader.abSFX?.version);
    }

    [Fact]
    public void A_damaged_cached_file_is_dropped_and_fetched_again()
    {
        using var game = ServedGame();
        game.Run(l => l.DownloadAssetBundle(["sfx"]));
        var path = game.Loader.Cache.PathOf("sfx", 3)!;
        // Keeps only the first 40 bytes, so the file is still at its place for version 3 but can't
        // be opened as a bundle.
        File.WriteAllBytes(path, File.ReadAllBytes(path)[..40]);
        game.Host.Clear();

        game.Run(l => l.LoadAssetBundle(["sfx"]));

        Assert.Equal(["Bundles/3/sfx"], game.Host.Asked);
        Assert.NotNull(game.Loader.abSFX);
        Assert.True(game.Game.In(() => game.Loader.IsAssetBundleUpToDate(["sfx"])));
    }
}
