/*
 * Opens the common popup in its form modes through PopupStage's controller and checks the parts
 * shown, the buttons and what the callbacks receive. A test calls Open, shows a mode inside s.In,
 * lets it finish with Settle, and then presses buttons or fills in fields. Flows that reach the
 * server get their answer from a TransportScript, whose Urls list also proves when no request was
 * sent. Such answers arrive outside game time, so those tests wait with PumpUntil. The popup
 * object is reused between modes, which is why several tests close it and open it again to look
 * for state left behind.
 */
using System.Text.Json;
using Kesh.Account;
using Kesh.Engine.UI;
using Kesh.Game.Tests.Net;

namespace Kesh.Game.Tests.UI.Popup;

/// <summary>The form modes of the common popup: what each shows, what its buttons do, and the login, rename and refill flows.</summary>
public sealed class CommonPopupModesTests
{
    /// <summary>
    /// Wraps a result in a success reply, code 900 with error 0. A string stays a string in the
    /// JSON, so Envelope("true") sends the text "true" and not a boolean.
    /// </summary>
    static string Envelope(object result) => JsonSerializer.Serialize(new { code = 900, error = 0, result });

    /// <summary>
    /// The caller owns the returned game and has to dispose it, which the tests do with a using
    /// line; the stage only wraps that game.
    /// </summary>
    static (PlayerGame Game, PopupStage Stage) Open(TransportScript? script = null)
    {
        var game = new PlayerGame(script);
        return (game, new PopupStage(game.Game));
    }

    static string Title(PopupStage s) => s.Game.In(() => s.Common.txtTitle!.text);

    static string T(PopupStage s, string term) => s.Game.In(() => LocalizationManager.GetTranslation(term));

    /// <summary>
    /// Looks at the part's own active flag and not at its parents, so a part can count as on inside
    /// a popup that is closed. A null part counts as off.
    /// </summary>
    static bool On(PopupStage s, Component? part) => s.Game.In(() => part is not null && part.gameObject.activeSelf);

    static bool On(PopupStage s, GameObject? part) => s.Game.In(() => part is not null && part.activeSelf);

    /// <summary>Which of confirm, back, cancel and close are shown.</summary>
    static string Buttons(PopupStage s) => s.Game.In(() => string.Concat(
        s.Common.btnConfirm!.gameObject.activeSelf ? "C" : "", s.Common.btnBack!.gameObject.activeSelf ? "B" : "",
        s.Common.btnCancel!.gameObject.activeSelf ? "X" : "", s.Common.btnClose!.gameObject.activeSelf ? "x" : ""));

    /// <summary>
    /// The amount of 5 does not limit a sale: SellMaterial gets the owned count as its own
    /// argument, and the sale tests pass up to 100 with this same ore.
    /// </summary>
    static MaterialData Ore() => new(7, "mat007", "Ore", Enum_Rarity.N, "", Enum_Currency.Coin, 10, new()) { amount = 5 };

