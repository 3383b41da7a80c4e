using Kesh.Engine.UI;

namespace Kesh.Core;

// The back key (Esc on a keyboard) means one thing at a time, decided from what is on screen.
// Mostly it presses the visible back, close or cancel button in code, so the key always does what
// that button does.
public sealed partial class GameManager
{
    /// <summary>How often the back-key routing ran.</summary>
    public int GlobalBackFuncCount { get; private set; }

    /// <summary>The back-key routing; the first rule that applies decides.</summary>
    public void GlobalBackFunc()
    {
        EngineLog.Log("GlobalBackFunc");
        GlobalBackFuncCount++;
        var popups = GlobalPopupView.Current;
        if (Shown(GlobalView.Current?.objConnectLoading)) return;
        if (popups is { isQuitPopupDisplayed: true })
        {
            Press(popups.smallPopupView?.cancelButton);
            return;
        }
        // A system popup covers every screen: the key answers it as its cancel (or only) button
        // would, instead of moving the page behind it.
        if (popups?.smallPopupView is { IsShown: true } small && Shown(small))
        {
            Press(Shown(small.cancelButton) ? small.cancelButton : small.confirmButton);
            return;
        }
        // The chat window lies over every screen too: the key folds its emoji picker, then closes it.
        if (popups?.chatRoomView is { } chat && Shown(chat.objWindow))
        {
            if (Shown(chat.emojiScrollRect)) chat.CloseEmojiPanel();
            else chat.CloseChatroom();
            return;
        }
        switch (GameCenter.GetActiveScene())
        {
            case Enum_Scene.LoginPage: BackOnLoginPage(popups); break;
            case Enum_Scene.MainMenuUI: BackInMainMenu(popups); break;
            case Enum_Scene.Battle: BackInBattle(); break;
            default: popups?.ShowQuitAppPopup(); break;
        }
    }

    static void BackOnLoginPage(GlobalPopupView? popups)
    {
        var login = LoginController.Current;
        if (login is null)
        {
            popups?.ShowQuitAppPopup();
            return;
        }
        if (Shown(login.loginView?.btnCancel))
        {
            Press(login.loginView!.btnCancel);
            return;
        }
        var create = login.createAccountController;
        if (create is null || !Shown(create.gameObject))
        {
            popups?.ShowQuitAppPopup();
            return;
        }
        if (Shown(create.ServiceTermPanel) || Shown(create.PrivacyTermPanel) || Shown(create.CreatePlayerPanel)) create.DisagreeAction();
        else popups?.ShowQuitAppPopup();
    }

