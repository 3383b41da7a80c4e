/*
 * Pins down which bundle and which asset name AssetsLoader derives from an id, and what it answers
 * when the asset is missing. Rules lists the expected result and Loaders the call to make, joined
 * by method name, so a row in Rules needs an entry under the same key in Loaders. One describes
 * content with a single asset, and WithAssets serves it, opens the bundles and hands back a
 * running game for the test to dispose. Loader calls go through game.Game.In so that they run
 * inside that game's world. The later tests build their own content for language versions, picture
 * sheets, sprite tables and cached banners.
 */
using Kesh.Assets;

namespace Kesh.Game.Tests.Assets;

public class AssetNamingTests
{
    // Each loader with the bundle it reads and the asset name it must ask for.
    static readonly Dictionary<string, Func<AssetsLoader, object?>> Loaders = new()
    {
        ["LoadCharacterH"] = l => l.LoadCharacterH("hero"),
        ["LoadCharacterHCircle"] = l => l.LoadCharacterHCircle("hero"),
        ["LoadCharacterL"] = l => l.LoadCharacterL("hero"),
        ["LoadCharacterTeamIcon"] = l => l.LoadCharacterTeamIcon("hero"),
        ["LoadCharacterA"] = l => l.LoadCharacterA("hero"),
        ["LoadCharacterIE"] = l => l.LoadCharacterIE("hero"),
        ["LoadCharacter"] = l => l.LoadCharacter("hero_p"),
        ["LoadJobIE"] = l => l.LoadJobIE("knight"),
        ["LoadJobA"] = l => l.LoadJobA("knight"),
        ["LoadJobH"] = l => l.LoadJobH("knight"),
        ["LoadJobHCircle"] = l => l.LoadJobHCircle("knight"),
        ["LoadJobTeamIcon"] = l => l.LoadJobTeamIcon("knight"),
        ["LoadEnemyA"] = l => l.LoadEnemyA("ogre"),
        ["LoadEnemyH"] = l => l.LoadEnemyH("ogre"),
        ["LoadEnemyHCircle"] = l => l.LoadEnemyHCircle("ogre"),
        ["LoadEnemy"] = l => l.LoadEnemy("ogre_p"),
        ["LoadDecorationA"] = l => l.LoadDecorationA("deco_p_keg_p"),
        ["LoadDecoration"] = l => l.LoadDecoration(["deco_keg_p"]).Single(),
        ["LoadSkillIcon"] = l => l.LoadSkillIcon("skill_fire"),
        ["LoadBuffIcon"] = l => l.LoadBuffIcon("buff_burn"),
        ["LoadSkillEffect"] = l => l.LoadSkillEffect("eff_knockback_p"),
        ["LoadArmor"] = l => l.LoadArmor("armor_p01_p"),
        ["LoadArmorIcon"] = l => l.LoadArmorIcon("armor_p01_p"),
        ["LoadSoulIcon"] = l => l.LoadSoulIcon("soul_01"),
        ["LoadBlueprintIcon"] = l => l.LoadBlueprintIcon("BP_01"),
        ["LoadMaterialIcon"] = l => l.LoadMaterialIcon("mat_01"),
        ["LoadSubweapon"] = l => l.LoadSubweapon("sw_01"),
        ["LoadCommonItemIcon"] = l => l.LoadCommonItemIcon("coin"),
        ["LoadStoryBG"] = l => l.LoadStoryBG("village"),
        ["LoadBannerSprite"] = l => l.LoadBannerSprite("banner_coming_soon"),
        ["LoadLocationIcon"] = l => l.LoadLocationIcon("EV001"),
        ["LoadMapPrefab"] = l => l.LoadMapPrefab("map00_1_p"),
        ["LoadMapCamPrefab"] = l => l.LoadMapCamPrefab("map00_1_cam_p"),
        ["LoadBackground"] = l => l.LoadBackground(7),
        ["LoadEventBackground"] = l => l.LoadEventBackground(3),
        ["LoadEventButtonGroup"] = l => l.LoadEventButtonGroup(3),
        ["LoadEventInfo"] = l => l.LoadEventInfo("event_info_1"),
        ["LoadLoadingBackground"] = l => l.LoadLoadingBackground(12),
        ["LoadQA"] = l => l.LoadQA("qa_job_p"),
        ["LoadEmoji"] = l => l.LoadEmoji("emoji_1"),
        ["LoadUIIcon"] = l => l.LoadUIIcon("icon_menu_quest"),
        ["LoadSoundEffect"] = l => l.LoadSoundEffect("ui_click"),
        ["LoadBGM"] = l => l.LoadBGM("ui_bar00"),
    };

