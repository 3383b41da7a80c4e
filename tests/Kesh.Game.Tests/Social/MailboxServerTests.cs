/*
 * Drives the daily login popup and the mail box of a real client against a local server, and
 * checks the client's state as well as the rows the server stored. WithServer builds the world for
 * a test: a server in its own folder, a signed-in device and a popup stage over the same game.
 * Store and Read open that folder's server.db directly, so a test can change a balance without the
 * client knowing, or see what the server kept. Answers arrive while the game is pumped, so the
 * tests start a request, pump until a flag or popup shows the answer, and settle the stage before
 * going on.
 */
using System.Globalization;
using Kesh.Game.Tests.Net;
using Kesh.Game.Tests.UI.Popup;
using Microsoft.Data.Sqlite;

namespace Kesh.Game.Tests.Social;

/// <summary>The daily login re-sign and the mail box against the real local server, on a server clock the test sets.</summary>
public sealed class MailboxServerTests
{
    // The 10th of the month in the server's zone (UTC+8): days 1 to 9 can be re-signed.
    static readonly DateTimeOffset ServerNow = new(2026, 3, 10, 2, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Returns the same instant at every read, so the day of the month cannot roll over while a
    /// test runs.
    /// </summary>
    sealed class FixedTime(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }

    static async Task WithServer(Action<PlayerGame, PopupStage, string> test)
    {
        // The fresh Guid keeps runs apart: two tests at the same time never open the same
        // server.db.
        string dir = Path.Combine(Path.GetTempPath(), "kesh-mailbox-server-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Disposal runs in reverse order, the game first and then the server, and both are
            // done before the finally block deletes the folder they use.
            await using var server = await PlayerGame.StartServerAsync(dir, new FixedTime(ServerNow));
            using var game = new PlayerGame(serverUrl: server.BaseAddress.ToString());
            game.SignInNewDevice();
            // The login page behind the popups would log in again once its title has played: these tests drive the player themselves.
            game.In(() => LoginController.Current?.StopAllCoroutines());
            test(game, new PopupStage(game.Game), dir);
        }
        finally { TestGame.DeleteFolder(dir); }
    }

    static void Store(string dir, string sql, int player)
    {
        // Without pooling, disposing the connection really closes the file; a pooled handle could
        // stay open and get in the way of deleting the folder.
        using var c = new SqliteConnection("Data Source=" + Path.Combine(dir, "server.db") + ";Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.Parameters.AddWithValue("$p", player);
        cmd.ExecuteNonQuery();
    }

    static long Read(string dir, string sql, int player)
    {
        // Read-only mode makes a missing database an error, where the default mode would create an
        // empty file.
        using var c = new SqliteConnection("Data Source=" + Path.Combine(dir, "server.db") + ";Pooling=False;Mode=ReadOnly");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.Parameters.AddWithValue("$p", player);
        // SQLite hands integers back as a boxed long. A query that finds no row gives null, which
        // Convert turns into 0, so an expected 0 does not prove that the row exists.
        return Convert.ToInt64(cmd.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    static bool Loading(PlayerGame game) => game.In(() => GlobalView.Current!.objConnectLoading!.activeSelf);

    [Fact]
    public Task A_re_sign_the_server_refuses_leaves_the_popup_usable_and_one_it_accepts_is_charged_50() => WithServer((game, stage, dir) =>
    {
        var view = stage.Controller.dailyLoginPopupView!;
        // The client's own id is also the key of its row in the server's players table.
        int me = game.In(() => Player.OwnId);
        (bool Show, bool Month)? claimed = null;
        // The callback stores its two flags in claimed, which doubles as the sign that the answer
        // came, and builds the popup's cells from the month flag.
        game.In(() => game.Server.GetDailyAwardData((s, m) =>
        {
            claimed = (s, m);
            stage.Controller.ShowDailyLoginPopup();
            view.GenContent(m, false);
        }));
        game.PumpUntilAnswered(() => claimed is not null);
        Assert.Equal((true, false), claimed);
        // 02:00 UTC is 10:00 on the 10th at UTC+8, so signing in has claimed day 10 alone.
        Assert.Equal([10], game.In(() => Player.dailyAwardIDList.ToArray()));
        stage.Settle();

        // The server holds 49 diamonds while the client still counts its own.
        Store(dir, "UPDATE players SET free_gem = 49, paid_gem = 0 WHERE id = $p", me);
        void ReSign(int day)
        {
            // Cells are counted from zero: day 3 is cell 2. The click brings up a question in the
            // common popup, and confirming it sends the request.
            game.In(() => view.itemCellsList[day - 1].GetComponent<DailyAwardItemCell>()!.button!.onClick.Invoke());
            stage.Settle();
            stage.Press(stage.Common.btnConfirm);
        }
        ReSign(3);
        game.PumpUntilAnswered(() => !view.loading);
        stage.Settle();
        Assert.Equal(game.In(() => LocalizationManager.GetTranslation("Popup/Daily Login/Resign_Refused")), game.In(() => stage.Common.contentText!.text));
        Assert.False(Loading(game));
        Assert.Equal(49, Read(dir, "SELECT free_gem FROM players WHERE id = $p", me));
        Assert.Equal([10], game.In(() => Player.dailyAwardIDList.ToArray()));
        // The refusal is shown in the same common popup that asks the question, so it is closed
        // before the next try.
        stage.Press(stage.Common.btnConfirm);

        // Still usable: the same day can be re-signed again, and now the server takes 50.
        Store(dir, "UPDATE players SET free_gem = 50 WHERE id = $p", me);
        // The client's own count was never brought in line with the 49 or 50 stored on the server,
        // so the result is checked as a change from this value.
        int local = game.In(() => Player.Data!.Diamond);
        ReSign(3);
        // The accepted re-sign starts an animation; the run after it gives that time to finish
        // before the counter is read.
        game.PumpUntilAnswered(() => view.Animating);
        game.Game.Run(2.5);
        Assert.Equal(1, game.In(() => view.AnimationsFinished));
        // Days are kept in the order they were claimed, so 3 follows 10.
        Assert.Equal([10, 3], game.In(() => Player.dailyAwardIDList.ToArray()));
        // Day 3 itself pays 20 diamonds.
        Assert.Equal(20, Read(dir, "SELECT free_gem FROM players WHERE id = $p", me));
        Assert.Equal(local - 50 + 20, game.In(() => Player.Data!.Diamond));
        Assert.True(game.In(() => view.itemCellsList[2].GetComponent<DailyAwardItemCell>()!.getImage!.activeSelf));
        Assert.False(Loading(game));

        stage.Press(stage.Large.btnConfirm);
        stage.Press(view.btnClose);
        Assert.False(stage.Shown(view));
        Assert.Empty(game.FailureLines);
    });

    [Fact]
    public Task A_mail_claimed_twice_pays_once_and_collecting_all_takes_the_rest() => WithServer((game, stage, dir) =>
    {
        var box = stage.Controller.mailBoxView!;
        stage.In(stage.Controller.ShowMailBox);
        game.PumpUntilAnswered(() => box.gameObject.activeSelf);
        stage.Settle();
        var mails = game.In(() => box.mailDataList.ToList());
        Assert.Equal(3, mails.Count);
        Assert.False(game.In(() => box.txtEmpty!.gameObject.activeSelf));
        // Newest first: the welcome mail, then the ones sent three and ten days before the account.
        Assert.Equal(mails.OrderByDescending(m => m.deleteDate), mails);
        // The gaps between delete dates equal the gaps between sending dates. Rounding absorbs a
        // difference of less than half a day.
        Assert.Equal([3, 10], mails.Skip(1).Select(m => (int)Math.Round((mails[0].deleteDate - m.deleteDate).TotalDays)));
        var welcome = mails[0];
        // Read before the first claim: after two attempts the count must be up by 100, where a
        // double payment would show 200.
        int diamonds = game.In(() => Player.Data!.Diamond);

        stage.In(() => stage.Controller.ReceiveMail(welcome));
        game.PumpUntilAnswered(() => stage.Large.gameObject.activeSelf);
        stage.Settle();
        stage.Press(stage.Large.btnConfirm);
        // The same mail a second time: the server refuses and nothing more is paid.
        stage.In(() => stage.Controller.ReceiveMail(welcome));
        // A refused claim answers in the common popup, a paid one in the large popup, so the popup
        // waited for tells which outcome came.
        game.PumpUntilAnswered(() => stage.Common.gameObject.activeSelf);
        stage.Settle();
        Assert.Equal(game.In(() => LocalizationManager.GetTranslation("Popup/Small Popup/Receive_Mial_Fail")), game.In(() => stage.Common.contentText!.text));
        Assert.Equal(diamonds + 100, game.In(() => Player.Data!.Diamond));
        stage.Press(stage.Common.btnConfirm);

        stage.In(() => stage.Controller.ReceiveAllMail(box.mailDataList));
        game.PumpUntilAnswered(() => stage.Large.gameObject.activeSelf);
        stage.Settle();
        Assert.False(stage.Shown(box));
        Assert.Empty(game.In(() => Player.mailList));
        // Asks the server itself: no mail of this player may be left without a time of receipt.
        Assert.Equal(0, Read(dir, "SELECT COUNT(*) FROM mail WHERE player_id = $p AND received_at IS NULL", game.In(() => Player.OwnId)));

        // The emptied box, opened again, says it holds nothing.
        stage.Press(stage.Large.btnConfirm);
        stage.In(stage.Controller.ShowMailBox);
        game.PumpUntilAnswered(() => box.gameObject.activeSelf);
        stage.Settle();
        // activeInHierarchy also needs the parents to be active, so the text has to be part of an
        // open box.
        Assert.True(game.In(() => box.txtEmpty!.gameObject.activeInHierarchy));
        Assert.Equal(game.In(() => LocalizationManager.GetTranslation("Popup/Mail/Empty")), game.In(() => box.txtEmpty!.text));
        Assert.Empty(game.FailureLines);
    });
}