    [Theory]
    [InlineData("login", "Popup/Title/Account_Login", "objAccountLogin", "CB")]
    [InlineData("name", "Popup/Title/Change_Name", "objChangeName", "CB")]
    [InlineData("team", "Popup/Title/Change_Name", "objChangeTeamName", "CB")]
    [InlineData("unbind", "Popup/Title/Unbind", "objUnbind", "x")]
    [InlineData("sell", "Popup/Title/Sell", "sellContent", "CB")]
    [InlineData("energy", "Popup/Title/Energy_Not_Enough", "energyNotEnoughContent", "B")]
    [InlineData("support", "Popup/Title/Energy_Not_Enough", "energyNotEnoughContent", "B")]
    [InlineData("use", "Popup/Title/System_Reminder", "useItemContent", "CB")]
    public void Each_mode_shows_its_title_its_part_and_its_buttons_and_a_close_resets_them(string mode, string title, string part, string buttons)
    {
        var (game, s) = Open();
        using var _ = game;
        var c = s.Controller;
        s.In(() =>
        {
            switch (mode)
            {
                case "login": c.ShowAccountLoginPopup((_, _) => { }); break;
                case "name": c.ShowChangePlayerNamePopUpView(); break;
                case "team": c.ShowChangeTeamNamePopUpView(); break;
                // Only the first choice is offered here; the chooser takes a null for a choice
                // that is not available.
                case "unbind": c.ShowUnlockAccount(() => { }, null); break;
                case "sell": c.SellMaterial(Ore(), 5, null); break;
                case "energy": c.ShowNotEnoughENPopup(30); break;
                case "support": c.ShowNotEnoughSPPopup(3); break;
                case "use": c.ShowUseItemPopup(true, new ItemData(5, "itm005", "Potion", Enum_ItemType.EnergyPotion, Enum_Rarity.SSR, "", 1), 1, null); break;
            }
        });
        s.Settle();
        // The object is fetched once and kept, so the check after the close looks at the same part
        // that was seen open.
        GameObject? shown = s.Game.In(() => part switch
        {
            "objAccountLogin" => s.Common.objAccountLogin,
            "objChangeName" => s.Common.objChangeName,
            "objChangeTeamName" => s.Common.objChangeTeamName,
            "objUnbind" => s.Common.objUnbind,
            "sellContent" => s.Common.sellContent!.gameObject,
            "energyNotEnoughContent" => s.Common.energyNotEnoughContent,
            _ => s.Common.useItemContent!.gameObject,
        });

        Assert.Equal(T(s, title), Title(s));
        Assert.True(On(s, shown));
        Assert.Equal(buttons, Buttons(s));
        Assert.True(s.Shown(s.Common) && s.Blocked);
        // The energy and support modes share title and part, so only the sub title tells them
        // apart.
        if (mode == "support") Assert.Equal(T(s, "Popup/Title/Support_Not_Enough"), s.Game.In(() => s.Common.txtSubTitle!.text));

        s.In(() => s.Common.CloseView(null));
        s.Settle();
        // Closing must also switch off the mode's part, or it would still be there when the popup
        // opens in another mode.
        Assert.False(s.Shown(s.Common) || On(s, shown) || s.Blocked);
    }

    [Fact]
    public void The_unbind_chooser_shows_only_the_offered_choices_and_a_choice_runs_after_the_close()
    {
        var (game, s) = Open();
        using var _ = game;
        // Starts as true, so the final check fails both when the choice never runs and when it
        // runs while the popup is still active.
        bool shownAtCall = true;
        // The first argument belongs to the Facebook button and the second to the email button;
        // null hides the first.
        s.In(() => s.Controller.ShowUnlockAccount(null, () => shownAtCall = s.Common.gameObject.activeSelf));
        s.Settle();
        Assert.False(On(s, s.Common.btnFBUnbind));
        Assert.True(On(s, s.Common.btnEmailUnbind));
        s.Press(s.Common.btnEmailUnbind);
        Assert.False(shownAtCall);
    }