    /// <summary>
    /// The ids in Loaders and the names here differ where a loader rewrites its argument.
    /// Background 7 is padded to three digits as BG007_p, event 3 to two digits as
    /// event_background_03, armor_p01_p becomes armor01 for its icon, and deco_p_keg_p becomes
    /// deco_keg_avatar. The kind decides both where One stores the asset and which type must come
    /// back: a sheet is stored like a sprite but is returned as an array.
    /// </summary>
    public static TheoryData<string, string, string, string> Rules() => new()
    {
        // loader, bundle, asset name, kind
        { "LoadCharacterH", "characterui", "hero_icon", "sprite" },
        { "LoadCharacterHCircle", "characterui", "hero_headicon", "sprite" },
        { "LoadCharacterL", "characterui", "hero_label", "sprite" },
        { "LoadCharacterTeamIcon", "characterui", "hero_team_icon", "sprite" },
        { "LoadCharacterA", "characterui", "hero_avatar", "sheet" },
        { "LoadCharacterIE", "characterui", "hero_illustration_e", "sheet" },
        { "LoadCharacter", "character", "hero_p", "template" },
        { "LoadJobIE", "job", "knight_illustration", "sheet" },
        { "LoadJobA", "job", "knight_avatar", "sheet" },
        { "LoadJobH", "job", "knight_icon", "sprite" },
        { "LoadJobHCircle", "job", "knight", "sprite" },
        { "LoadJobTeamIcon", "job", "knight_team_icon", "sprite" },
        { "LoadEnemyA", "battleui", "ogre_avatar", "sprite" },
        { "LoadEnemyH", "battleui", "ogre_icon", "sprite" },
        { "LoadEnemyHCircle", "battleui", "ogre_headicon", "sprite" },
        { "LoadEnemy", "enemy", "ogre_p", "template" },
        { "LoadDecorationA", "battleui", "deco_keg_avatar", "sprite" },
        { "LoadDecoration", "mapobjects", "deco_keg_p", "template" },
        { "LoadSkillIcon", "battleui", "skill_fire", "sprite" },
        { "LoadBuffIcon", "battleui", "buff_burn", "sprite" },
        { "LoadSkillEffect", "effectobjects", "eff_knockback_p", "template" },
        { "LoadArmor", "armor", "armor_p01_p", "template" },
        { "LoadArmorIcon", "itemicon", "armor01", "sprite" },
        { "LoadSoulIcon", "itemicon", "soul_01", "sprite" },
        { "LoadBlueprintIcon", "itemicon", "BP_01", "sprite" },
        { "LoadMaterialIcon", "itemicon", "mat_01", "sprite" },
        { "LoadSubweapon", "itemicon", "sw_01", "sprite" },
        { "LoadCommonItemIcon", "itemicon", "coin", "sprite" },
        { "LoadStoryBG", "story", "village_illustration", "sprite" },
        { "LoadBannerSprite", "banner.tc", "banner_coming_soon", "sprite" },
        { "LoadLocationIcon", "location", "EV001", "sprite" },
        { "LoadMapPrefab", "mapobjects", "map00_1_p", "template" },
        { "LoadMapCamPrefab", "mapobjects", "map00_1_cam_p", "template" },
        { "LoadBackground", "background", "BG007_p", "template" },
        { "LoadEventBackground", "event.tc", "event_background_03", "template" },
        { "LoadEventButtonGroup", "event.tc", "event_buttongp_03", "template" },
        { "LoadEventInfo", "event.tc", "event_info_1", "sprite" },
        { "LoadLoadingBackground", "loadingbg.tc", "loading_screen_12", "sprite" },
        { "LoadQA", "qa", "qa_job_p", "template" },
        { "LoadEmoji", "emoji", "emoji_1", "sprite" },
        { "LoadUIIcon", "uiicon", "icon_menu_quest", "sprite" },
        { "LoadSoundEffect", "sfx", "ui_click", "clip" },
        { "LoadBGM", "bgm", "ui_bar00", "clip" },
    };

