/*
 * Pins down the rules of GameCenter: parsing and formatting of times, the scene lookup, the name,
 * text and email checks, the random reseed, the single shared configuration and the push set-up.
 * Text checks that need no world call the static method directly. The others build a TestGame and
 * go through game.In, which makes that game's world the one static members answer for. With start:
 * false no configuration exists yet, so a test can wake its own GameCenter without it counting as
 * a second copy. Run and Step then move the clock so that start-up work and queued messages are
 * handled before the asserts.
 */
using Kesh.Platform;

namespace Kesh.Game.Tests.Core;

public sealed class GameCenterTests
{
    /// <summary>
    /// The third case quotes only the date part, so removing one outer pair of quotes would not be
    /// enough for the parser.
    /// </summary>
    [Theory]
    [InlineData("2018-05-01 13:45:10", 2018, 5, 1, 13, 45, 10)]
    [InlineData("\"2018-05-01 13:45:10\"", 2018, 5, 1, 13, 45, 10)]
    [InlineData("\"2020-12-31\" 23:59:59", 2020, 12, 31, 23, 59, 59)]
    public void Server_timestamps_parse_with_or_without_quotes(string text, int y, int mo, int d, int h, int mi, int s)
    {
        using var game = new TestGame(start: false);
        Assert.Equal(new DateTime(y, mo, d, h, mi, s), game.In(() => GameCenter.GetDateTimeFromString(text)));
    }

    /// <summary>
    /// Each case breaks one part of the form: unpadded month and day, a T separator, a twelve-hour
    /// clock, a missing time, and no text. They must throw and not fall back to some default time.
    /// </summary>
    [Theory]
    [InlineData("2018-5-1 13:45:10")]
    [InlineData("2018-05-01T13:45:10")]
    [InlineData("2018-05-01 1:45:10 PM")]
    [InlineData("2018-05-01")]
    [InlineData("")]
    public void Timestamps_in_another_form_are_refused(string text)
    {
        using var game = new TestGame(start: false);
        Assert.Throws<FormatException>(() => game.In(() => GameCenter.GetDateTimeFromString(text)));
    }

    [Fact]
    public void The_server_empty_time_is_the_device_local_now_not_the_server_zone_time()
    {
        // No step is run, so the clock still stands at StartUtc and the result can be compared
        // with zero tolerance. The offset of -5 hours keeps device local time apart from UTC.
        using var game = new TestGame(start: false, localOffset: TimeSpan.FromHours(-5));
        var local = game.In(() => GameCenter.GetDateTimeFromString("\"0000-00-00 00:00:00\""));
        Assert.Equal(TestGame.StartUtc.AddHours(-5), local, TimeSpan.Zero);
    }

    [Theory]
    [InlineData(-10)]
    [InlineData(0)]
    [InlineData(5.5)]
    public void The_server_zone_clock_ignores_the_device_time_zone(double localOffsetHours)
    {
        using var game = new TestGame(start: false, localOffset: TimeSpan.FromHours(localOffsetHours));
        Assert.Equal(new DateTime(2024, 3, 1, 12, 0, 0), game.In(GameCenter.GetCurrentDT));
    }

    /// <summary>
    /// Days are folded into the hours, so 5 days and 1 second give 120:00:01, and 1 day 2 hours
    /// gives 26. When the end lies before the start, each part carries its own minus sign, as in
    /// -01:-02:-03.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 0, 1, "120:00:01")]
    [InlineData(1, 2, 3, 4, "26:03:04")]
    [InlineData(0, 0, 0, 0, "00:00:00")]
    [InlineData(0, -1, -2, -3, "-01:-02:-03")]
    public void Time_diff_counts_whole_hours_past_a_day(int days, int hours, int minutes, int seconds, string expected)
    {
        var start = new DateTime(2024, 1, 1, 12, 0, 0);
        var end = start + new TimeSpan(days, hours, minutes, seconds);
        Assert.Equal(expected, GameCenter.GetTimeDiffString(start, end));
    }

    /// <summary>
    /// One whole day is enough to switch forms: 23:59:59 still shows seconds, while 12 days
    /// 05:07:30 drops the 30 seconds. The English day form ends in a blank and the Chinese one does
    /// not, and the comparison is exact.
    /// </summary>
    [Theory]
    [InlineData("en", 1, 0, 0, 0, "1d 00h 00m ")]
    [InlineData("en", 0, 23, 59, 59, "23h 59m 59s")]
    [InlineData("en", 12, 5, 7, 30, "12d 05h 07m ")]
    [InlineData("zh", 2, 3, 4, 5, "2天03時04分")]
    [InlineData("zh", 0, 0, 4, 5, "00時04分05秒")]
    public void Day_diff_uses_the_day_form_only_with_a_whole_day(string language, int days, int hours, int minutes, int seconds, string expected)
    {
        using var game = new TestGame(new GameSettings { Language = language });
        var start = new DateTime(2024, 1, 1, 12, 0, 0);
        Assert.Equal(expected, game.In(() => GameCenter.GetDayDiffString(start, start + new TimeSpan(days, hours, minutes, seconds))));
    }

