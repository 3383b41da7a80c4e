/*
 * Pins how SystemConfig keeps settings in PlayerPrefs: defaults, text formats, the handling of
 * unreadable values, the move from older keys, and what a logout clears. Most tests skip the
 * game's normal start, put raw values in the preferences inside game.In, call SystemConfig and
 * compare both its static state and the stored keys. Tables such as notification live in memory
 * and reach the preferences through separate save and load calls, so a test must call these in
 * order. Passwords and tokens go to the world's credential store instead.
 */
namespace Kesh.Game.Tests.Core;

public sealed class SystemConfigTests
{
    /// <summary>
    /// Columns are the key, the getter, whether reading writes the default, and that default. The
    /// getter is a lambda because the table is built outside any game, while the read has to happen
    /// inside one.
    /// </summary>
    public static TheoryData<string, Func<object>, bool, object> Getters => new()
    {
        { "autoSpeed", () => SystemConfig.autoSpeed, true, 1f },
        { "battleSpeedLevel", () => SystemConfig.selectedBattleSpeedLevel, true, 0 },
        { "bgm", () => SystemConfig.bgmVolume, true, 1f },
        { "se", () => SystemConfig.seVolume, true, 1f },
        { "facebookLogin", () => SystemConfig.facebookLogin, true, false },
        { "isAccountLogin", () => SystemConfig.accountLogin, true, false },
        { "playerID", () => SystemConfig.playerID, true, 0 },
        { "playerCode", () => SystemConfig.playerCode, true, "0" },
        { "fbUserID", () => SystemConfig.fbUserID, true, "" },
        { "accountEmail", () => SystemConfig.accountEmail, true, "" },
        { "tutStage", () => SystemConfig.tutStage, true, 0 },
        { "firsteventstory", () => SystemConfig.firsteventstory, true, 0 },
        { "messageNotification", () => SystemConfig.messagNotification, true, true },
        { "gameDataVersion", () => SystemConfig.gameDataVersion, true, 0 },
        { "databaseVersion", () => SystemConfig.databaseVersion, true, 0 },
        { "languageVersion", () => SystemConfig.languageVersion, true, 0 },
        { "QA_gearCreate", () => SystemConfig.QA_gearCreate, false, 0 },
        { "QA_soulDissolve", () => SystemConfig.QA_soulDissolve, false, 0 },
        { "PVE_RoomName", () => SystemConfig.PVE_RoomName, false, "" },
        { "PVE_InBattle", () => SystemConfig.PVE_InBattle, false, 0 },
        { "PVE_SubWeapon", () => SystemConfig.PVE_SubWeapon, false, 0 },
        { "Battle_SelectedDefaultCamera", () => SystemConfig.Battle_SelectedDefaultCamera, false, 0 },
        { "Battle_SelectedPositionSettingCamera", () => SystemConfig.Battle_SelectedPositionSettingCamera, false, 0 },
        { "CountLimitDailyPopup", () => SystemConfig.CountLimitDailyPopup, false, "" },
    };

    [Theory]
    [MemberData(nameof(Getters))]
    public void Storing_getters_write_their_default_and_plain_getters_leave_the_key_missing(string key, Func<object> read, bool stores, object expected)
    {
        using var game = new TestGame(start: false);
        game.In(() =>
        {
            // The read must come before the HasKey check, since for storing getters it is the read
            // that creates the key.
            Assert.Equal(expected, read());
            Assert.Equal(stores, PlayerPrefs.HasKey(key));
        });
    }

