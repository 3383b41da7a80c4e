/*
 * Tests mail claiming and gift codes from the request to the popup that follows, checking that
 * loading indicators and touch blocks go away again. Tests wrapped in WithServer talk to a real
 * local server with a new device account, while the others feed canned answers through a
 * TransportScript. In both cases a request is started inside In, frames are pumped until its
 * effect is visible, and Settle lets the animations finish before the state is read.
 */
using System.Globalization;
using Kesh.Engine.UI;
using Kesh.Game.Tests.Net;

namespace Kesh.Game.Tests.UI.Popup;

/// <summary>The mail box and the gift code against the local server, and failures that must not leave a screen stuck.</summary>
public sealed class PopupServerTests
{
    /// <summary>A fresh device account on the local server, logged in and synced, with the popup layer built.</summary>
    static PopupStage SignedIn(PlayerGame game)
    {
        game.SignInNewDevice();
        return new PopupStage(game.Game);
    }

    /// <summary>
    /// Gives the test a server on its own folder. Disposal runs in reverse order, the game before
    /// the server, and the folder is deleted last, once the server no longer uses it, even when the
    /// test fails.
    /// </summary>
    static async Task WithServer(Func<PlayerGame, Task> test)
    {
        // The random part of the name keeps test runs from sharing server data.
        string dir = Path.Combine(Path.GetTempPath(), "kesh-popup-server-" + Guid.NewGuid().ToString("N"));
        try
        {
            await using var server = await PlayerGame.StartServerAsync(dir);
            using var game = new PlayerGame(serverUrl: server.BaseAddress.ToString());
            await test(game);
        }
        finally { TestGame.DeleteFolder(dir); }
    }

    static bool Loading(TestGame game) => game.In(() => GlobalView.Current!.objConnectLoading!.activeSelf);

    /// <summary>
    /// Takes the amount labels in cell order, so the comparisons below check the number of rewards
    /// and their order too.
    /// </summary>
    static List<string> Rows(PopupStage stage) => stage.Game.In(() => stage.Large.itemCellsList
        .Select(r => r.transform.Find("Amount")!.gameObject.GetComponent<Text>()!.text).ToList());

    [Fact]
    public Task Claiming_the_welcome_mail_shows_its_diamonds_and_rebuilds_the_open_box_with_the_rest() => WithServer(game =>
    {
        var stage = SignedIn(game);
        var mails = stage.Controller.mailBoxView!;
        int diamonds = game.In(() => Player.Data!.Diamond);

        stage.In(stage.Controller.ShowMailBox);
        // The box opens only once the answer has arrived, so its activation marks the end of the
        // request.
        game.PumpUntilAnswered(() => mails.gameObject.activeSelf);
        stage.Settle();
        // Newest first: the welcome mail was sent as the account was made.
        var mail = game.In(() => mails.mailDataList[0]);
        Assert.Equal((3, Enum_ItemType.Currency), game.In(() => (mails.mailDataList.Count, mail.item!.type)));
        Assert.True(game.In(() => mails.btnClose!.interactable && mails.btnGetAll!.interactable));

        // Claims one mail of the three while the box is open, which should leave two.
        stage.In(() => stage.Controller.ReceiveMail(mail));
        game.PumpUntilAnswered(() => stage.Large.gameObject.activeSelf);
        stage.Settle();

        Assert.Equal(["X 100"], Rows(stage));
        Assert.True(stage.Shown(mails));
        // The data and the cells are counted separately, since a box that was not rebuilt would
        // still hold three cells over two mails.
        Assert.Equal((2, 2), game.In(() => (mails.mailDataList.Count, mails.mailCellList.Count)));
        Assert.DoesNotContain(mail, game.In(() => mails.mailDataList));
        Assert.Equal(diamonds + 100, game.In(() => Player.Data!.Diamond));
        Assert.False(Loading(game.Game));
        Assert.Empty(game.FailureLines);

        // The reward's confirm puts the background back behind the mail box.
        stage.Press(stage.Large.btnConfirm);
        Assert.True(stage.Blocked);
        return Task.CompletedTask;
    });

    [Fact]
    public Task A_gift_code_gives_its_items_once_and_a_second_try_shows_the_used_code_message() => WithServer(game =>
    {
        var stage = SignedIn(game);
        // Only the input and the redeem button are built, as the test touches nothing else of this
        // screen.
        var screen = game.In(() =>
        {
            var go = GameObject.CreateUI("GiftCode", stage.Controller.transform.parent);
            var c = go.AddComponent<GetVisualItemController>();
            c.VisualItemInputField = GameObject.CreateUI("Input", go.transform).AddComponent<InputField>();
            c.GetItemBtn = GameObject.CreateUI("Redeem", go.transform).AddComponent<Button>();
            return c;
        });
        // The fields are filled after AddComponent, so a frame passes before the click to let the
        // component start with them set.
        game.Game.Step(0);

        stage.In(() => { screen.VisualItemInputField!.text = "WELCOME2026"; screen.GetItemBtn!.onClick.Invoke(); });
        game.PumpUntilAnswered(() => stage.Large.gameObject.activeSelf);
        stage.Settle();
        Assert.Equal(["X 100", "X 2"], Rows(stage));
        // A code that worked is cleared from the field; the refused one further down stays there.
        Assert.Equal("", game.In(() => screen.VisualItemInputField!.text));
        Assert.False(Loading(game.Game));
        stage.Press(stage.Large.btnConfirm);

        var popups = TransportScript.Popups(game.Game);
        // The second try calls the request method directly instead of going through the button.
        stage.In(() => { screen.VisualItemInputField!.text = "WELCOME2026"; screen.GetItemRequest(); });
        game.PumpUntil(() => popups.SmallPopups.Count > 0);
        // The newest popup is compared with the translated term, so the check does not depend on
        // the wording or the language.
        Assert.Equal(TransportScript.Translate(game.Game, "Popup/Global/Promo_Code_Used"), popups.SmallPopups[^1].Content);
        Assert.Equal("WELCOME2026", game.In(() => screen.VisualItemInputField!.text));
        Assert.False(Loading(game.Game));
        Assert.False(stage.Shown(stage.Large));
        return Task.CompletedTask;
    });

