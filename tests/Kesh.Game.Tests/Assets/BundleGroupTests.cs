/*
 * Checks which bundle slots the loader fills, keeps and empties as scenes, languages and forced
 * reloads change, with downloads answered from memory. Tests build a BundleGame, drive a loader
 * routine to its end with Run, then read the slots through GetBundle or the loader's own ab
 * members. A slot name has no language suffix but the bundle in it does, so slot "banner" can hold
 * "banner.tc". Object identity together with isLoaded tells a bundle that stayed open from one
 * that was released and opened again.
 */
using Kesh.Assets;
using Kesh.Engine.Assets;

namespace Kesh.Game.Tests.Assets;

public class BundleGroupTests
{
    // Every bundle of the download lists of both languages, served at version 1.
    static BundleGame Served(Enum_Scene scene)
    {
        var game = new BundleGame(scene);
        // Each bundle carries one sprite named after it, such as "bgm_asset". The version is part
        // of the served path, so it must equal the one given to SetCatalogue or the host answers
        // 404.
        foreach (var name in InitGameSetting.CatalogueNames) game.Host.Serve(name, 1, name + "_asset");
        game.SetCatalogue(1);
        return game;
    }

    /// <summary>
    /// Gives slot names, not bundle names, in the order of SlotNames; callers sort both sides
    /// before comparing.
    /// </summary>
    static string[] Open(BundleGame game) =>
        AssetsLoader.SlotNames.Where(s => game.Game.In(() => game.Loader.GetBundle(s)) is not null).ToArray();

    [Theory]
    [InlineData(Enum_Scene.MainMenuUI, "banner event loadingbg")]
    [InlineData(Enum_Scene.Battle, "loadingbg")]
    [InlineData(Enum_Scene.Dialogue, "loadingbg")]
    [InlineData(Enum_Scene.Loading, "loadingbg")]
    public void Each_scene_opens_the_common_group_and_its_own(Enum_Scene scene, string variants)
    {
        using var game = Served(scene);
        game.Run(l => l.LoadAssetBundle(scene, false));

        // Written out by hand instead of read from the loader, so that a change to its lists shows
        // up here. Enum_Scene.Loading has no group of its own and must end with just these nine.
        string[] common = ["bgm", "sfx", "itemicon", "characterui", "job", "battleui", "loadingbg", "emoji", "uiicon"];
        string[] own = scene switch
        {
            Enum_Scene.MainMenuUI => ["banner", "location", "background", "qa", "event", "characterres", "character", "effectres", "effectobjects"],
            Enum_Scene.Battle => ["characterres", "mapres", "enemyres", "effectres", "armor", "character", "enemy", "effectobjects", "mapobjects"],
            Enum_Scene.Dialogue => ["story"],
            _ => [],
        };
        Assert.Equal(common.Concat(own).OrderBy(n => n), Open(game).OrderBy(n => n));
        // The fixture's default language is "en", which shares the ".tc" variants.
        foreach (var v in variants.Split(' '))
            Assert.Equal(v + ".tc", game.Loader.GetBundle(v)!.name);
        // The host's record of requests shows a download even when no slot would reveal it.
        Assert.DoesNotContain("Bundles/1/tutorial", game.Host.Asked);
    }

    [Theory]
    [InlineData(GameLanguage.English, ".tc")]
    [InlineData(GameLanguage.Chinese, ".tc")]
    [InlineData("zh-CN", ".sc")]
    public void The_language_picks_the_variants_of_the_lists(string language, string suffix)
    {
        using var game = Served(Enum_Scene.MainMenuUI);
        game.Game.In(() =>
        {
            // The language has to be set first, because the refresh rebuilds the lists from the
            // current one. The lists are read before anything is loaded, so the refresh is called
            // by hand.
            World.Current.Localization.SetLanguage(language);
            game.Loader.RefreshBundleByLanguage();
        });
        // Compares all matching entries, so a list that named both the ".tc" and the ".sc" variant
        // would fail.
        Assert.Equal(["loadingbg" + suffix], game.Loader.commonBundle.Where(n => n.StartsWith("loadingbg")));
        Assert.Equal(["banner" + suffix, "event" + suffix], game.Loader.uiBundle.Where(n => n.StartsWith("banner") || n.StartsWith("event")));
        game.Run(l => l.LoadAssetBundle(Enum_Scene.MainMenuUI, false));
        Assert.Equal("banner" + suffix, game.Loader.abBanner!.name);
        Assert.Equal("event" + suffix, game.Loader.abEvent!.name);
        Assert.Equal("loadingbg" + suffix, game.Loader.abLoadingBG!.name);
    }