    [Fact]
    public void The_stored_domain_defaults_to_the_configuration_domain()
    {
        // The game is started normally here because the default comes from its settings. Reading
        // the property also stores the domain as its enum number; the fallback of -1 would reveal
        // a missing key.
        using var game = new TestGame(new GameSettings { Domain = "Beta" });
        game.In(() =>
        {
            Assert.Equal(Enum_Domain.Beta, SystemConfig.accountDomain);
            Assert.Equal((int)Enum_Domain.Beta, PlayerPrefs.GetInt("domain", -1));
        });
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Flags_read_true_only_for_exactly_one(int stored, bool expected)
    {
        using var game = new TestGame(start: false);
        game.In(() =>
        {
            // messageNotification defaults to true when its key is missing, yet a stored 0, 2 or
            // -1 reads as false, so the default does not cover odd values.
            PlayerPrefs.SetInt("facebookLogin", stored);
            PlayerPrefs.SetInt("isAccountLogin", stored);
            PlayerPrefs.SetInt("messageNotification", stored);
            Assert.Equal(expected, SystemConfig.facebookLogin);
            Assert.Equal(expected, SystemConfig.accountLogin);
            Assert.Equal(expected, SystemConfig.messagNotification);
        });
    }

    /// <summary>
    /// Letter case is ignored, and the table takes the stored length: the default has one switch,
    /// and the last row makes it three.
    /// </summary>
    [Theory]
    [InlineData("False", new[] { false })]
    [InlineData("True|False", new[] { true, false })]
    [InlineData("TRUE|false|True", new[] { true, false, true })]
    public void Stored_notification_switches_replace_the_whole_table(string stored, bool[] expected)
    {
        using var game = new TestGame(start: false);
        game.In(() =>
        {
            PlayerPrefs.SetString("notification", stored);
            SystemConfig.LoadNotification();
            Assert.Equal(expected, SystemConfig.notification);
        });
    }

    /// <summary>
    /// One bad part rejects the whole text: "True|" splits into a readable True and an empty part,
    /// and the table stays as it was.
    /// </summary>
    [Theory]
    [InlineData("yes")]
    [InlineData("True|")]
    [InlineData("")]
    public void Unreadable_notification_switches_keep_the_table_and_log_one_line(string stored)
    {
        using var game = new TestGame(start: false);
        game.In(() =>
        {
            PlayerPrefs.SetString("notification", stored);
            SystemConfig.LoadNotification();
            Assert.Equal([true], SystemConfig.notification);
        });
        // Single also fails on a second line, so a refused load must report itself exactly once.
        Assert.Single(game.Log, l => l.Contains("notification switches", StringComparison.Ordinal));
    }

    [Fact]
    public void Notification_switches_and_stand_positions_survive_a_save_and_load()
    {
        using var game = new TestGame(start: false);
        game.In(() =>
        {
            Assert.Equal([true], SystemConfig.notification);
            SystemConfig.SaveNotification();
            SystemConfig.SaveTeamStandPosition();
            Assert.Equal("True", PlayerPrefs.GetString("notification"));
            // Teams are joined by bars and the four numbers of a team by commas.
            Assert.Equal(string.Join("|", Enumerable.Repeat("0,0,0,0", 6)), PlayerPrefs.GetString("teamStandPosition"));

            SystemConfig.notification = [false, true];
            // 26 is the highest value a load accepts; 27 is refused in the test of unreadable
            // tables.
            SystemConfig.teamStandPosition[2] = [26, 3, 14, 0];
            SystemConfig.SaveNotification();
            SystemConfig.SaveTeamStandPosition();
            // Memory is overwritten after the save, so the values checked below can only have come
            // from the stored text.
            SystemConfig.notification = [true];
            SystemConfig.teamStandPosition = [];
            SystemConfig.LoadNotification();
            SystemConfig.LoadTeamStandPosition();

            Assert.Equal([false, true], SystemConfig.notification);
            Assert.Equal([26, 3, 14, 0], SystemConfig.teamStandPosition[2]);
            Assert.Equal(6, SystemConfig.teamStandPosition.Length);
        });
    }

    [Fact]
    public void A_short_stand_table_is_padded_to_six_teams_of_four()
    {
        using var game = new TestGame(start: false);
        game.In(() =>
        {
            // Padding sets a minimum and cuts nothing: 1,2 becomes 1,2,0,0, the team of five keeps
            // its five numbers, and four teams of zeros bring the two stored ones to six.
            PlayerPrefs.SetString("teamStandPosition", "1,2|3,4,5,6,7");
            SystemConfig.LoadTeamStandPosition();
            var table = SystemConfig.teamStandPosition;
            Assert.Equal(6, table.Length);
            Assert.Equal([1, 2, 0, 0], table[0]);
            Assert.Equal([3, 4, 5, 6, 7], table[1]);
            Assert.All(table.Skip(2), team => Assert.Equal([0, 0, 0, 0], team));
        });
    }

    /// <summary>
    /// The rows hold a part that is no number, values just above and below the range 0 to 26, and
    /// an empty team between two bars. One bad part refuses the whole table, even where the other
    /// teams are readable.
    /// </summary>
    [Theory]
    [InlineData("1,2,x,4")]
    [InlineData("1,2,3,27")]
    [InlineData("1,2,3,-1")]
    [InlineData("0,0,0,0||0,0,0,0")]
    public void An_unreadable_stand_table_keeps_the_current_one(string stored)
    {
        using var game = new TestGame(start: false);
        game.In(() =>
        {
            // These numbers differ from the default zeros, so a load that reset the table would be
            // noticed.
            SystemConfig.teamStandPosition[0] = [5, 6, 7, 8];
            PlayerPrefs.SetString("teamStandPosition", stored);
            SystemConfig.LoadTeamStandPosition();
            Assert.Equal([5, 6, 7, 8], SystemConfig.teamStandPosition[0]);
        });
        Assert.Single(game.Log, l => l.Contains("team stand positions", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(22)]
    [InlineData(23)]
    [InlineData(24)]
    public void Legacy_bundle_versions_move_to_one_key_per_bundle(int storedCount)
    {
        using var game = new TestGame(start: false);
        game.In(() =>
        {
            // The stored values count up from 100, so the number found under a bundle's key shows
            // which position it came from.
            PlayerPrefs.SetString("bundleVersion", string.Join("|", Enumerable.Range(100, storedCount)));
            SystemConfig.SwapBundleVersion();
            var names = InitGameSetting.bundleNames;
            Assert.Equal(23, names.Length);
            for (int i = 0; i < names.Length; i++)
            {
                // With 23 values each bundle takes its own. With any other count the last value is
                // dropped: 22 values carry positions 0 to 20, so 121 is lost and the last two
                // bundles get 0; 24 values fill all 23 bundles and 123 is left over.
                bool carried = storedCount == names.Length || i < storedCount - 1;
                // The fallback of -1 tells a version written as 0 from a key that was not written.
                Assert.Equal(carried ? 100 + i : 0, PlayerPrefs.GetInt(names[i] + "_version", -1));
            }
            Assert.False(PlayerPrefs.HasKey("bundleVersion"));
        });
    }

    [Fact]
    public void Bundle_versions_already_per_bundle_leave_the_legacy_list_alone()
    {
        using var game = new TestGame(start: false);
        game.In(() =>
        {
            // One key in the new form is enough to stop the conversion: the old list stays, bgm
            // keeps 7 and sfx gets no key.
            PlayerPrefs.SetInt("bgm_version", 7);
            PlayerPrefs.SetString("bundleVersion", "1|2|3");
            SystemConfig.SwapBundleVersion();
            Assert.Equal("1|2|3", PlayerPrefs.GetString("bundleVersion"));
            Assert.Equal(7, PlayerPrefs.GetInt("bgm_version"));
            Assert.False(PlayerPrefs.HasKey("sfx_version"));
        });
    }

    [Theory]
    [InlineData("en", "banner.tc", "event.tc", "loadingbg.tc")]
    [InlineData("zh-TW", "banner.tc", "event.tc", "loadingbg.tc")]
    [InlineData("zh-CN", "banner.sc", "event.sc", "loadingbg.sc")]
    public void The_download_list_takes_the_variants_of_the_language(string code, string banner, string eventBundle, string loading)
    {
        var names = InitGameSetting.BundleNamesFor(code);
        // The positions 5, 20 and 21 are part of what is tested, so reordering the bundle list
        // breaks this check. English takes the same .tc variants as zh-TW.
        Assert.Equal((banner, eventBundle, loading), (names[5], names[20], names[21]));
        Assert.DoesNotContain("tutorial", names);
        Assert.Equal(names.Length, names.Distinct().Count());
        // A name outside the catalogue fails here, so a new language variant has to be added there
        // too.
        Assert.All(names, n => Assert.Contains(n, InitGameSetting.CatalogueNames));
    }

    [Fact]
    public void Logout_resets_the_account_and_every_filter_key_and_keeps_the_rest()
    {
        using var game = new TestGame(start: false);
        game.In(() =>
        {
            // The values differ from the defaults, so both a reset and a kept value can be seen
            // after the logout.
            SystemConfig.playerID = 55;
            SystemConfig.accountLogin = true;
            SystemConfig.playerCode = "AB12";
            SystemConfig.accountEmail = "p@example.com";
            SystemConfig.bgmVolume = 0.3f;
            SystemConfig.autoSpeed = 2f;
            SystemConfig.teamStandPosition[0] = [1, 2, 3, 4];
            SystemConfig.SaveTeamStandPosition();

            SystemConfig.Logout();

            // playerCode reads as empty and not as its default "0", so the logout stores a value
            // instead of removing the key.
            Assert.Equal((0, false, false, 0, "", 1f), (SystemConfig.playerID, SystemConfig.accountLogin, SystemConfig.facebookLogin,
                SystemConfig.tutStage, SystemConfig.playerCode, SystemConfig.autoSpeed));
            Assert.Equal(("p@example.com", 0.3f), (SystemConfig.accountEmail, SystemConfig.bgmVolume));
            // The stored stand table is removed, but the one in memory stays as it was.
            Assert.False(PlayerPrefs.HasKey("teamStandPosition"));
            Assert.Equal([1, 2, 3, 4], SystemConfig.teamStandPosition[0]);

            // The reset state is ShowAll on with the single filters off. The fallback of -1 makes
            // a key that was not written fail.
            foreach (var type in new[] { "Armor", "Soul", "Character" })
            {
                Assert.Equal(1, PlayerPrefs.GetInt("Filter" + type + "ShowAll", -1));
                foreach (var part in new[] { "Job0", "Job14", "None", "Dark", "N", "SSR", "Equip", "Lock" })
                    Assert.Equal(0, PlayerPrefs.GetInt("Filter" + type + part, -1));
                Assert.Equal((1, 1), (PlayerPrefs.GetInt(type + "SortBy", -1), PlayerPrefs.GetInt(type + "SortOrder", -1)));
            }
            // Stage and type filters are checked for Soul; Armor must get no stage key and
            // Character no type key. Job numbers reach 14, so Job15 must be missing.
            Assert.Equal(0, PlayerPrefs.GetInt("FilterSoulStage5", -1));
            Assert.Equal(0, PlayerPrefs.GetInt("FilterSoulTypeDefence", -1));
            Assert.False(PlayerPrefs.HasKey("FilterArmorStage1"));
            Assert.False(PlayerPrefs.HasKey("FilterCharacterTypeAttack"));
            Assert.False(PlayerPrefs.HasKey("FilterArmorJob15"));
        });
    }

    [Fact]
    public void Credentials_stay_out_of_the_preferences_file_and_the_log()
    {
        const string password = "hunter2-secret", token = "EAAB-token-secret";
        string dir = Path.Combine(Path.GetTempPath(), "kesh-credentials-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var game = new TestGame(start: false, dataDir: dir))
            {
                game.In(() =>
                {
                    SystemConfig.accountPassword = password;
                    SystemConfig.fbToken = token;
                    // Saving writes the preferences file, so the search below reads real content.
                    PlayerPrefs.Save();
                });
                Assert.DoesNotContain(password, File.ReadAllText(game.World.Prefs.FilePath));
                Assert.DoesNotContain(game.Log, l => l.Contains(password) || l.Contains(token));
            }
            // A second game on the same folder starts with fresh memory, so the credentials must
            // have been kept on disk. The first game is disposed before it opens.
            using (var again = new TestGame(start: false, dataDir: dir))
                Assert.Equal((password, token), again.In(() => (SystemConfig.accountPassword, SystemConfig.fbToken)));
        }
        finally { TestGame.DeleteFolder(dir); }
    }

    [Fact]
    public void Credentials_left_under_the_plain_keys_move_once_into_the_credential_store()
    {
        using var game = new TestGame(start: false);
        game.In(() =>
        {
            PlayerPrefs.SetString("accountPassword", "old-password");
            PlayerPrefs.SetString("fbToken", "old-token");
            // Puts the old values into the file on disk. The check after the migration then proves
            // that the file was rewritten without them, although the test does not save again.
            PlayerPrefs.Save();
            SystemConfig.MigrateCredentials();

            Assert.False(PlayerPrefs.HasKey("accountPassword"));
            Assert.False(PlayerPrefs.HasKey("fbToken"));
            Assert.Equal(("old-password", "old-token"), (SystemConfig.accountPassword, SystemConfig.fbToken));
        });
        Assert.DoesNotContain("old-password", File.ReadAllText(game.World.Prefs.FilePath));
        Assert.DoesNotContain(game.Log, l => l.Contains("old-password") || l.Contains("old-token"));
    }

    [Fact]
    public void A_plain_password_is_moved_on_first_read_even_without_a_migration_pass()
    {
        using var game = new TestGame(start: false);
        game.In(() =>
        {
            PlayerPrefs.SetString("accountPassword", "legacy");
            // The getter does the move itself: it returns the old value, removes the plain key and
            // fills the credential store, which is read directly below.
            Assert.Equal("legacy", SystemConfig.accountPassword);
            Assert.False(PlayerPrefs.HasKey("accountPassword"));
            Assert.Equal("legacy", game.World.Credentials.Get("accountPassword"));
        });
    }
}