    /// <summary>A world with every group open, each bundle holding exactly the given assets.</summary>
    static BundleGame WithAssets(Dictionary<string, (List<string> Sprites, List<string> Templates, List<string> Clips)> content)
    {
        var game = new BundleGame(Enum_Scene.MainMenuUI);
        foreach (var name in InitGameSetting.CatalogueNames)
        {
            // A catalogue bundle the test doesn't mention is still served, with three empty lists.
            // A failed lookup then means that the asset is absent from an open bundle, not that
            // the bundle itself is absent.
            var (sprites, templates, clips) = content.GetValueOrDefault(name, ([], [], []));
            // The version has to agree in three places: the address served here, the version
            // written into the bundle, and the catalogue set below. A bundle whose own version
            // differs from the requested one is refused on download.
            game.Host.Serve(name, 1, TestBundle.Make(name, 1, sprites, clips.Select(c => (c, 0.5f)), templates));
        }
        game.SetCatalogue(1);
        // No single scene is relied on to open everything: a bundle named in Rules has to be
        // opened by one of these three loads, or its rows fail with null. Serving and the
        // catalogue must come first, since the loads fetch from them.
        foreach (var scene in new[] { Enum_Scene.MainMenuUI, Enum_Scene.Battle, Enum_Scene.Dialogue })
            game.Run(l => l.LoadAssetBundle(scene, false));
        // The missing-asset test counts the lines logged for a failed lookup, so logging for the
        // bundle owner is switched on before the game is handed over.
        game.Game.In(() => KeshDebug.logControl[KeshDebug.Enum_Owner.Bundle] = true);
        return game;
    }

    /// <summary>
    /// Builds the content of one bundle holding one asset, in the shape WithAssets takes. For
    /// example, ("bgm", "ui_bar00", "clip") gives a bgm entry with empty sprite and template lists
    /// and one clip.
    /// </summary>
    static Dictionary<string, (List<string>, List<string>, List<string>)> One(string bundle, string asset, string kind)
    {
        // The lists are in the order sprites, templates, clips. Both "sprite" and "sheet" fall to
        // the default arm and land in the first list, because a sheet is made of sprites.
        var entry = (new List<string>(), new List<string>(), new List<string>());
        (kind switch { "template" => entry.Item2, "clip" => entry.Item3, _ => entry.Item1 }).Add(asset);
        return new() { [bundle] = entry };
    }

    /// <summary>
    /// The bundle holds nothing but the expected asset, and the other bundles are empty, so a
    /// loader that asks for another name or reads another bundle gets null and fails here.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rules))]
    public void Each_loader_asks_its_bundle_for_its_asset_name(string loader, string bundle, string asset, string kind)
    {
        using var game = WithAssets(One(bundle, asset, kind));
        var found = game.Game.In(() => Loaders[loader](game.Loader));
        Assert.NotNull(found);
        switch (found)
        {
            case Sprite s: Assert.Equal(asset, s.name); break;
            // A sheet stored under a plain name, without a dot and an entry name, comes back as an
            // array of one sprite that keeps the asset's name.
            case Sprite[] sheet: Assert.Equal(asset, Assert.Single(sheet).name); break;
            case Template t: Assert.Equal(asset, t.name); break;
            case AudioClip c: Assert.Equal(asset, c.name); break;
            default: Assert.Fail("unexpected " + found.GetType().Name); break;
        }
        // The switch accepts whichever type came back, so a loader returning a single sprite where
        // a sheet is due would pass it. Comparing the exact type with the row's kind closes that
        // gap.
        Assert.Equal(kind switch { "sprite" => typeof(Sprite), "sheet" => typeof(Sprite[]), "template" => typeof(Template), _ => typeof(AudioClip) }, found.GetType());
    }

    /// <summary>
    /// Runs the same rows against content that nearly matches, so a loader that ignores case,
    /// matches by prefix or searches other bundles would find something and fail.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rules))]
    public void A_missing_asset_answers_null_with_one_line(string loader, string bundle, string asset, string kind)
    {
        // The same name in another case, and the right name in a bundle that loader does not read.
        string other = bundle == "itemicon" ? "job" : "itemicon";
        // The other bundle is itemicon, or job when the row itself reads itemicon. The two keys
        // therefore always differ, and the next assignment adds a second bundle instead of
        // replacing this one.
        var content = One(other, asset, kind);
        // hero_icon is stored as HERO_ICONx. The added x matters for names that are already upper
        // case: BP_01 and EV001 would otherwise be stored unchanged and be found.
        content[bundle] = One(bundle, asset.ToUpperInvariant() + "x", kind)[bundle];
        using var game = WithAssets(content);
        // Opening the bundles may have logged lines already, so only those written after this
        // point are examined.
        int before = game.Game.Log.Count;

        Assert.Null(game.Game.In(() => Loaders[loader](game.Loader)));

        var lines = game.Game.Log.Skip(before).Where(l => l.Contains("is Null!")).ToList();
        Assert.Single(lines);
        // Sound loaders word their line differently from the others and are recognised by the
        // AudioClip part; the other kinds must name the bundle that was read.
        Assert.Contains(kind == "clip" ? "AudioClip [" : "Load bundle [" + bundle + "]", lines[0]);
    }