    [Fact]
    public void A_language_switch_fetches_only_the_variants_the_cache_lacks()
    {
        using var game = Served(Enum_Scene.MainMenuUI);
        // Changes the language, downloads what is missing and returns the sorted names fetched. On
        // the way it checks that three answers agree: the predicted file count, the up-to-date
        // flag and the requests the host really saw.
        string[] Switch(string language)
        {
            // Forgets the requests of earlier switches, so that the count below covers this one
            // alone.
            game.Host.Clear();
            game.Game.In(() => World.Current.Localization.SetLanguage(language));
            int files = 0;
            float size = game.Game.In(() => game.Loader.GetAssetBundleSize(InitGameSetting.bundleNames, ref files));
            Assert.Equal(game.Game.In(() => game.Loader.IsAssetBundleUpToDate(InitGameSetting.bundleNames)), files == 0 && size == 0);
            game.Run(l => l.DownloadAssetBundle(InitGameSetting.bundleNames));
            // Cuts the path down to the bundle name: "Bundles/1/banner.sc" becomes "banner.sc".
            var asked = game.Host.Asked.Select(p => p["Bundles/1/".Length..]).Order().ToArray();
            Assert.Equal(files, asked.Length);
            return asked;
        }

        Assert.Equal(InitGameSetting.BundleNamesFor("en").Length, Switch(GameLanguage.English).Length);
        // English and Traditional share the ".tc" bundles; Simplified needs its ".sc" ones once.
        Assert.Empty(Switch(GameLanguage.Chinese));
        Assert.Equal(["banner.sc", "event.sc", "loadingbg.sc"], Switch("zh-CN"));
        Assert.Empty(Switch(GameLanguage.Chinese));
        Assert.Empty(Switch(GameLanguage.English));
        Assert.Empty(Switch("zh-CN"));
    }

    [Fact]
    public void A_scene_change_releases_the_groups_left_and_keeps_loading_background_and_emoji()
    {
        using var game = Served(Enum_Scene.MainMenuUI);
        game.Run(l => l.LoadAssetBundle(Enum_Scene.MainMenuUI, false));
        var loader = game.Loader;
        // Taken before the unload, since the slots will be empty or hold other bundles afterwards.
        AssetBundle loadingBG = loader.abLoadingBG!, emoji = loader.abEmoji!, oldBgm = loader.abBGM!, banner = loader.abBanner!;

        game.Game.In(() => { loader.UnloadCommonAB(); loader.UnloadUIAB(); });
        // Sorting gives emoji, loadingbg; reversing matches the expected order.
        Assert.Equal(["loadingbg", "emoji"], Open(game).Order().Reverse());
        Assert.False(banner.isLoaded, "a released bundle answers nothing");
        // The common flag drops although two common slots are still filled, so it cannot be read
        // as "every common slot is empty".
        Assert.False(loader.isCommonABLoaded || loader.isUIABLoaded);

        game.Run(l => l.LoadAssetBundle(Enum_Scene.Battle, false));
        Assert.Same(loadingBG, loader.abLoadingBG);
        Assert.Same(emoji, loader.abEmoji);
        Assert.NotSame(oldBgm, loader.abBGM);
        Assert.NotNull(loader.abMapObjects);
        Assert.Null(loader.abBanner);
        Assert.True(loader.isCommonABLoaded && loader.isBattleABLoaded);
    }

    /// <summary>
    /// Slot names parted by spaces, as constants because attribute arguments must be constant. UI
    /// and BattleGroup share characterres, character, effectres and effectobjects, which is why a
    /// move between them releases only five names.
    /// </summary>
    const string Common = "bgm sfx itemicon characterui job battleui loadingbg emoji uiicon";
    const string UI = "banner location background qa event characterres character effectres effectobjects";
    const string BattleGroup = "characterres mapres enemyres effectres armor character enemy effectobjects mapobjects";

