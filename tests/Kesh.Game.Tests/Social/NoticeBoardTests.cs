/*
 * Checks the notice board and the mail box without a server: the tests fill the views or data
 * classes directly, or feed the client scripted answers. Board opens the notice view in a game of
 * its own, and its Lines and Paging read back what a player would see after each click. Views and
 * player data are touched inside In, which also returns values to the test. Tests that change the
 * language do so before they read a text, because the text is picked by the language current at
 * that time.
 */
using Kesh.Game.Tests.Net;
using Kesh.Game.Tests.UI.Popup;

namespace Kesh.Game.Tests.Social;

/// <summary>The notice board's pages, filters, opened notice and read marks, and the mail box's order and days left.</summary>
public sealed class NoticeBoardTests
{
    /// <summary>
    /// The body carries the id, so an opened notice can be told by its text; type is the kind the
    /// board's filters go by.
    /// </summary>
    static NoticeData Notice(int id, int type, string title = "T") => new(id, title, "Body " + id, type, new DateTime(2026, 1, 9, 15, 5, 0), 0);

    sealed class Board : IDisposable
    {
        /// <summary>
        /// The script holds no answers, as the notices are handed to the view directly. This
        /// initializer runs before the constructor's body, which needs the game to build the stage.
        /// </summary>
        public PlayerGame Game { get; } = new(new TransportScript());
        public PopupStage Stage { get; }
        public NoticeBoxView View => Stage.Controller.noticeBoxView!;

        public Board(List<NoticeData> notices)
        {
            Stage = new PopupStage(Game.Game);
            Game.In(() =>
            {
                View.gameObject.SetActive(true);
                View.RefreshContent(notices, null);
            });
        }

        /// <summary>
        /// Ids of the lines on screen, in order. Inactive cells are left out, since the list can
        /// hold cells that are hidden, as it does while a notice is being read.
        /// </summary>
        public List<int> Lines => Game.In(() => View.noticeList.Where(l => l.gameObject.activeSelf).Select(l => l.data!.ID).ToList());

        public (bool Next, bool Last) Paging => Game.In(() => (View.btnNext!.gameObject.activeSelf, View.btnLast!.gameObject.activeSelf));

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// 12 notices make pages of 5, 5 and 2; exactly 5 make one page with no empty second one; none
    /// at all still make one page, with no lines.
    /// </summary>
    [Theory]
    [InlineData(12, new[] { 5, 5, 2 })]
    [InlineData(5, new[] { 5 })]
    [InlineData(0, new[] { 0 })]
    public void Notices_are_cut_into_pages_of_five_with_next_and_previous_by_position(int count, int[] pages)
    {
        using var b = new Board(Enumerable.Range(1, count).Select(i => Notice(i, 1)).ToList());
        for (int page = 0; page < pages.Length; page++)
        {
            Assert.Equal(pages[page], b.Lines.Count);
            // With three pages the expected pairs are (true, false), (true, true) and (false,
            // true); a single page gives (false, false).
            Assert.Equal((page < pages.Length - 1, page > 0), b.Paging);
            if (page < pages.Length - 1) b.Game.In(() => b.View.btnNext!.onClick.Invoke());
        }
        // Ids run from 1 to count, so the last line of the last page is count. An empty board is
        // skipped because Last throws on an empty list.
        if (count > 0) Assert.Equal(count, b.Lines.Last());
    }

