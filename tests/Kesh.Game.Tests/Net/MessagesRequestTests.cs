/*
 * Checks how start-up settings, the server clock, notices and mail are read from answers and
 * stored in static game state. Most tests queue a scripted answer, send one request inside game.In
 * and pump until it is answered; one runs against a local server instead. Settled and WithMails
 * carry out the first request and return the game, so a test starts from loaded settings or a
 * filled mailbox. Where an answer cannot be read, the tests expect the old state to stay, the
 * callback to remain silent and game.Failures to count one.
 */
using System.Globalization;

namespace Kesh.Game.Tests.Net;

/// <summary>Start-up settings, the server clock, notices and mail.</summary>
public sealed class MessagesRequestTests
{
    static string Ok(string resultJson) => "{\"code\":900,\"error\":0,\"result\":" + resultJson + "}";

    /// <summary>Runs the body under a culture that writes decimals with a comma.</summary>
    static void InCommaCulture(Action body)
    {
        // German formatting uses the dot as a group separator, so a parse that followed the
        // current culture would read "1.5" as 15. The old culture is restored in a finally block
        // because it would otherwise outlive a failing test and affect whatever runs next in the
        // same context.
        var was = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try { body(); }
        finally { CultureInfo.CurrentCulture = was; }
    }

    [Theory]
    [InlineData("1.2.4", "1.2.3", true)]
    [InlineData("1.2.3", "1.2.3", false)]
    [InlineData("1.2.3_MC", "1.2.3", false)]
    [InlineData("1.2.4_MC", "1.2.3", true)]
    // The first differing part decides: 1.10.0 is older than 2.0.0.
    [InlineData("1.10.0", "2.0.0", false)]
    [InlineData("2.0.0", "1.10.9", true)]
    [InlineData("1.3", "1.2.9", true)]
    [InlineData("1.2", "1.2.0", false)]
    [InlineData("1.2.0.1", "1.2", true)]
    [InlineData("1.2.3", "1.x", false)]
    [InlineData("1.2.3", "", false)]
    public void The_installed_app_counts_as_newer_by_the_first_differing_part(string installed, string server, bool newer)
        => Assert.Equal(newer, MessageRequestHandler.IsInstalledAppNewer(installed, server));

    /// <summary>
    /// MAINT and APP are replaced by the tests. MAINT stands without quotes, so a row supplies any
    /// quotes itself; APP is already inside them. Numbers appear both bare and as text, and both
    /// forms must be read. Several bundles, "emoji" among them, are left out.
    /// </summary>
    const string Settings = "{\"maintenance\":MAINT,\"app\":\"APP\",\"gamedata_mb\":\"1.5\",\"gamedata\":15,\"database\":\"7\",\"language\":3," +
        "\"json_names\":\"gameData.json|dialogue.json\",\"event\":4,\"event_mb\":0.25,\"banner\":6,\"banner_mb\":\"2.75\",\"armor\":8,\"armor_mb\":1}";

    static PlayerGame Settled(string answer, RuntimePlatform platform = RuntimePlatform.Headless) => Settled(answer, platform, out _);

    /// <summary>
    /// The platform is set after the game is built but before the request is sent, because it
    /// decides both the address and the version offset. Whether the callback ran is not asserted
    /// here, so that a test with an unreadable answer can use this helper too.
    /// </summary>
    static PlayerGame Settled(string answer, RuntimePlatform platform, out TransportScript script)
    {
        script = new TransportScript().Answer(Ok(answer));
        var game = new PlayerGame(script);
        ((HeadlessPlatform)game.Game.World.Platform).Platform = platform;
        bool done = false;
        InCommaCulture(() =>
        {
            game.In(() => game.Server.GetInitGameSetting(() => done = true));
            game.PumpUntilAnswered(() => done);
        });
        return game;
    }