    // A switch as the transit runs it: the scene left releases, the transit scene shows, the next scene opens.
    [Theory]
    [InlineData(Enum_Scene.LoginPage, Enum_Scene.MainMenuUI, "", UI)]
    [InlineData(Enum_Scene.MainMenuUI, Enum_Scene.Battle, "banner location background qa event", BattleGroup)]
    [InlineData(Enum_Scene.Battle, Enum_Scene.MainMenuUI, "mapres enemyres armor enemy mapobjects", UI)]
    [InlineData(Enum_Scene.Battle, Enum_Scene.Dialogue, BattleGroup, "story")]
    [InlineData(Enum_Scene.Dialogue, Enum_Scene.Battle, "story", BattleGroup)]
    [InlineData(Enum_Scene.Battle, Enum_Scene.Battle, "", BattleGroup)]
    [InlineData(Enum_Scene.MainMenuUI, Enum_Scene.LoginPage, "bgm sfx itemicon characterui job battleui uiicon " + UI, "")]
    public void A_switch_keeps_open_what_the_next_scene_opens_and_releases_the_rest(Enum_Scene last, Enum_Scene next, string released, string nextGroup)
    {
        using var game = Served(last);
        game.Run(l => l.LoadAssetBundle(last, false));
        // Pairs each open slot with its bundle before the switch; closed slots are left out, so
        // the old bundle is never null below.
        var before = AssetsLoader.SlotNames.Select(s => (Slot: s, Bundle: game.Loader.GetBundle(s)))
            .Where(b => b.Bundle is not null).ToArray();

        game.Game.In(() =>
        {
            // The release runs while the transit scene is current, and the next group is loaded
            // only after it.
            World.Current.Scenes.LoadSceneNow(nameof(Enum_Scene.Loading));
            var holder = new GameObject("GM");
            // Deactivated before the component is added, to keep GameManager's own start-up out of
            // the test.
            holder.SetActive(false);
            holder.AddComponent<GameManager>().UnLoadAssetBundle(last, next);
        });
        game.Run(l => l.LoadAssetBundle(next, false));

        var gone = released.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        foreach (var (name, old) in before)
            if (gone.Contains(name))
            {
                Assert.False(old!.isLoaded, name + " is released");
                // The slot may be empty or filled anew. On the move to LoginPage, bgm is released
                // and then opened again with the common group, so it must be another object.
                Assert.NotSame(old, game.Loader.GetBundle(name));
            }
            else Assert.Same(old, game.Loader.GetBundle(name));
        // From Battle to Dialogue this gives the nine common slots plus story, ten in all.
        var opened = (Common + " " + nextGroup).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(opened.Distinct().Order(), Open(game).Order());
    }

    [Fact]
    public void A_forced_reload_opens_every_list_again()
    {
        using var game = Served(Enum_Scene.Battle);
        game.Run(l => l.LoadAssetBundle(Enum_Scene.Battle, false));
        var before = game.Loader.abCharacter;
        game.Run(l => l.LoadAssetBundle(Enum_Scene.Battle, true));
        // Needed beside the next check, which an empty slot would pass as well.
        Assert.NotNull(game.Loader.abCharacter);
        Assert.NotSame(before, game.Loader.abCharacter);
        Assert.False(before!.isLoaded);
    }

    [Fact]
    public void A_bundle_named_by_two_groups_keeps_the_first_one_opened()
    {
        using var game = Served(Enum_Scene.MainMenuUI);
        game.Run(l => l.LoadAssetBundle(Enum_Scene.MainMenuUI, false));
        var character = game.Loader.abCharacter;
        // No unload comes between the two loads. The slot character is in both groups, so the
        // second load meets it already filled and must leave it alone.
        game.Run(l => l.LoadAssetBundle(Enum_Scene.Battle, false));
        Assert.Same(character, game.Loader.abCharacter);
        Assert.True(game.Loader.isUIABLoaded && game.Loader.isBattleABLoaded);
    }

    [Fact]
    public void On_the_login_page_the_loading_background_is_released_again_before_the_next_name()
    {
        using var game = Served(Enum_Scene.LoginPage);
        game.Run(l => l.LoadAssetBundle(Enum_Scene.LoginPage, false));
        Assert.Null(game.Loader.abLoadingBG);
        Assert.NotNull(game.Loader.abEmoji);
        // The flag is set with loadingbg empty: it tells that the list was worked through, not
        // that each slot is filled.
        Assert.True(game.Loader.isCommonABLoaded);
        Assert.Null(game.Loader.abBanner);
    }

    [Fact]
    public void A_bundle_that_cannot_be_had_leaves_its_slot_empty_and_the_rest_open()
    {
        using var game = new BundleGame(Enum_Scene.Dialogue);
        // Leaves out sfx alone, so the host answers 404 for it while the catalogue still gives it
        // a version.
        foreach (var name in InitGameSetting.CatalogueNames.Where(n => n != "sfx")) game.Host.Serve(name, 1, "x");
        game.SetCatalogue(1);
        game.Run(l => l.LoadAssetBundle(Enum_Scene.Dialogue, false));
        Assert.Null(game.Loader.abSFX);
        Assert.NotNull(game.Loader.abStory);
        // With its slot empty, a sound lookup gives null instead of throwing.
        Assert.Null(game.Game.In(() => game.Loader.LoadSoundEffect("ui_click")));
    }
}