    [Fact]
    public void An_opened_notice_returns_to_its_page_and_filter_and_a_filter_starts_on_page_one()
    {
        // Seven news (kind 1) and two maintenance notices (kind 2).
        var notices = Enumerable.Range(1, 9).Select(i => Notice(i, i <= 7 ? 1 : 2)).ToList();
        using var b = new Board(notices);
        b.Game.In(() => b.View.btnNotice!.onClick.Invoke());
        // Seven news fill one page with 1 to 5, which leaves 6 and 7 for the second.
        b.Game.In(() => b.View.btnNext!.onClick.Invoke());
        Assert.Equal([6, 7], b.Lines);

        // The second cell of this page is notice 7, which the body text checked below confirms.
        b.Game.In(() => b.View.noticeList[1].btnArrow!.onClick.Invoke());
        Assert.Empty(b.Lines);
        Assert.True(b.Game.In(() => b.View.IsReading));
        Assert.Equal(("Body 7", false), b.Game.In(() => (b.View.txtNoticeContent!.text, b.View.imgNoticeBanner!.gameObject.activeSelf)));
        Assert.Equal((false, false), b.Paging);
        // The opened notice's heading points its arrow back, the way it leads.
        Assert.Equal("<", b.Game.In(() => b.View.noticeDetailCell!.btnArrow!.GetComponentInChildren<Kesh.Engine.UI.Text>(true)!.text));

        // The back key goes back to the list before it would close the board.
        b.Stage.In(b.Stage.Controller.CloseTopPopup);
        Assert.Equal([6, 7], b.Lines);
        Assert.Equal((false, true), b.Paging);
        Assert.True(b.Stage.Shown(b.View));

        // Pressed while on the second page of news. Had the page been kept, the two maintenance
        // notices would not show, as they fit on page one.
        b.Game.In(() => b.View.btnMaintenance!.onClick.Invoke());
        Assert.Equal([8, 9], b.Lines);
        // No notice here is of the kind this filter picks, so the list and both page buttons
        // vanish.
        b.Game.In(() => b.View.btnFix!.onClick.Invoke());
        Assert.Empty(b.Lines);
        Assert.Equal((false, false), b.Paging);
    }

    /// <summary>
    /// The same three languages come once as the game's constants and once as short codes; "fr" has
    /// no text of its own and falls back to the Traditional one.
    /// </summary>
    [Theory]
    [InlineData(GameLanguage.English, "English")]
    [InlineData(GameLanguage.SimplifiedChinese, "Simplified")]
    [InlineData(GameLanguage.Chinese, "Traditional")]
    [InlineData("en", "English")]
    [InlineData("zh-CN", "Simplified")]
    [InlineData("zh-TW", "Traditional")]
    [InlineData("fr", "Traditional")]
    public void A_notice_reads_the_text_of_the_current_language_and_the_default_for_others(string code, string shown)
    {
        using var game = new TestGame();
        var notice = new NoticeData(1, "Traditional", "x", 1, default, 0);
        // Slots 1 and 2 hold the Simplified and English titles, while the constructor's title
        // serves Traditional and the fallback.
        notice.title[1] = "Simplified";
        notice.title[2] = "English";
        Assert.Equal(shown, game.In(() =>
        {
            World.Current.Localization.SetLanguage(code);
            // Reading through a copy also proves that the copy constructor carries the texts of
            // all three languages over.
            return new NoticeData(notice).Title;
        }));
    }

    /// <summary>
    /// 15:05 must come out as 03:05, with nothing to mark the afternoon.
    /// </summary>
    [Fact]
    public void A_line_shows_its_time_on_a_twelve_hour_clock_without_a_day_half()
        => Assert.Equal("2026-01-09   03:05", NoticeCellCtrl.TimeText(new DateTime(2026, 1, 9, 15, 5, 0)));

    [Fact]
    public void Opening_the_board_marks_every_notice_read_and_a_failed_list_opens_nothing()
    {
        const string Answer = """{"code":900,"error":0,"result":[{"id":41,"title":"A","content":"\"Quoted\"","labeltype":1,"date":"2026-01-01 10:00:00","bannerid":0},{"id":42,"title":"B","content":"","labeltype":3,"date":"2026-01-02 10:00:00","bannerid":0}]}""";
        // The first request for the list gets the answer and the second one is dropped, which
        // covers both halves of the test in one game.
        var script = new TransportScript().Answer(Answer).Drop();
        using var game = new PlayerGame(script);
        var stage = new PopupStage(game.Game);
        var board = stage.Controller.noticeBoxView!;
        // Seeded by hand so that there are unread notices before the board is first opened.
        game.In(() => Player.noticeList = [Notice(41, 1), Notice(42, 3)]);
        Assert.True(game.In(() => GameManager.instance!.HasNewNotice()));

        stage.In(stage.Controller.ShowNoticeBox);
        game.PumpUntilAnswered(() => board.gameObject.activeSelf);
        Assert.Equal(2, game.In(() => board.noticeList.Count));
        Assert.False(game.In(() => GameManager.instance!.HasNewNotice()));
        // The read mark is a stored preference named "notice" plus the id; 0 is the default given
        // for a notice without one.
        Assert.Equal(1, game.In(() => PlayerPrefs.GetInt("notice42", 0)));
        stage.Press(board.btnClose);
        Assert.False(stage.Shown(board));

        // A notice list that never arrives: the board stays shut and the background goes.
        game.In(() => Player.noticeList.Add(Notice(43, 2)));
        stage.In(stage.Controller.ShowNoticeBox);
        // There is no visible change to wait for, so the condition never holds and the pump runs
        // until it stops by itself.
        game.PumpUntilAnswered(() => false);
        Assert.False(stage.Shown(board));
        Assert.False(stage.Blocked);
        Assert.True(game.In(() => GameManager.instance!.HasNewNotice()));
    }