    // A name plate drawn into a picture has a version per language that writes the name otherwise.
    [Theory]
    [InlineData(GameLanguage.English, "hero_label", "hero_illustration_e")]
    [InlineData(GameLanguage.Chinese, "hero_label--zh-TW", "hero_illustration_e--zh-TW")]
    [InlineData(GameLanguage.SimplifiedChinese, "hero_label", "hero_illustration_e")]
    public void A_picture_drawn_for_the_games_language_is_shown_in_its_place(string language, string label, string portrait)
    {
        // Only a zh-TW version exists beside each plain picture. Traditional Chinese takes it,
        // while English and simplified Chinese end at the plain name; for simplified Chinese this
        // is the fallback when no version of its own is stored.
        using var game = WithAssets(new() { ["characterui"] = (["hero_label", "hero_label--zh-TW", "hero_illustration_e", "hero_illustration_e--zh-TW"], [], []) });
        game.Game.In(() => LocalizationManager.CurrentLanguage = language);
        var l = game.Loader;
        Assert.Equal(label, game.Game.In(() => l.LoadCharacterL("hero"))?.name);
        Assert.Equal(portrait, game.Game.In(() => l.LoadCharacterIE("hero", 0))?.name);
        // The whole sheet must also hold just the picture for the language: in Chinese the list is
        // the zh-TW portrait alone, not that and the plain one.
        Assert.Equal([portrait], game.Game.In(() => l.LoadCharacterIE("hero"))!.Select(s => s.name));
    }

    // The interface icons' bundle is shared by every language: a picture with its word drawn in
    // (the draw machine's) is shown in the game's language where that writes the word otherwise.
    [Theory]
    [InlineData(GameLanguage.English, "gacha_machine")]
    [InlineData(GameLanguage.Chinese, "gacha_machine--zh-TW")]
    [InlineData(GameLanguage.SimplifiedChinese, "gacha_machine--zh-CN")]
    public void An_interface_picture_with_a_word_in_it_is_shown_in_the_games_language(string language, string shown)
    {
        // Here simplified Chinese has a version of its own, so its row expects zh-CN where the
        // character pictures above fall back to the plain name.
        using var game = WithAssets(new() { ["uiicon"] = (["gacha_machine", "gacha_machine--zh-TW", "gacha_machine--zh-CN"], [], []) });
        game.Game.In(() => LocalizationManager.CurrentLanguage = language);
        Assert.Equal(shown, game.Game.In(() => Kesh.UI.Ui.FindIcon("gacha_machine"))?.name);
    }

    /// <summary>
    /// Nothing is served or loaded in this game, so the loaders meet a bundle that is not there,
    /// unlike the missing-asset test, where the bundle is open but lacks the name.
    /// </summary>
    [Fact]
    public void Loaders_of_a_bundle_that_is_not_open_answer_null()
    {
        using var game = new BundleGame(Enum_Scene.MainMenuUI);
        game.Game.In(() => KeshDebug.logControl[KeshDebug.Enum_Owner.Bundle] = true);
        int before = game.Game.Log.Count;
        Assert.Null(game.Game.In(() => game.Loader.LoadEnemy("ogre_p")));
        Assert.Null(game.Game.In(() => game.Loader.LoadLoadingBackground(1)));
        // Two failed lookups leave one such line between them, so one of the two loaders answers
        // null without it when its bundle is not open.
        Assert.Single(game.Game.Log.Skip(before), l => l.Contains("is Null!"));
    }