    static void BackInMainMenu(GlobalPopupView? popups)
    {
        // The main-menu walk-through owns the key while its mask is up: only the lit control moves it on.
        // Every step that ends takes the mask with it, so the key comes back with the page; a player
        // between stages, or whose walk-through is unfinished, keeps it.
        if (Kesh.Tutorial.TutorialMainUIController.Current is { IsMaskShown: true }) return;
        var controller = UIPopupController.Current;
        if (controller?.BuiltView<SimpleInfoPopup>() is { } bubble && Shown(bubble))
        {
            bubble.Hide();
            return;
        }
        if (Shown(controller?.objTouchBlock))
        {
            controller!.CloseTopPopup();
            return;
        }
        if (Shown(popups?.playerInfoBoxView) || Shown(popups?.playerInfoPopupView))
        {
            popups!.HidePlayerInfoViews();
            return;
        }
        // An open pop-out menu list covers the page: the key folds it before it moves any page.
        if (HUDView.Current?.FoldMenuList() ?? false) return;
        var ui = Kesh.MainUI.UIController.Current;
        if (ui is null)
        {
            popups?.ShowQuitAppPopup();
            return;
        }
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, ui.currPanel.ToString());
        if (ui.currPage is Enum_Page.main or Enum_Page.popup_news or Enum_Page.none)
        {
            popups?.ShowQuitAppPopup();
            return;
        }
        BackOnPanel(ui);
    }

    // Panels step back with their own back buttons where they have one; the rest return to the
    // main page, as their visible back buttons do.
    static void BackOnPanel(Kesh.MainUI.UIController ui)
    {
        void MainPage() => ui.SwitchPage(Enum_Page.main, 0, true);
        var panel = ui.GetPanel(ui.currPanel);
        switch (ui.currPanel)
        {
            case Kesh.MainUI.Enum_Panel.MainMenu:
                return;
            case Kesh.MainUI.Enum_Panel.Friend or Kesh.MainUI.Enum_Panel.NoGuild or Kesh.MainUI.Enum_Panel.Other or Kesh.MainUI.Enum_Panel.Achievement:
                MainPage();
                return;
            case Kesh.MainUI.Enum_Panel.BlackMarket:
                if (panel is Kesh.Shop.BlackMarketView market && market.currPage != Enum_Page.blackmarket_menu && Shown(market.previousButton)) Press(market.previousButton);
                else MainPage();
                return;
            default:
                if (panel is Kesh.Shop.Gacha.GachaController gacha) gacha.BackKey();
                else if (panel is Kesh.Quest.QuestController { btnBack: { } questBack } && Shown(questBack)) Press(questBack);
                else if (panel is Kesh.Abyss.AybssController { btnBack: { } abyssBack } && Shown(abyssBack)) Press(abyssBack);
                // The event menu steps back to the main page; its sub-pages step back with the screen's back button.
                else if (panel is Kesh.Event.EventView ev)
                {
                    if (ev.currPage != Enum_Page.event_menu && ev.backBtn is { } eventBack && Shown(eventBack)) Press(eventBack);
                    else MainPage();
                }
                // While an enhancement result plays, the key waits with the page's touches.
                else if (panel is Kesh.Deck.DeckController { itemDetailView: { } page } && Shown(page) && (Shown(page.blockImage) || page.successPlaying)) return;
                else if (panel is Kesh.Deck.DeckController { characterDetailView: { objCharPreview: { } preview, btnClosePreview: { } closePreview } } && Shown(preview)) Press(closePreview);
                else if (panel is Kesh.Deck.DeckController { btnPerviousPage: { } deckBack } && Shown(deckBack)) Press(deckBack);
                else if (panel is Kesh.Guild.GuildController { btnPerviousPage: { } guildBack } && Shown(guildBack)) Press(guildBack);
                else MainPage();
                return;
        }
    }

    // The topmost thing the battle shows steps back: the pending choice, the pause menu, the quit
    // question, the continue page, the element chart, the detail panels, the hints after a loss. With
    // none of them the key pauses and offers to quit. The tutorial battle ignores it, and a battle that
    // is over or showing its results has nothing to step back from.
    static void BackInBattle()
    {
        if (BattlePVPSyncManager.instance?.status.style == Enum_BattleStyle.Tutorial) return;
        if (Kesh.Battle.View.BattleView.instance is not { } view || StepBackInBattle(view)) return;
        var result = view.battleResult;
        if (Kesh.Battle.Engine.BattlePVPCtrl.instance is not { isTotallyStopBattle: false } ctrl
            || Shown(result?.gameOver) || Shown(result?.missionComplete) || Shown(result?.reward)) return;
        // The pause button is off while the camera flies back; the key waits with it.
        if (!view.EnablePause) return;
        ctrl.PauseBattle();
        Press(view.treasurePreview?.m_menu.btnQuit);
    }

    // Closes the topmost of the battle's choices, menus and panels; false when none is open.
    static bool StepBackInBattle(Kesh.Battle.View.BattleView view)
    {
        var preview = view.treasurePreview;
        Button?[] backs = [view.characterSkillGroup?.cancelBtn, preview?.m_menu.btnClose, preview?.quitPopupBackButton, preview?.m_continue.btnCancel];
        if (Array.Find(backs, b => Shown(b)) is { } back) Press(back);
        else if (Shown(view.elementPopup)) view.OnClickElementPopup();
        else if (Shown(view.characterInfoDetail)) Press(view.characterInfoDetail!.m_btnClose);
        else if (Shown(view.buffDetailPanel?.panel)) Press(view.buffListCancel);
        else if (Shown(view.battleResult?.hintPage?.m_btnCancel)) Press(view.battleResult!.hintPage!.m_btnCancel);
        else return false;
        return true;
    }

    static bool Shown(GameObject? go) => go is not null && IsAlive(go) && go.activeInHierarchy;

    static bool Shown(Component? c) => c is not null && IsAlive(c) && c.gameObject.activeInHierarchy;

    /// <summary>Runs the button's click action, exactly as a tap would.</summary>
    static void Press(Button? button)
    {
        if (button is not null && IsAlive(button)) button.onClick.Invoke();
    }
}