    [Theory]
    [InlineData("not-an-email", "pw", false)]
    [InlineData("me@kesh.com", "", false)]
    [InlineData("", "pw", false)]
    [InlineData("me@kesh.com", "s3cret", true)]
    public void The_login_form_hands_on_only_a_wellformed_email_with_a_password(string email, string password, bool accepted)
    {
        var (game, s) = Open();
        using var _ = game;
        (string, string)? got = null;
        s.In(() =>
        {
            // Cleared first, so that the check below shows it was this form that set the flag.
            SystemConfig.accountLogin = false;
            s.Controller.ShowAccountLoginPopup((e, p) => got = (e, p));
        });
        s.Settle();
        s.In(() => { s.Common.emailInputField!.text = email; s.Common.passwordInputField!.text = password; });
        s.Press(s.Common.btnConfirm);

        // A rejected form must not call back at all, so the captured pair stays null.
        Assert.Equal(accepted ? (email, password) : null, got);
        Assert.Equal(!accepted, On(s, s.Common.objLoginFail));
        // Accepted, the form waits for the caller's answer with confirm locked.
        Assert.Equal(!accepted, s.Game.In(() => s.Common.btnConfirm!.interactable));
        // The flag is set only for an accepted form; a rejected one leaves it false.
        Assert.Equal(accepted, s.Game.In(() => SystemConfig.accountLogin));
        Assert.True(s.Shown(s.Common));

        // A refusal from the caller, then a fresh form: empty fields and no failure line.
        s.In(s.Controller.ShowAccountLoginErrorMessage);
        // The caller's refusal shows the failure line and unlocks confirm, which an accepted form
        // had locked, so the player can try again.
        Assert.True(On(s, s.Common.objLoginFail) && s.Game.In(() => s.Common.btnConfirm!.interactable));
        s.In(s.Controller.HideAccountLoginPopup);
        s.Settle();
        s.In(() => s.Controller.ShowAccountLoginPopup((_, _) => { }));
        s.Settle();
        // The typed email and password must not survive into the next opening of the form.
        Assert.Equal(("", ""), s.Game.In(() => (s.Common.emailInputField!.text, s.Common.passwordInputField!.text)));
        Assert.False(On(s, s.Common.objLoginFail));
    }

