/*
 * Builds the account page in a test world, presses its buttons by path and checks the widgets,
 * settings and popups that result. Open puts the page on a canvas, and Find and Click then address
 * objects by their path below that page. World state is read and changed inside game.In, and a
 * Step follows so that the world can act on the change. Tests that reach the server queue its
 * answer in a TransportScript and pump until a visible effect of that answer appears.
 */
using System.Numerics;
using System.Text.Json;
using Kesh.Account;
using Kesh.Engine.UI;
using Kesh.Game.Tests.Net;

namespace Kesh.Game.Tests.Account;

/// <summary>The account page as built: its sub-pages, the profile fields, the unbind chooser and the rename popup.</summary>
public sealed class AccountPageTests
{
    /// <summary>
    /// Serializes the result inside the reply wrapper, so Envelope("true") gives
    /// {"code":900,"error":0,"result":"true"}, where the result is a JSON string and not a boolean.
    /// </summary>
    static string Envelope(object result) => JsonSerializer.Serialize(new { code = 900, error = 0, result });

    /// <summary>
    /// Returns the page after one step, ready for presses. State the page should show from the
    /// start has to be set before this call.
    /// </summary>
    static AccountSettingController Open(TestGame game)
    {
        var page = game.In(() =>
        {
            // The start-up's loading screen would take the presses meant for the page.
            GlobalView.Current?.ShowSceneLoading(false, true);
            // The canvas name is the first part of the path that Find looks up, so the two must
            // change together.
            var canvas = Canvas.Create("TestCanvas", new Vector2(1920, 1080), 0);
            return AccountSettingController.Build(canvas.transform).GetComponent<AccountSettingController>()!;
        });
        game.Step(0);
        return page;
    }

    /// <summary>
    /// Tests read a null from here as "not shown", which is how they check that a button or popup
    /// is absent.
    /// </summary>
    static GameObject? Find(TestGame game, string path) => game.In(() => GameObject.Find("TestCanvas/AccountSetting/" + path));

    /// <summary>
    /// Throws with the path when the target is missing, so a test stops at the press that failed
    /// and not at a later, less clear assertion.
    /// </summary>
    static void Click(TestGame game, string path)
    {
        var target = Find(game, path) ?? throw new InvalidOperationException(path + " is not shown");
        // Posting only hands the click over; the step after it gives the world a frame of 1/32 s
        // in which to handle it.
        game.World.EventSystem.PostClick(target);
        game.Step(1.0 / 32);
    }

    [Fact]
    public void The_profile_shows_the_player_and_the_email_row_only_for_an_email_binding()
    {
        using var player = new PlayerGame();
        var game = player.Game;
        game.In(() =>
        {
            // The id and the code differ on purpose: the label must show K-77 while the copy
            // button must copy 4711. The icon -3 is negative, which names job 3.
            var d = Player.Data!;
            (d.playerId, d.playerCode, d.level, d.name, d.energyMax, d.friendMax, d.character_icon) = (4711, "K-77", 12, "Aria", 60, 50, -3);
            // Twelve friends against a friendMax of 50 give the text "12 / 50".
            Player.friendList = Enumerable.Range(1, 12).Select(i => new BattleSupporter(i, "c" + i, "f" + i, 1, 1, 1, 0, 1, 0, default)).ToList();
            // An address is present while the login flag is off, so the hidden row proves that the
            // flag decides and not the address.
            SystemConfig.accountLogin = false;
            SystemConfig.accountEmail = "old@kesh.test";
        });
        var page = Open(game);
        Click(game, "AccountMenu/PlayerDetailButton");
        var detail = game.In(() => PlayerDetailController.Current!);
        game.In(() =>
        {
            Assert.Equal(["K-77", "12", "Aria", "60", "12 / 50"],
                new[] { detail.IDBase, detail.RankBase, detail.PlayerNameBase, detail.MaxEnergyBase, detail.FirendAmountBase }.Select(t => t!.text));
            Assert.False(detail.emailText!.transform.parent!.gameObject.activeSelf);
            // The pair is the job flag and the id without its sign, so -3 reads as (true, 3); the
            // later 0 reads as (false, 0).
            Assert.Equal((true, 3), detail.shownIcon);
            Assert.False(page.AccountMenu!.activeSelf);

            SystemConfig.accountLogin = true;
            Player.Data!.character_icon = 0;
            // Redraws directly, because the state was changed behind the page while it was already
            // open.
            detail.DisplayPlayerDetail();
            Assert.True(detail.emailText.transform.parent!.gameObject.activeSelf);
            Assert.Equal("old@kesh.test", detail.emailText.text);
            Assert.Equal((false, 0), detail.shownIcon);
        });
        Click(game, "PlayerDetail/PlayerCode/CopyButton");
        Assert.Equal("4711", game.In(() => Application.clipboard));
        // The press says what it did.
        Assert.Equal(game.In(() => LocalizationManager.GetTranslation("Popup/Small Popup/Player_Id_Copied", ("PLAYER_ID", "4711"))),
            game.In(() => GlobalPopupView.Current!.SmallPopups.LastOrDefault()?.Content));

        // 7 matches none of the sub-pages, so all five panels end up hidden.
        game.In(() => page.RefreshContent(7));
        Assert.All(game.In(() => new[] { page.AccountMenu, page.Accountpanel, page.PlayerDetail, page.GemDetail, page.GetVisulItem }),
            go => Assert.False(go!.activeSelf));
    }

