using Kesh.MainUI;
using Kesh.Battle.Engine;
using Kesh.Game.Tests.Battle.Position;
using Flow = Kesh.Battle.Engine.BattlePVPCtrl.Enum_BattleFlow;

namespace Kesh.Game.Tests.Tour;

/// <summary>
/// Every main-menu page and popup a player with every feature open can reach, each opened from the
/// main page the way its button opens it, and then a battle to its first turn. Each stop is looked
/// at once it has settled; what it shows wrong is kept under its name.
/// </summary>
static class ScreenTour
{
    /// <summary>One screen of the tour: how it opens, and the lists on it that may rightly be empty.</summary>
    public sealed record Stop(string Name, Action Open, params string[] MayBeEmpty)
    {
        /// <summary>What the stop waits for (read in the world) before it settles; none waits only the settling time.</summary>
        public Func<bool>? Ready { get; init; }

        /// <summary>What a player does on the settled screen before it is looked at (it settles again after).</summary>
        public Action? Then { get; init; }

        /// <summary>Puts back, once the stop is looked at, what <see cref="Then"/> changed beyond what going home undoes.</summary>
        public Action? Undo { get; init; }
    }

    static UIController Ui => UIController.Current!;
    static UIPopupController Popups => UIPopupController.Current!;

    static Stop Page(Enum_Page page, int index = 0, params string[] mayBeEmpty) => new(page.ToString(), () => Ui.SwitchPage(page, index, true), mayBeEmpty);

    public static readonly Stop[] Stops =
    [
        Page(Enum_Page.main),
        // The main page and its bars as a player who has opened none of the gated features sees them.
        new("main_locked", () => Ui.SwitchPage(Enum_Page.main, 0, true)) { Then = () => ShowPadlocks(true), Undo = () => ShowPadlocks(false) },
        Page(Enum_Page.achievement_dailylogin, 3),
        Page(Enum_Page.achievement_beginner),
        Page(Enum_Page.achievement_daily),
        // A new player has no friends and no requests; a fresh server has no guild to recommend
        // or find, no room open and no chat line yet.
        Page(Enum_Page.friend_list, 0, "FriendListScrollView"),
        Page(Enum_Page.friend_request_list, 0, "FriendListScrollView"),
        Page(Enum_Page.friend_search),
        Page(Enum_Page.gacha_character),
        Page(Enum_Page.gacha_item),
        Page(Enum_Page.gacha_special),
        Page(Enum_Page.gacha_gemshop),
        Page(Enum_Page.other_menu),
        Page(Enum_Page.other_account_setting),
        Page(Enum_Page.other_game_setting),
        Page(Enum_Page.other_qa),
        Page(Enum_Page.blackmarket_menu),
        Page(Enum_Page.blackmarket_limited),
        Page(Enum_Page.blackmarekt_special),
        Page(Enum_Page.blackmarket_coin),
        Page(Enum_Page.noguild_recommend_list, 0, "clanScrollView"),
        Page(Enum_Page.noguild_applied_list, 0, "clanScrollView"),
        Page(Enum_Page.noguild_search_guild, 0, "clanScrollView"),
        Page(Enum_Page.noguild_create_guild),
        Page(Enum_Page.map),
        // A stage's start panel, as a stage cell of the map's mission list opens it: team, supporters, attack.
        new("quest_start", () => Ui.SwitchPage(Enum_Page.map, 0, true)) { Then = OpenFirstBattleStage, Undo = () => Kesh.Quest.QuestController.Current?.SetMapMode() },
        Page(Enum_Page.deck_menu),
        Page(Enum_Page.deck_edit_deck),
        // A team member's actions, the gated ones as a player who has not reached their gates sees them.
        new("deck_slot_actions", () => Ui.SwitchPage(Enum_Page.deck_edit_deck, 0, true)) { Then = OpenLockedSlotActions, Undo = () => ShowPadlocks(false) },
        Page(Enum_Page.deck_character_list),
        Page(Enum_Page.deck_inventory),
        Page(Enum_Page.deck_inventory_gear),
        Page(Enum_Page.deck_inventory_soul),
        Page(Enum_Page.deck_inventory_subweapon),
        Page(Enum_Page.deck_inventory_material),
        Page(Enum_Page.deck_inventory_tools),
        Page(Enum_Page.event_menu),
        // The event's lists: a cell that lets the pointer through leaves its list stuck.
        Page(Enum_Page.event_exchange),
        Page(Enum_Page.event_reward),
        Page(Enum_Page.event_rank),
        Page(Enum_Page.event_story),
        Page(Enum_Page.event_monster),
        Page(Enum_Page.event_pve),
        Page(Enum_Page.pve_lobby, 0, "RoomList"),
        Page(Enum_Page.pve_create),
        new("pve_room", () =>
        {
            Ui.SwitchPage(Enum_Page.pve_create, 0, true);
            Kesh.Lobby.PhotonLobby.Current!.CreateRoom();
        }) { Ready = () => Kesh.Lobby.PhotonLobbyRoom.Current is { gameObject.activeInHierarchy: true } },
        Page(Enum_Page.aybss_mission),
        Page(Enum_Page.aybss_rank),
        Page(Enum_Page.popup_chatroom, 0, "Channel0"),
        Page(Enum_Page.popup_daily_login),
        new("mail", () => Popups.ShowMailBox(), "mail"),
        new("notices", () => Popups.ShowNoticeBox()),
    ];