    [Theory]
    [InlineData(" Nova 7 ", "true", "Nova 7", "Popup/Small Popup/Change_Name_Success")]
    [InlineData("Nova", "false", "Old", null)]
    public void A_rename_takes_the_typed_name_only_when_the_server_agrees(string typed, string answer, string nameAfter, string? popup)
    {
        // The server's verdict is the text in the result: "true" accepts the name, "false" refuses
        // it.
        var script = new TransportScript().Answer(Envelope(answer));
        var (game, s) = Open(script);
        using var _ = game;
        s.In(() => { Player.Data!.Name = "Old"; s.Controller.ShowChangePlayerNamePopUpView(); });
        s.Settle();
        s.In(() => s.Common.playerInput!.text = typed);
        s.In(() => s.Common.btnConfirm!.onClick.Invoke());
        // Waits until the request has really been sent, since Urls[0] is read below.
        game.PumpUntil(() => script.Urls.Count > 0);
        game.Game.Run(1.0);
        // The answer comes back on another thread: an accepted one is awaited in real time.
        if (popup is not null)
        {
            string expected = T(s, popup);
            // Polls for the success message, because a fixed stretch of game time does not
            // guarantee that the answer has arrived.
            game.PumpUntil(() => s.Common.contentText!.text == expected);
        }

        // The spaces around the typed name are trimmed, so " Nova 7 " becomes "Nova 7" with its
        // inner space kept; after a refusal the old name stands.
        Assert.Equal(nameAfter, game.In(() => Player.Data!.Name));
        Assert.Contains("mode=name", script.Urls[0], StringComparison.Ordinal);
        if (popup is null)
        {
            // Refused: the form stays with confirm locked, and back still closes it.
            Assert.True(On(s, s.Common.objChangeName));
            Assert.False(s.Game.In(() => s.Common.btnConfirm!.interactable));
            s.Press(s.Common.btnBack);
            Assert.False(s.Shown(s.Common));
        }
        else
        {
            Assert.Equal(T(s, popup), s.Game.In(() => s.Common.contentText!.text));
            Assert.False(On(s, s.Common.objChangeName));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_blank_name_is_refused_locally_and_the_message_leads_back_to_the_form(bool team)
    {
        // An answer is ready although none should be needed: if the blank name were sent, the call
        // would succeed and the empty Urls check would catch it.
        var script = new TransportScript().Answer(Envelope("true"));
        var (game, s) = Open(script);
        using var _ = game;
        s.In(() => { if (team) s.Controller.ShowChangeTeamNamePopUpView(); else s.Controller.ShowChangePlayerNamePopUpView(); });
        s.Settle();
        // Three spaces and not an empty field, so the check has to treat a name of spaces only as
        // having no characters.
        s.In(() => (team ? s.Common.teamNameInput : s.Common.playerInput)!.text = "   ");
        s.Press(s.Common.btnConfirm);

        Assert.Equal(T(s, "Popup/Small Popup/Enter_at_least_one_char"), s.Game.In(() => s.Common.contentText!.text));
        Assert.Empty(script.Urls);
        // The message uses the same confirm button as the form, and pressing it here brings the
        // form back instead of closing the popup.
        s.Press(s.Common.btnConfirm);
        Assert.True(On(s, team ? s.Common.objChangeTeamName : s.Common.objChangeName));
    }

    [Fact]
    public void A_team_name_is_kept_for_the_selected_team_without_a_server_call()
    {
        var script = new TransportScript().Answer(Envelope("true"));
        var (game, s) = Open(script);
        using var _ = game;
        s.In(s.Controller.ShowChangeTeamNamePopUpView);
        s.Settle();
        s.In(() => s.Common.teamNameInput!.text = "Vanguard ");
        s.Press(s.Common.btnConfirm);
        // Stored under the selected team's index exactly as typed, trailing space included,
        // whereas the player's own name is trimmed.
        Assert.Equal("Vanguard ", game.In(() => Player.Data!.teamName[Player.Data.selectingTeam]));
        Assert.False(s.Shown(s.Common));
        Assert.Empty(script.Urls);
    }

    // Presses of the six buttons from a fresh open: "0" to zero, "-10", "-1", "+1", "+10", "max" to the owned count.
    [Theory]
    [InlineData(100, "max -10 +10 -1 -1 +1 +1 +1 +1 +10", true, 100)]
    [InlineData(100, "+1 +1 +1 -10", true, 0)]
    [InlineData(12, "max +1", true, 12)]
    [InlineData(12, "+10 -1 +1 +1", true, 11)]
    [InlineData(12, "+10 +1 0 +1", true, 1)]
    [InlineData(0, "+1 +10 max -1", true, 0)]
    [InlineData(12, "+10", false, 0)]
    public void The_sale_count_stays_within_what_is_owned_and_back_reports_nothing_sold(int owned, string presses, bool confirm, int reported)
    {
        // The count is held between 0 and the owned number after each press, not just at the end.
        // With 100 owned, max and -10 give 90, +10 gives 100, two -1 give 98, and four +1 stop at
        // 100, as does the last +10. With +1 three times and then -10, 3 falls to 0 and not to -7.
        var (game, s) = Open();
        using var _ = game;
        // Nullable, so that a reported 0 can be told from a callback that never ran.
        int? sold = null;
        s.In(() => s.Controller.SellMaterial(Ore(), owned, n => sold = n));
        s.Settle();
        // Maps the short names in the rows to the buttons under AddCountGroup; a press not listed
        // here throws.
        var names = new Dictionary<string, string> { ["0"] = "BtnMin", ["-10"] = "BtnMin10", ["-1"] = "BtnMin1", ["+1"] = "BtnAdd1", ["+10"] = "BtnAdd10", ["max"] = "BtnMax" };
        foreach (var press in presses.Split(' '))
            s.Press(game.In(() => s.Common.sellContent!.transform.Find("AddCountGroup/" + names[press])!.GetComponent<Button>()));
        // Before a confirm the label must show the number that will be reported. In the back row
        // it still shows the chosen 10, while 0 is reported, so the view's own count is used
        // there.
        Assert.Equal(game.In(() => LocalizationManager.GetTranslation("Popup/Sell/Sell")) + (confirm ? reported : game.In(() => s.Common.sellContent!.sellcount)),
            game.In(() => s.Common.sellContent!.sellCountText!.text));
        s.Press(confirm ? s.Common.btnConfirm : s.Common.btnBack);
        // Back also calls the callback, with 0, so a caller hears of the end of the sale either
        // way.
        Assert.Equal(reported, sold);
    }

    [Fact]
    public void The_sale_count_starts_at_zero_on_every_open()
    {
        var (game, s) = Open();
        using var _ = game;
        s.In(() => s.Controller.SellMaterial(Ore(), 20, null));
        s.Settle();
        // Sets a count of 7 directly, which the next opening has to discard.
        s.In(() => s.Common.sellContent!.AddSellCount(7));
        s.Press(s.Common.btnBack);
        s.Settle();
        s.In(() => s.Controller.SellMaterial(Ore(), 20, null));
        s.Settle();
        Assert.Equal(0, game.In(() => s.Common.sellContent!.sellcount));
    }

    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(20, 1, 1)]
    [InlineData(21, 2, 1)]
    [InlineData(50, 3, 1)]
    [InlineData(51, 3, 2)]
    public void The_energy_offer_asks_for_enough_potions_to_cover_the_shortfall(int missing, int small, int large)
    {
        // Rounds up to whole potions: 21 missing needs 2 of 20, and 50 missing needs 3 because two
        // cover only 40.
        Assert.Equal(small, EnergyNotEnoughPopupView.NeededUnits(missing, 20));
        // The same rule for potions of 50: exactly 50 takes one, and 51 takes two.
        Assert.Equal(large, EnergyNotEnoughPopupView.NeededUnits(missing, 50));
    }

    [Theory]
    [InlineData("L", 4, "Owned potion", true)]
    [InlineData("L", 1, "Owned potion", false)]
    [InlineData("M", 0, "Popup/Energy Not Enough/Poison_50", false)]
    [InlineData("R", 0, "", true)]
    public void Choosing_a_refill_opens_the_item_use_offer_which_refills_only_when_enough_is_owned(string column, int owned, string name,
        bool usable)
    {
        var script = new TransportScript().Answer(Envelope("true"));
        var (game, s) = Open(script);
        using var _ = game;
        bool refilled = false;
        s.In(() =>
        {
            var d = Player.Data!;
            // The player has 10 energy and the popup is asked for 50, so 40 are missing. That
            // takes 2 potions of 20 or 1 of 50, the numbers expected further down; reading 50 as
            // the shortfall would give 3 for the left column.
            d.energy = 10;
            d.energyMax = 60;
            d.freeDiamond = 150;
            // With 0 owned nothing is added, so the offer finds no potion in the inventory.
            if (owned > 0) Player.Inventory.itemList.Add(new ItemData(5, "itm005", "Owned potion", Enum_ItemType.EnergyPotion, Enum_Rarity.SSR, "", owned));
            s.Controller.ShowNotEnoughENPopup(50, () => refilled = true);
        });
        s.Settle();
        var view = s.Common.energyNotEnoughView!;
        // Switching a column's toggle on is itself the choice; no confirm is pressed before the
        // offer opens.
        s.In(() => (column switch { "L" => view.tgL, "M" => view.tgM, _ => view.tgR })!.isOn = true);
        s.Settle();

        var use = s.Common.useItemContent!;
        Assert.False(On(s, s.Common.energyNotEnoughContent));
        Assert.True(On(s, use));
        Assert.Equal(T(s, "Popup/Title/Use_Item"), s.Game.In(() => s.Common.txtSubTitle!.text));
        Assert.Equal(column switch { "L" => "2", "M" => "1", _ => "100" }, s.Game.In(() => use.txtNeed!.text));
        // An owned item shows the name from its inventory entry, and one not owned falls back to
        // the translated term. The diamond column has no item name to compare.
        if (column != "R") Assert.Equal(T(s, "Base/Inventory/Use") + (owned > 0 ? name : T(s, name)), s.Game.In(() => use.txtItemName!.text));
        // Owning some is not enough: with 1 potion of the 2 needed, confirm stays locked. The
        // diamond column passes, as 150 diamonds cover the price of 100.
        Assert.Equal(usable, s.Game.In(() => s.Common.btnConfirm!.interactable));

        if (!usable) return;
        s.Press(s.Common.btnConfirm);
        // The callback comes only after the server's answer, so it is awaited before the energy is
        // read.
        game.PumpUntil(() => refilled);
        Assert.Contains("itemid", script.Urls[^1], StringComparison.Ordinal);
        // Two potions of 20 raise 10 to 50. The diamond refill adds the full 60, giving 70, which
        // is above the maximum and is not cut back.
        Assert.Equal(column == "R" ? 70 : 50, game.In(() => Player.Data!.Energy));
        Assert.False(s.Shown(s.Common));
    }

    [Theory]
    [InlineData(3, 2, 0, true)]
    [InlineData(1, 2, 5, false)]
    [InlineData(0, 1, 0, false)]
    public void A_stage_cost_offer_shows_the_costs_and_reports_whether_enough_is_owned(int owned, int cost, int energy, bool enough)
    {
        var (game, s) = Open();
        using var _ = game;
        // Nullable, so that a missing report is not mistaken for false.
        bool? reported = null;
        s.In(() =>
        {
            if (owned > 0) Player.Inventory.itemList.Add(new ItemData(9, "itm009", "Key", Enum_ItemType.Gacha, Enum_Rarity.R, "", owned));
            // For a stage cost the item's amount means the number required; it has the same id 9
            // as the owned entry, which is how the two belong together.
            var key = new ItemData(9, "itm009", "Key", Enum_ItemType.Gacha, Enum_Rarity.R, "", cost);
            var stage = new Kesh.Quest.MissionStageData(1, "Ruins", energy, 0, 0, default, default, 0, 0, default, null, null, null, false, [], null,
                0, 0f, null, [], [key], [], 0, null, null, -1);
            s.Controller.ShowUseItemPopup(stage, ok => reported = ok);
        });
        s.Settle();
        var use = s.Common.useItemContent!;
        Assert.Equal("Ruins", s.Game.In(() => s.Common.txtSubTitle!.text));
        Assert.Equal((cost.ToString(System.Globalization.CultureInfo.InvariantCulture), owned.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            s.Game.In(() => (use.txtNeed!.text, use.txtInventory!.text)));
        // The energy line appears only when the stage costs energy, and the support line stays off
        // in these rows.
        Assert.Equal((energy > 0, false), (On(s, use.objReqEN), On(s, use.objReqSP)));
        // Confirm stays open even when too little is owned, unlike the refill offer, because here
        // the shortage goes to the caller as false.
        Assert.True(s.Game.In(() => s.Common.btnConfirm!.interactable));
        s.Press(s.Common.btnConfirm);
        Assert.Equal(enough, reported);
        Assert.False(s.Shown(s.Common));
    }

    [Fact]
    public void With_the_popup_controller_the_account_forms_open_in_the_common_popup()
    {
        var (game, s) = Open();
        using var _ = game;
        // A separate AccountPopups component, created beside the popup controller. Its calls are
        // expected to open the forms in the common popup.
        var own = s.Game.In(() => new GameObject("AccountPopups").AddComponent<AccountPopups>());
        s.In(own.ShowChangePlayerNamePopUpView);
        s.Settle();
        Assert.True(On(s, s.Common.objChangeName));
        // The rename form is closed and settled first, so that the unbind chooser is seen to open
        // by itself.
        s.In(() => s.Common.CloseView(null));
        s.Settle();
        s.In(() => own.ShowUnlockAccount(null, () => { }));
        s.Settle();
        Assert.True(On(s, s.Common.objUnbind));
        // The controller itself implements IAccountPopups, so it can stand wherever that interface
        // is asked for.
        Assert.IsAssignableFrom<IAccountPopups>(s.Controller);
    }
}