    /// <summary>
    /// The first mail has its own text for each language; the second has only title and content,
    /// which must then serve all three.
    /// </summary>
    [Theory]
    [InlineData("en", "Welcome", "Compensation")]
    [InlineData("zh-CN", "欢迎", "Compensation")]
    [InlineData("zh-TW", "歡迎", "Compensation")]
    public void A_mail_reads_the_servers_text_of_the_current_language_and_its_own_where_there_is_none(string code, string first, string second)
    {
        using var game = new PlayerGame(new TransportScript());
        var answer = System.Text.Json.Nodes.JsonNode.Parse("""
            [{"id": 1, "title": "Welcome", "content": "A gift.", "itemtype": 1, "item": 2, "amount": 100, "created_at": "2026-01-01 00:00:00",
              "title_en": "Welcome", "content_en": "A gift.", "title_tc": "歡迎", "content_tc": "禮物。", "title_sc": "欢迎", "content_sc": "礼物。"},
             {"id": 2, "title": "Compensation", "content": "For the wait.", "itemtype": 1, "item": 2, "amount": 100, "created_at": "2026-01-01 00:00:00"}]
            """);
        var shown = game.In(() =>
        {
            World.Current.Localization.SetLanguage(code);
            // The error text is passed as the assertion's message, so a rejected answer says why.
            Assert.True(MessageRequestHandler.ApplyMails(answer, out var error), error);
            return Player.mailList.Select(m => (m.Title, m.Content)).ToList();
        });
        Assert.Equal(first, shown[0].Title);
        Assert.Equal(code switch { "zh-CN" => "礼物。", "zh-TW" => "禮物。", _ => "A gift." }, shown[0].Content);
        Assert.Equal((second, "For the wait."), shown[1]);
    }

    [Fact]
    public void Mails_are_listed_latest_delete_date_first_with_whole_days_left()
    {
        using var game = new PlayerGame(new TransportScript());
        var stage = new PopupStage(game.Game);
        var box = stage.Controller.mailBoxView!;
        var now = game.In(GameCenter.GetCurrentDT);
        var mails = new List<MailData>
        {
            new(1, "Ten days", "", null, now.AddDays(-10).AddHours(-1)),
            new(2, "An hour", "", null, now.AddHours(-1)),
            new(3, "Three days", "", null, now.AddDays(-3)),
        };
        game.In(() =>
        {
            // Sets the label's text for the test, so that the expected strings do not depend on
            // the game's own translation.
            World.Current.Localization.Merge(World.Current.Localization.CurrentLanguage, [new("Popup/Mail/Auto_Delete", "{[DAY]} days left")]);
            box.gameObject.SetActive(true);
            box.RefreshContent(mails);
        });

        // The order is read from the list passed in, so RefreshContent sorts the caller's list
        // itself.
        Assert.Equal([2, 3, 1], mails.Select(m => m.ID));
        // The figures fit a life of 30 days with the part day cut off: an hour old leaves 29,
        // three days leave 27, and ten days and an hour leave 19.
        Assert.Equal(["29 days left", "27 days left", "19 days left"], game.In(() => box.mailCellList.Select(l => l.txtDeleteMsg!.text).ToList()));
        Assert.Equal("3", game.In(() => box.txtCount!.text));
        Assert.True(game.In(() => box.btnGetAll!.interactable));

        game.In(() =>
        {
            box.ResetContent();
            box.RefreshContent([]);
        });
        // An empty box has no cells, and its button for collecting all cannot be pressed.
        Assert.Equal(("0", false, 0), game.In(() => (box.txtCount!.text, box.btnGetAll!.interactable, box.mailCellList.Count)));
    }
}