    // Every padlock cover on what is shown, or (for a player with every feature open) none anywhere.
    static void ShowPadlocks(bool shown)
    {
        foreach (var cover in World.Current.AllObjects.Where(g => g.name == "lock" && (!shown || g.transform.parent is { gameObject.activeInHierarchy: true })).ToList())
            cover.SetActive(shown);
    }

    static void OpenFirstBattleStage()
    {
        var mission = GameData.missionList.First(m => m.stage is [{ type: Enum_MissionStageType.Battle, requireItem: null or { Count: 0 } }, ..]);
        Kesh.Quest.QuestController.Current!.MissionOnClick(mission, 0);
    }

    static void OpenLockedSlotActions()
    {
        var slot = World.Current.AllObjects.Select(g => g.GetComponent<Kesh.Deck.DeckCharBtnCtrl>())
            .First(c => c is { gameObject.activeInHierarchy: true, data: not null })!;
        slot.OpenActionPanel();
        foreach (var action in new[] { slot.changeArmorBtn, slot.changeJobBtn, slot.soulEquipBtn })
            action?.transform.Find("lock")?.gameObject.SetActive(true);
    }

    /// <summary>Seconds a stop is given to open, load what it asks the server for and finish its animations.</summary>
    public const double Settle = 2;

    /// <summary>Back to the main page with every popup closed, as the back key would leave it.</summary>
    public static void Home(TestGame game)
    {
        game.In(() =>
        {
            Popups.CloseAllPopup();
            GlobalPopupView.Current?.HideChatView();
            Ui.SwitchPage(Enum_Page.main, 0, false);
        });
        game.Run(1);
    }

    /// <summary>Enters the first stage with a battle from the main menu and plays it to the team's first turn.</summary>
    public static void BattleToFirstTurn(TestGame game)
    {
        game.In(() => game.Manager.EnterBattle(GameData.missionList.First(m => m.stage is { Count: > 0 }), 0));
        PositionSettingSteps.Finish(game);
        game.RunUntil(() => game.In(() => BattlePVPCtrl.instance is { m_state: Flow.PlayerSelection } || BattlePVPCtrl.instance is { isTotallyStopBattle: true }), limitSeconds: 120);
        Assert.False(game.In(() => BattlePVPCtrl.instance!.isTotallyStopBattle));
        // The turn's opening numbers (the AP gained) float over the units for a moment; the screen is looked at once they are gone.
        game.Run(3);
    }
}