    /// <summary>
    /// The offset applies only when an iPhone build is newer than the server's app version. There
    /// 0.9.9 turns game data version 15 into 900015, while 1.0.0 leaves it at 15, and Android gets
    /// no offset with the same 0.9.9. Database and bundle versions are shifted as well, but the
    /// language version and the sizes are not. A bundle missing from the answer ends up at the bare
    /// offset, 0 plus 900000.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Headless, "0.9.0", 0)]
    [InlineData(RuntimePlatform.IPhonePlayer, "1.0.0", 0)]
    [InlineData(RuntimePlatform.IPhonePlayer, "0.9.9", 900000)]
    [InlineData(RuntimePlatform.Android, "0.9.9", 0)]
    public void Settings_are_stored_with_the_offset_of_a_newer_iphone_build(RuntimePlatform platform, string app, int offset)
    {
        using var game = Settled(Settings.Replace("MAINT", "0").Replace("APP", app), platform, out var script);
        Assert.Contains(platform == RuntimePlatform.IPhonePlayer ? "/api/iosversion?player_id=0&" : "/api/version?player_id=0&", Assert.Single(script.Urls));
        game.In(() =>
        {
            Assert.Equal((15 + offset, 7 + offset, 3), (InitGameSetting.gameDataVersion, InitGameSetting.databaseVersion, InitGameSetting.languageVersion));
            Assert.Equal(1.5f, InitGameSetting.gameDataSize);
            Assert.Equal(["gameData.json", "dialogue.json"], InitGameSetting.jsonNames);
            // A single "event" key in the answer fills both language variants of the bundle.
            foreach (var name in new[] { "event.tc", "event.sc" })
                Assert.Equal((4 + offset, 0.25f), (InitGameSetting.assetbundleInfo[name].version, InitGameSetting.assetbundleInfo[name].size));
            Assert.Equal((6 + offset, 2.75f), (InitGameSetting.assetbundleInfo["banner.sc"].version, InitGameSetting.assetbundleInfo["banner.sc"].size));
            Assert.Equal((8 + offset, 1f), (InitGameSetting.assetbundleInfo["armor"].version, InitGameSetting.assetbundleInfo["armor"].size));
            // A key the answer leaves out reads 0.
            Assert.Equal(offset, InitGameSetting.assetbundleInfo["emoji"].version);
            Assert.True(game.Server.isPlayerDataSync);
        });
    }

    [Theory]
    [InlineData("1", true)]
    [InlineData("2", false)]
    [InlineData("\"\"", false)]
    public void Only_maintenance_1_turns_the_maintenance_flag_on(string value, bool on)
    {
        using var game = Settled(Settings.Replace("MAINT", value).Replace("APP", "1.0.0"));
        Assert.Equal(on, game.In(() => InitGameSetting.isServerMaintain));
    }

    /// <summary>
    /// The answer must be read completely before anything is stored. Maintenance 1 and game data
    /// version 15 are readable and come before the bad database value, yet neither may be kept.
    /// </summary>
    [Fact]
    public void A_settings_answer_with_an_unreadable_value_changes_nothing()
    {
        using var game = Settled(Settings.Replace("MAINT", "1").Replace("APP", "1.0.0").Replace("\"database\":\"7\"", "\"database\":\"seven\""));
        game.In(() =>
        {
            Assert.False(InitGameSetting.isServerMaintain);
            Assert.Equal(0, InitGameSetting.gameDataVersion);
            Assert.Equal(0, InitGameSetting.assetbundleInfo["armor"].version);
            Assert.False(game.Server.isPlayerDataSync);
        });
        Assert.Equal(1, game.Failures);
    }

    [Fact]
    public async Task The_local_servers_settings_fill_every_bundle_of_the_catalogue()
    {
        // A folder name of its own for each run keeps the server's data apart from other runs. The
        // server is disposed when the try block ends, and so before the finally block deletes the
        // folder.
        string dir = Path.Combine(Path.GetTempPath(), "kesh-messages-" + Guid.NewGuid().ToString("N"));
        try
        {
            await using var server = await PlayerGame.StartServerAsync(dir);
            using var game = new PlayerGame(serverUrl: server.BaseAddress.ToString());
            bool done = false;
            game.In(() => game.Server.GetInitGameSetting(() => done = true));
            game.PumpUntilAnswered(() => done);

            Assert.True(done);
            game.In(() =>
            {
                Assert.True(InitGameSetting.databaseVersion > 0);
                Assert.NotEmpty(InitGameSetting.jsonNames);
                // A bundle the server does not mention would read 0, so this fails, with the
                // bundle's name, when the catalogue and the server's settings drift apart.
                Assert.All(InitGameSetting.assetbundleInfo.Values, b => Assert.True(b.version > 0, b.name));
            });
        }
        finally { TestGame.DeleteFolder(dir); }
    }