    [Fact]
    public void A_blank_gift_code_is_refused_without_a_request()
    {
        // No answers are scripted; the script is here for its Urls list, which would show any
        // request that was sent.
        var script = new TransportScript();
        using var game = new PlayerGame(script);
        var stage = new PopupStage(game.Game);
        var screen = game.In(() =>
        {
            var c = GameObject.CreateUI("GiftCode", stage.Controller.transform.parent).AddComponent<GetVisualItemController>();
            c.VisualItemInputField = GameObject.CreateUI("Input", c.transform).AddComponent<InputField>();
            return c;
        });
        game.Game.Step(0);
        // Three spaces are not an empty string, so this checks that whitespace alone counts as
        // blank.
        stage.In(() => { screen.VisualItemInputField!.text = "   "; screen.GetItemRequest(); });
        stage.Settle();

        Assert.Empty(script.Urls);
        Assert.Equal(TransportScript.Translate(game.Game, "Popup/Small Popup/Promo_Code_Fail"), game.In(() => stage.Common.contentText!.text));
        Assert.Equal("   ", game.In(() => screen.VisualItemInputField!.text));
        Assert.False(Loading(game.Game));
    }

    [Fact]
    public void An_application_error_without_a_message_leaves_no_background_over_a_box_that_never_opened()
    {
        // One answer for each of the two boxes opened below.
        var script = new TransportScript()
            .Answer("""{"code":900,"error":999,"result":""}""")
            .Answer("""{"code":900,"error":999,"result":""}""");
        using var game = new PlayerGame(script);
        var stage = new PopupStage(game.Game);

        stage.In(stage.Controller.ShowMailBox);
        // Waits on the failure count because the box never becomes active, so waiting for the view
        // would not end.
        game.PumpUntil(() => game.Failures == 1);
        Assert.False(stage.Blocked);
        Assert.False(stage.Shown(stage.Controller.mailBoxView));
        Assert.False(Loading(game.Game));

        // Runs in the same game, so the count goes on to 2 and the notice box starts from whatever
        // the first failure left behind.
        stage.In(stage.Controller.ShowNoticeBox);
        game.PumpUntil(() => game.Failures == 2);
        Assert.False(stage.Blocked);
        Assert.False(Loading(game.Game));

    }

    [Fact]
    public void Claiming_all_with_mails_left_over_shows_the_rewards_then_the_inventory_full_message()
    {
        // Opening of a successful answer. Each use adds the result and the closing brace, so the
        // claim's answer ends in "result":[12]}.
        const string ok = "{\"code\":900,\"error\":0,\"result\":";
        // The sync after the claim brings only the notice board.
        var script = new TransportScript().Answer(ok + "[12]}").Answer(ok + "{\"news\":[]}}");
        using var game = new PlayerGame(script);
        var stage = new PopupStage(game.Game);
        // The claim's answer names only mail 12, so mail 13 is the one left over, which is what
        // calls for the inventory message.
        var kept = game.In(() => new MailData(13, "Kept", "", 1, 2, 5, new DateTime(2024, 3, 1)));
        game.In(() =>
        {
            Player.mailList.Add(new MailData(12, "Gift", "", 1, 2, 30, new DateTime(2024, 3, 1)));
            Player.mailList.Add(kept);
            stage.Controller.ReceiveAllMail(Player.mailList.ToList());
        });
        game.PumpUntilAnswered(() => stage.Large.gameObject.activeSelf);
        stage.Settle();

        Assert.Equal(["X 30"], Rows(stage));
        // The message has to wait for the reward's confirm; shown now, it would cover the rewards.
        Assert.False(stage.Shown(stage.Common));
        stage.Press(stage.Large.btnConfirm);
        Assert.True(stage.Shown(stage.Common));
        Assert.Contains(TransportScript.Translate(game.Game, "Popup/Small Popup/Show_Inventory_Full_Mail_Warning"), game.In(() => stage.Common.contentText!.text));
        // Mail 12 is gone from the player's list and the kept one is the same object as before.
        Assert.Equal([kept], game.In(() => Player.mailList.ToList()));
        Assert.Empty(game.FailureLines);
    }
}