    /// <summary>
    /// A name that is not an exact match falls back to LoginPage. The "2" case matters because
    /// Enum.TryParse accepts numeric text as a value, and "battle" shows that case counts.
    /// </summary>
    [Theory]
    [InlineData("LoginPage", Enum_Scene.LoginPage)]
    [InlineData("MainMenuUI", Enum_Scene.MainMenuUI)]
    [InlineData("Battle", Enum_Scene.Battle)]
    [InlineData("Dialogue", Enum_Scene.Dialogue)]
    [InlineData("Loading", Enum_Scene.Loading)]
    [InlineData("2", Enum_Scene.LoginPage)]
    [InlineData("battle", Enum_Scene.LoginPage)]
    [InlineData("Elsewhere", Enum_Scene.LoginPage)]
    public void The_active_scene_maps_by_exact_name(string sceneName, Enum_Scene expected)
    {
        using var game = new TestGame(start: false);
        game.World.Scenes.Register(sceneName, _ => { });
        game.World.Scenes.LoadSceneNow(sceneName);
        Assert.Equal(expected, game.In(GameCenter.GetActiveScene));
    }

    /// <summary>
    /// Blanks are refused only at the ends, so "In the middle" passes. Letters of other scripts and
    /// common punctuation pass too, while symbols such as @ and € and the invisible U+200B do not.
    /// </summary>
    [Theory]
    [InlineData("Kesh_Player_01", false)]
    [InlineData("勇者", false)]
    [InlineData("In the middle", false)]
    [InlineData(" Leading", true)]
    [InlineData("Trailing\t", true)]
    [InlineData("Mr. Kesh's (Dawn) Hall, come-in!?", false)]
    [InlineData("a@b", true)]
    [InlineData("50€", true)]
    [InlineData("«quoted»", true)]
    [InlineData("back\\slash", true)]
    [InlineData("zero\u200Bwidth", true)]
    public void Names_with_refused_characters_or_outer_blanks_are_special(string name, bool expected)
        => Assert.Equal(expected, GameCenter.HasSpecialChar(name));

    /// <summary>
    /// Null means nothing is refused, and otherwise the first offender is returned: "a#b@c" gives
    /// "#", not "@". Visible characters come back as themselves, invisible ones as U+ with at least
    /// four hex digits. U+E0041 takes two UTF-16 units and must be read as one code point, yet the
    /// emoji shows that such pairs are not refused as a class.
    /// </summary>
    [Theory]
    [InlineData("Rock 'n' Roll! (EU), live-here?", null)]
    [InlineData("a#b@c", "#")]
    [InlineData("<b>bold</b>", "<")]
    [InlineData("rtl\u202Eexe", "U+202E")]
    [InlineData("one\ntwo", "U+000A")]
    [InlineData("勇者。", null)]
    // What the server refuses beyond the basic plane and past the control marks, named before it is sent.
    [InlineData("tag\U000E0041", "U+E0041")]
    [InlineData("no\u00A0break", "U+00A0")]
    [InlineData("\u3164", "U+3164")]
    [InlineData("e\u0301\u0301\u0301\u0301\u0301", "U+0301")]
    [InlineData("😀 ok", null)]
    public void The_refused_character_is_named_as_the_player_can_read_it(string text, string? refused)
        => Assert.Equal(refused, GameCenter.RefusedChar(text));

    /// <summary>
    /// The last label of the domain matters: com, uk and jp pass, while info and the single letter
    /// c fail. The case with a trailing newline guards the end anchor, because $ in a .NET regex
    /// also matches just before a final newline.
    /// </summary>
    [Theory]
    [InlineData("first.last-name@mail-host.co.uk", true)]
    [InlineData("Player_1@Example.COM", true)]
    [InlineData("名前@例え.jp", true)]
    [InlineData("player@localhost", false)]
    [InlineData("player@example.info", false)]
    [InlineData("player@example.c", false)]
    [InlineData("player@@example.com", false)]
    [InlineData("player@example.com\n", false)]
    [InlineData(" player@example.com", false)]
    [InlineData("", false)]
    public void Email_addresses_follow_the_login_pattern(string text, bool expected)
        => Assert.Equal(expected, GameCenter.IsEmail(text));

    [Fact]
    public void Random_reseed_draws_once_and_reseeds_with_the_frame_count_only_on_a_one()
    {
        // Finds by trial a seed whose first draw from the range is 1, the one result that triggers
        // a reseed. First throws if none of the million seeds does, so the test cannot pass
        // without exercising that branch.
        int seedDrawingOne = Enumerable.Range(0, 1_000_000).First(s => new XorShift128(s).Range(1, 10000) == 1);
        int seedDrawingOther = seedDrawingOne + 1;
        using var game = new TestGame(start: false);
        game.Run(0.25);
        // Read after the run and with no step following, so UpdateRandomState sees this same frame
        // number.
        int frame = game.World.Time.frameCount;

        game.World.Random.InitState(seedDrawingOne);
        game.In(GameCenter.UpdateRandomState);
        Assert.Equal(new XorShift128(frame).State, game.World.Random.State);

        // The reference generator is advanced by exactly one draw. Comparing whole states means
        // that an extra draw, or a reseed on any result but 1, would show up here.
        var expected = new XorShift128(seedDrawingOther);
        expected.NextUInt();
        game.World.Random.InitState(seedDrawingOther);
        game.In(GameCenter.UpdateRandomState);
        Assert.Equal(expected.State, game.World.Random.State);
    }