    /// <summary>
    /// The date is accepted with and without a fraction. The time zone in the answer does not shift
    /// it: 06:03 is set directly against the device's 06:00.
    /// </summary>
    [Theory]
    [InlineData("2024-03-01 06:03:00.000000")]
    [InlineData("2024-03-01 06:03:00")]
    public void A_server_clock_3_minutes_ahead_stores_a_span_of_3_minutes(string date)
    {
        // The test device's local clock reads 06:00 (UTC 04:00 at +2 hours).
        var script = new TransportScript().Answer(Ok("{\"datetime\":{\"date\":\"" + date + "\",\"timezone\":\"Asia/Taipei\"}}"));
        using var game = new PlayerGame(script);
        InCommaCulture(() =>
        {
            game.In(() => game.Server.GetServerDateTime());
            // The clock request takes no callback, so the wait watches for the stored span to
            // change, or for a failure to be counted.
            TransportScript.PumpUntil(game.Game, () => game.Game.Manager.serverLocalTimeDiff != TimeSpan.Zero || game.Failures > 0);
        });
        // The game clock may move on while the answer is awaited, which shrinks the span. If it
        // has reached 06:00:02, the expected value is 2 minutes 58 seconds.
        var expected = TimeSpan.FromMinutes(3) - (game.In(() => World.Current.WallClock.Now) - new DateTime(2024, 3, 1, 6, 0, 0));
        Assert.Equal(expected, game.Game.Manager.serverLocalTimeDiff);
    }

    /// <summary>
    /// The content passes through up to two decodings. After the answer's own JSON is read, a
    /// remaining backslash followed by n still becomes a line break, while the backslash in a\b
    /// stays. A text that is itself a complete quoted JSON string is decoded once more, so two bare
    /// quotes give an empty text. The last row ends in an escaped quote, hence is not complete, and
    /// is shown unchanged.
    /// </summary>
    [Theory]
    [InlineData("\"Say \\\"hi\\\"\"", "Say \"hi\"")]
    [InlineData("\"one\\ntwo\"", "one\ntwo")]
    [InlineData("\"one\\\\ntwo\"", "one\ntwo")]
    [InlineData("\"公告：維護\"", "公告：維護")]
    [InlineData("\"a\\\\b\"", "a\\b")]
    // A text written as a JSON string inside the answer's string is decoded as one.
    [InlineData("\"\\\"Say \\\\\\\"hi\\\\\\\"\\\\nnext \\\\u2014 end\\\"\"", "Say \"hi\"\nnext \u2014 end")]
    [InlineData("\"\\\"\\\"\"", "")]
    [InlineData("\"\\\"unclosed \\\\\\\"\"", "\"unclosed \\\"")]
    public void Notice_texts_keep_quotes_line_breaks_and_every_character(string contentJson, string shown)
    {
        var answer = "[{\"id\":5,\"title\":\"T\",\"content\":" + contentJson + ",\"labeltype\":\"2\",\"date\":\"2018-05-01 13:45:10\",\"bannerid\":3}]";
        var script = new TransportScript().Answer(Ok(answer));
        using var game = new PlayerGame(script);
        // Keeps the list object from before the request, to find out below whether it is reused.
        var held = game.In(() => Player.noticeList);
        game.In(() => held.Add(new NoticeData(1)));
        bool done = false;
        game.In(() => game.Server.GetNoticeList(() => done = true));
        game.PumpUntilAnswered(() => done);

        var notice = Assert.Single(game.In(() => Player.noticeList));
        // The old list is emptied while Player.noticeList holds one notice, so the answer was put
        // into a new list. Code that keeps a reference to the earlier list will not see the new
        // notices.
        Assert.Empty(held);
        Assert.Equal(shown, notice.content[2]);
        Assert.Equal((5, 2, 3, new DateTime(2018, 5, 1, 13, 45, 10)), (notice.ID, notice.type, notice.bannerID, notice.datetime));
    }