    [Fact]
    public void With_both_bindings_removing_the_social_one_keeps_the_remove_button_and_then_offers_the_email_alone()
    {
        // One answer is queued, for the single unbind request this test makes.
        using var game = new PlayerGame(new TransportScript().Answer(Envelope("true")));
        game.In(() => { SystemConfig.facebookLogin = true; SystemConfig.accountLogin = true; });
        var page = Open(game.Game);
        game.In(() => page.RefreshContent(1));
        game.Game.Step(0);
        Assert.Null(Find(game.Game, "AccountMenu/BindEmailButton"));

        Click(game.Game, "PlayerDetail/UnbindButton");
        Assert.NotNull(Find(game.Game, "UnlockAccountPopup/UnbindFacebookButton"));
        Assert.NotNull(Find(game.Game, "UnlockAccountPopup/UnbindEmailButton"));
        Click(game.Game, "UnlockAccountPopup/UnbindFacebookButton");
        // The flag falls only once the scripted answer has been handled, so it marks the end of
        // the request.
        game.PumpUntil(() => !SystemConfig.facebookLogin);
        game.Game.Step(0);
        Assert.Contains(game.In(() => GlobalPopupView.Current!.SmallPopups), p => p.Content == "Popup/Small Popup/Unbind_Facebook_Success");
        Assert.Null(Find(game.Game, "PopupBG"));
        // This popup hangs under the global canvas, outside the path Click works with, so it is
        // found by its full path. It is dismissed before the page is pressed again.
        game.Game.World.EventSystem.PostClick(game.In(() => GameObject.Find("GameCenter/GlobalPopupCanvas/SmallPopup/ConfirmButton"))!);
        game.Game.Step(1.0 / 32);

        Click(game.Game, "PlayerDetail/UnbindButton");
        Assert.Null(Find(game.Game, "UnlockAccountPopup/UnbindFacebookButton"));
        Assert.NotNull(Find(game.Game, "UnlockAccountPopup/UnbindEmailButton"));
    }