    [Fact]
    public void A_second_configuration_destroys_itself_and_the_first_keeps_its_values()
    {
        using var game = new TestGame(new GameSettings { Domain = "Beta" });
        var first = game.In(() => GameCenter.Instance)!;
        GameCenter second = null!;
        game.In(() =>
        {
            // The object is inactive while the component is added, so waking is put off until
            // SetActive(true). That lets the copy carry its own domain by the time it wakes and
            // finds the first one.
            var go = new GameObject("Copy");
            go.SetActive(false);
            second = go.AddComponent<GameCenter>();
            second.domain = Enum_Domain.Production;
            go.SetActive(true);
        });
        game.Step(0.1);

        Assert.Same(first, game.In(() => GameCenter.Instance));
        Assert.Equal(Enum_Domain.Beta, first.domain);
        // The C# reference stays non-null after the engine object is destroyed, so life has to be
        // asked of the engine.
        Assert.False(EngineObject.IsAlive(second));
    }

    [Fact]
    public void Waking_forces_the_development_overlays_off_and_keeps_the_object_across_scenes()
    {
        using var game = new TestGame(start: false);
        game.World.Scenes.Register("Other", _ => { });
        GameCenter center = null!;
        game.In(() =>
        {
            // Kept inactive so that both flags are already true when the component wakes. Set
            // after waking, they would stay true and prove nothing.
            var go = new GameObject("Config");
            go.SetActive(false);
            center = go.AddComponent<GameCenter>();
            center.isDebug = true;
            center.showCharacterAttributes = true;
            go.SetActive(true);
        });
        game.World.Scenes.LoadSceneNow("Other");

        Assert.False(center.isDebug);
        Assert.False(center.showCharacterAttributes);
        Assert.True(EngineObject.IsAlive(center));
    }

    /// <summary>
    /// In the history "+" is a subscription and "-" is a removal. The order matters for Beta: its
    /// own topic is among those cleared, so subscribing first would leave the device without it.
    /// </summary>
    [Theory]
    [InlineData("Production", false, new[] { "+Production" })]
    [InlineData("Backup", false, new[] { "+Backup" })]
    [InlineData("Beta", true, new[] { "-Dev", "-Beta", "-Production", "+Beta" })]
    public void The_push_topic_is_the_domain_name_after_the_development_topics_are_cleared(string domain, bool debugBuild, string[] history)
    {
        using var game = new TestGame(new GameSettings { Domain = domain, DebugBuild = debugBuild });
        game.Run(0.25);
        var push = (LocalPushMessaging)game.In(() => GameCenter.Instance!.pushMessaging)!;

        Assert.Equal(history, push.History);
        Assert.Equal(PushDependencyStatus.Available, game.In(() => GameCenter.Instance!.dependencyStatus));
        Assert.DoesNotContain(game.Log, l => l.Contains("local-", StringComparison.Ordinal));
    }

    [Fact]
    public void A_received_push_message_becomes_a_local_notification()
    {
        using var game = new TestGame();
        // Gives the push set-up time to attach its message handler, since a message posted earlier
        // could find nobody listening.
        game.Run(0.25);
        var push = (LocalPushMessaging)game.In(() => GameCenter.Instance!.pushMessaging)!;
        push.Post(new PushMessage("server", "Event", "A new event has begun"));
        game.Step(0.1);

        Assert.Equal(("Event", "A new event has begun"), Assert.Single(game.In(() => LocalNotification.Current.Pending)));
        Assert.Contains("Common:Received a new message from: server-A new event has begun", game.Log);
    }

    [Fact]
    public void An_unavailable_push_service_subscribes_nothing()
    {
        var service = new UnavailablePush();
        using var game = new TestGame(start: false);
        game.In(() =>
        {
            var go = new GameObject("Config");
            go.AddComponent<GameCenter>().pushMessaging = service;
        });
        game.Run(0.25);

        Assert.Equal(0, service.Handlers);
        Assert.Contains(game.Log, l => l.StartsWith("Common:", StringComparison.Ordinal) && l.Contains("UnavailableMissing", StringComparison.Ordinal));
    }

    sealed class UnavailablePush : IPushMessaging
    {
        /// <summary>
        /// Goes up on each added handler of either event and is not lowered by a removal, so zero
        /// means that no handler was ever attached.
        /// </summary>
        public int Handlers;
        public Task<PushDependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(PushDependencyStatus.UnavailableMissing);
        public event Action<string>? TokenReceived { add => Handlers++; remove { } }
        public event Action<PushMessage>? MessageReceived { add => Handlers++; remove { } }
        public void Subscribe(string topic) { }
        public void Unsubscribe(string topic) { }
    }
}