    [Fact]
    public void Indexed_and_story_sprites_come_from_the_sheet_in_order()
    {
        // A dot in an asset name separates sheet and entry: hero_avatar.hero_avatar_0 is the entry
        // hero_avatar_0 of the sheet hero_avatar. A name without a dot, like mira_avatar, is a
        // sheet of one picture.
        using var game = WithAssets(new()
        {
            ["characterui"] = (["hero_avatar.hero_avatar_0", "hero_avatar.hero_avatar_1", "mira_avatar"], [], []),
            ["story"] = ([.. Enumerable.Range(0, 5).Select(i => $"story_aria.pose{i}"), "NPC_elder.a", "NPC_elder.b", "story_ceri.only"], [], []),
            ["banner.tc"] = (["pack.pack_0", "pack.pack_1"], [], []),
        });
        var l = game.Loader;
        // The index counts from zero, so 1 is the second of the two pictures and 2 lies past the
        // end and gives null.
        Assert.Equal("hero_avatar_1", game.Game.In(() => l.LoadCharacterA("hero", 1))?.name);
        Assert.Null(game.Game.In(() => l.LoadCharacterA("hero", 2)));
        // A portrait set of one picture answers every entry the screens ask for.
        Assert.Equal("mira_avatar", game.Game.In(() => l.LoadCharacterA("mira", 1))?.name);
        Assert.Equal(["hero_avatar_0", "hero_avatar_1"], game.Game.In(() => l.LoadCharacterA("hero"))!.Select(s => s.name));
        // A story sheet has a fixed pick instead of an index argument: story_aria gives the fifth
        // of its five poses and NPC_elder the second of its two. story_ceri has only one picture
        // and gives null, so the single-picture fallback of LoadCharacterA doesn't apply here.
        Assert.Equal("pose4", game.Game.In(() => l.LoadStoryChar("story_aria"))?.name);
        Assert.Equal("b", game.Game.In(() => l.LoadStoryChar("NPC_elder"))?.name);
        Assert.Null(game.Game.In(() => l.LoadStoryChar("story_ceri")));
        Assert.Equal("pack_0", game.Game.In(() => l.LoadPackageBannerSprite("pack", 0))?.name);
    }

    /// <summary>
    /// The mapping is not one to one: currencies 2, 3 and 7 share item 2, while 6 and 8 give 0. The
    /// method is static, so no game is needed.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 2)]
    [InlineData(7, 2)]
    [InlineData(4, 16)]
    [InlineData(5, 15)]
    [InlineData(6, 0)]
    [InlineData(8, 0)]
    public void A_currency_shows_the_icon_of_the_item_standing_for_it(int currency, int item)
        => Assert.Equal(item, AssetsLoader.CurrencyIconItemId(currency));

    [Fact]
    public void Sprite_tables_count_from_one_and_answer_null_outside()
    {
        using var game = new BundleGame();
        var l = game.Loader;
        // Both sprites are made alike, so the assertions below compare by reference to tell them
        // apart.
        var a = Sprite.Create(new Texture2D("t", 1, 1));
        var b = Sprite.Create(new Texture2D("t", 1, 1));
        // The table is filled by hand instead of from a bundle. Rarity n reads entry n - 1, so
        // with two entries 1 and 2 are valid, and 0 and 3 fall outside on either side.
        l.rareList = [a, b];
        Assert.Same(a, l.GetRaritySprite(1));
        Assert.Same(b, l.GetRaritySprite(2));
        Assert.Null(l.GetRaritySprite(0));
        Assert.Null(l.GetRaritySprite(3));
        // The element table was not filled, and looking into it must give null instead of
        // throwing. The item icons below are asked for in a game that has been served no bundle
        // and must do the same.
        Assert.Null(l.GetElementSprite(1));
        Assert.Null(game.Game.In(() => l.LoadItemIcon(6, Enum_ItemType.Currency)));
        Assert.Null(game.Game.In(() => l.LoadItemIcon(1, Enum_ItemType.Subweapon)));
    }

    [Fact]
    public void Event_banners_are_read_from_the_bundle_even_when_cached()
    {
        using var game = WithAssets(new() { ["banner.tc"] = (["eventbanner_01", "banner_welcome"], [], []) });
        game.Game.In(() =>
        {
            var go = new GameObject("UIAssets");
            var ui = go.AddComponent<UIAssetsLoader>();
            // This sprite stands in the cache under both names, while the open bundle holds a
            // picture for each of them too. Which one comes back shows whether the cache or the
            // bundle was consulted first.
            var stale = Sprite.Create(new Texture2D("t", 1, 1));
            ui.dictBanner["eventbanner_01"] = stale;
            ui.dictBanner["banner_welcome"] = stale;
            // The event banner skips its cached entry and comes from the bundle, recognised by its
            // asset name. banner_welcome returns the cached object although the bundle has it, and
            // a name found in neither gives null.
            Assert.Equal("eventbanner_01", ui.GetBannerSprite("eventbanner_01")?.name);
            Assert.Same(stale, ui.GetBannerSprite("banner_welcome"));
            Assert.Null(ui.GetBannerSprite("banner_nothing"));
        });
    }
}