    /// <summary>
    /// Letters of either script, digits and inner or trailing spaces stay; punctuation and a
    /// leading space go. The last case types 20 letters and keeps the first 16, a to p.
    /// </summary>
    [Theory]
    [InlineData("Aria Bell", "Aria Bell")]
    [InlineData("艾莉亞", "艾莉亞")]
    [InlineData("R2D2", "R2D2")]
    [InlineData("Ar_ia", "Aria")]
    [InlineData("a@b.c", "abc")]
    [InlineData(" Aria", "Aria")]
    [InlineData("Aria ", "Aria ")]
    [InlineData("Abcdefghijklmnopqrst", "Abcdefghijklmnop")]
    public void The_rename_field_keeps_to_the_rule_registration_follows(string typed, string shown)
    {
        using var game = new TestGame();
        // The bare TestGame is used here, so the player state is set up by hand before the page is
        // built.
        game.In(Player.Init);
        Open(game);
        game.In(() => AccountPopups.Current!.ShowChangePlayerNamePopUpView());
        game.Step(0);
        var field = game.In(() => AccountPopups.Current!.changePlayerNamePopup!.playerInput!);
        game.In(() =>
        {
            // Starting from a valid text tells filtering from refusing: a field that fell back to
            // its previous text would show "Ok" for "Ar_ia" and not "Aria".
            field.text = "Ok";
            field.text = typed;
        });
        Assert.Equal(shown, game.In(() => field.text));
    }

    [Fact]
    public void Renaming_sends_the_name_escaped_once_and_refreshes_the_profile_and_closes_the_popup()
    {
        var script = new TransportScript().Answer(Envelope("true"));
        using var game = new PlayerGame(script);
        Open(game.Game);
        game.In(() => AccountPopups.Current!.ShowChangePlayerNamePopUpView());
        game.Game.Step(0);
        var handler = game.In(() => AccountPopups.Current!.changePlayerNamePopup!);
        string? hudName = null;
        game.In(() =>
        {
            // Takes the place of the HUD's own update and doubles as the signal that the rename
            // went through, which PumpUntil waits for.
            handler.changeHudName = name => hudName = name;
            handler.playerInput!.text = "Aria Bell";
        });
        Click(game.Game, "ChangePlayerNamePopup/ConfirmButton");
        game.PumpUntil(() => hudName is not null);
        game.Game.Step(0);

        // The recorded address shows escapes decoded: a doubly escaped name would read "Aria%20Bell".
        Assert.Contains("name=Aria Bell&", script.Urls[^1], StringComparison.Ordinal);
        Assert.Equal("Aria Bell", hudName);
        Assert.Equal("Aria Bell", game.In(() => handler.playerDetailController!.PlayerNameBase!.text));
        Assert.Null(Find(game.Game, "ChangePlayerNamePopup"));
        Assert.Null(Find(game.Game, "PopupBG"));
    }

    /// <summary>
    /// The sign of the icon number selects the table: a negative number is a job id, a positive one
    /// a character id.
    /// </summary>
    [Theory]
    [InlineData("job", true)]
    [InlineData("characterui", false)]
    public void The_profile_icon_shows_the_head_picture_of_the_job_or_character_it_names(string bundle, bool isJob)
    {
        using var player = new PlayerGame();
        var game = player.Game;
        var built = Data.SampleDatabase.Content;
        var file = built.TryGetFile(built.FindBundle(bundle)!.RelativePath)!;
        var (icon, expected) = game.In(() =>
        {
            // The bundle from the sample content is registered before the page opens, so the
            // sprite can be found when the profile is drawn.
            Kesh.Assets.AssetsLoader.Instance!.SaveBundle(bundle, Kesh.Engine.Assets.AssetBundle.LoadFromFile(file));
            if (isJob)
            {
                // Taking the lowest id gives one that exists in the data and is the same on each
                // run.
                int job = GameManager.dbCenter.GetAllJobData().Keys.Min();
                return (-job, DataParser.GetJobData(job)!.prefabName);
            }
            int character = GameManager.dbCenter.GetAllCharacterData().Min();
            // A character's head picture has the suffix _headicon after its prefab name, while a
            // job's picture has the bare prefab name.
            return (character, DataParser.GetCharacter(character)!.PrefabName + "_headicon");
        });
        game.In(() => Player.Data!.character_icon = icon);
        Open(game);
        Click(game, "AccountMenu/PlayerDetailButton");

        var shown = game.In(() => PlayerDetailController.Current!.charcterIcon!.sprite);
        Assert.NotNull(shown);
        Assert.Equal(expected, shown.name);
    }
}