    /// <summary>
    /// The date cannot be read, so the whole list is rejected. The old notices may be cleared only
    /// after the new ones have been read, or the player would be left with none.
    /// </summary>
    [Fact]
    public void An_unreadable_notice_list_keeps_the_notices_in_hand()
    {
        var script = new TransportScript().Answer(Ok("[{\"id\":5,\"date\":\"May 1st\"}]"));
        using var game = new PlayerGame(script);
        game.In(() => Player.noticeList.Add(new NoticeData(1)));
        bool done = false;
        game.In(() => game.Server.GetNoticeList(() => done = true));
        game.PumpUntilAnswered(() => done);

        Assert.False(done);
        Assert.Equal(1, game.In(() => Player.noticeList.Single().ID));
        Assert.Equal(1, game.Failures);
    }

    const string Mails = "[{\"id\":12,\"title\":\"Gift\",\"content\":\"For you\",\"itemtype\":1,\"item\":2,\"amount\":30,\"created_at\":\"2018-05-01 10:00:00\"}," +
        "{\"id\":13,\"title\":\"More\",\"content\":\"\",\"itemtype\":1,\"item\":1,\"amount\":500,\"created_at\":\"2018-05-02 10:00:00\"}]";

    /// <summary>
    /// Queues the mailbox answer itself and sends the request at once. Answers for later requests
    /// must be added to the script after this returns, otherwise the mail request would consume
    /// them first.
    /// </summary>
    static PlayerGame WithMails(TransportScript script)
    {
        var game = new PlayerGame(script.Answer(Ok(Mails)));
        bool done = false;
        game.In(() => game.Server.GetMailList(() => done = true));
        game.PumpUntilAnswered(() => done);
        Assert.True(done);
        return game;
    }

    /// <summary>
    /// 1 May 10:00 plus 30 days is 31 May 10:00; the time of day is kept.
    /// </summary>
    [Fact]
    public void A_mail_is_deleted_30_days_after_it_was_created()
    {
        using var game = WithMails(new TransportScript());
        var mail = game.In(() => Player.mailList[0]);
        Assert.Equal(new DateTime(2018, 5, 31, 10, 0, 0), mail.deleteDate);
        Assert.Equal(("Gift", 30), (mail.title[0], mail.item!.amount));
    }

    /// <summary>
    /// The server names 12 as a number and 99 as text. 99 is not in the mailbox and is passed over,
    /// 13 is held but not named and so is reported as left. Only the 30 of mail 12 reach the
    /// player.
    /// </summary>
    [Fact]
    public void Receiving_all_delivers_the_held_mails_the_server_names_and_reports_the_rest()
    {
        var script = new TransportScript();
        using var game = WithMails(script);
        script.Answer(Ok("[12, \"99\"]"));
        (List<MailData>? Got, List<MailData> Left)? heard = null;
        game.In(() => game.Server.ReceiveAllMail((got, left) => heard = (got, left)));
        game.PumpUntilAnswered(() => heard is not null);

        Assert.Equal(12, Assert.Single(heard!.Value.Got!).ID);
        Assert.Equal(13, Assert.Single(heard.Value.Left).ID);
        Assert.Equal(30, game.In(() => Player.Data!.freeDiamond));
    }

    [Theory]
    [InlineData("\"false\"", false)]
    [InlineData("\"true\"", true)]
    public void A_single_receive_adds_the_item_only_when_the_server_delivers(string result, bool delivered)
    {
        var script = new TransportScript();
        using var game = WithMails(script);
        script.Answer(Ok(result));
        var mail = game.In(() => Player.mailList[0]);
        bool answered = false;
        MailData? heard = null;
        // The callback also runs on a refusal, then with null. The separate flag is needed to tell
        // that null from a callback that has not run yet.
        game.In(() => game.Server.ReceiveMail(mail, m => { heard = m; answered = true; }));
        game.PumpUntilAnswered(() => answered);

        Assert.Equal(delivered ? mail : null, heard);
        // A refused mail has to stay in the mailbox, so that it can be received later, and its
        // item must not be added.
        Assert.Equal(delivered ? 1 : 2, game.In(() => Player.mailList.Count));
        Assert.Equal(delivered ? 30 : 0, game.In(() => Player.Data!.freeDiamond));
    }
}
