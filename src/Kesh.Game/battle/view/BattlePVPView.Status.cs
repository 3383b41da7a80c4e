using System.Collections;
using System.Globalization;
using Kesh.Battle.Engine;
using Kesh.Engine.UI;

namespace Kesh.Battle.View;

// What the HUD's widgets have no place for: the turn, who acts and the wave along the top,
// the end panel that says how the battle ended with its way back to the main menu, and the popup
// that tells the main menu why a battle the game left by itself ended. The view reads the
// controller every frame and rewrites a text only when its value changed.
public partial class BattlePVPView
{
    // ---- scene ----
    public Text? txtTurn;
    public Text? txtActing;
    public Text? txtWave;
    public GameObject? endPanel;
    public Text? txtEndTitle;
    public Text? txtEndMessage;
    public Button? btnBack;

    int shownTurn = -1;
    (int Wave, int Waves) shownWave;
    CharacterBase? shownHead;
    BattleOutcome shownOutcome = BattleOutcome.None;
    bool leaving;
    /// <summary>Whether the player has left by the end panel (the result screens then count the battle as abandoned).</summary>
    public bool Leaving => leaving;
    bool everStarted;
    Action? declineOffer;
    bool hudHidden;
    Map? colouredMap;

    /// <summary>What goes from the screen when the battle has ended.</summary>
    public List<GameObject?> hudControls = new();
    /// <summary>What the flow shows by turns and goes too when the battle has ended: the supporter skills, the banners, the unit cards.</summary>
    public List<GameObject?> hudOverlays = new();
    readonly HashSet<GameObject> hiddenOverlays = new();

    /// <summary>The outcome on screen; <see cref="BattleOutcome.None"/> while the battle goes on.</summary>
    public BattleOutcome Outcome => shownOutcome;

    /// <summary>
    /// How a battle that another controller runs stands (the live controller unbound): its end gets
    /// the same end panel, the same HUD stepping aside and the same word on the way out.
    /// </summary>
    public Func<BattleOutcome>? outcomeOf;

    /// <summary>The number of the turn in play of a battle another controller runs, for the turn line; null leaves the line to the live controller.</summary>
    public Func<int>? turnOf;

    protected override void LateUpdate()
    {
        if (leaving) return;
        BattleOutcome outcome;
        if (ctrl is not null)
        {
            if (ctrl.m_model is { m_atbChar.Count: > 0 }) everStarted = true;
            outcome = BattleOutcome.Of(ctrl.m_state, ctrl.isTotallyStopBattle && !ctrl.TakingBattleUpAgain, ctrl.m_battleWinState, everStarted, ctrl.QuitByPlayer);
        }
        else if (outcomeOf is not null)
        {
            if (getAtbCharacters().Count > 0) everStarted = true;
            outcome = outcomeOf();
        }
        else return;
        // The switch that brought the player here may still be finishing; only a switch elsewhere leaves.
        if (GameManager.instance is { isLoadingScene: true, nextSceneLevel: not Enum_Scene.Battle })
        {
            // Someone else is taking the player away (a set-up that failed, a result that could not
            // be sent, a host that left): the main menu says why.
            leaving = true;
            // The taught battle leaves by itself for its end story once the last lesson has faded.
            if (ctrl?.m_tutView is { ReachedEnd: true }) return;
            string term = ctrl?.ComingBackOutcomeTerm is { } away ? away
                : !everStarted ? "BattleView/Not_Started" : outcome.Ended ? outcome.MessageTerm : "BattleView/Ended_Early";
            GlobalPopupView.Current?.ShowSmallPopup(LocalizationManager.GetTranslation(term), null);
            return;
        }
        if (ctrl is not null)
        {
            ShowBoard();
            var model = ctrl.m_model;
            ShowStatus(model is { m_atbChar.Count: > 0 } ? model.m_atbChar[0] : null, model?.turns ?? 0);
        }
        else if (turnOf is not null) ShowStatus(getAtbCharacters().FirstOrDefault(), turnOf());
        if (outcome != shownOutcome) ShowOutcome(outcome);
        // A revived team is placed with the HUD still aside, as the first placement is: brought back
        // at once, the menu would cover the ready button and the turn order stand over the placing.
        if (shownOutcome.Ended || ctrl?.m_model is not { playerSetting: true }) ShowHudControls(!shownOutcome.Ended);
        // The mission-complete banner lies across the middle of the screen, where the end panel
        // stands: the panel waits under the result screens until the banner is gone.
        if (shownOutcome.Ended && endPanel is not null)
        {
            bool panel = battleResult?.missionComplete is not { activeInHierarchy: true };
            if (endPanel.activeSelf != panel) endPanel.SetActive(panel);
        }
    }

    // Each wave's map gets its ground colours once, when the map it shows is new.
    void ShowBoard()
    {
        if (ctrl?.mapController is not { map: { } map } mc || map == colouredMap) return;
        mc.GetComponent<MapView>()?.Sync();
        BoardLook.ColourBlocks(mc);
        colouredMap = map;
    }

    /// <param name="head">The unit first in the turn order, none before the battle has started.</param>
    /// <param name="turnInPlay">The number of the turn in play: the live flow counts a turn as it starts (the start of the battle counts the first).</param>
    void ShowStatus(CharacterBase? head, int turnInPlay)
    {
        // Before any unit is in the queue the line names the set-up.
        int turn = head is null ? 0 : Math.Max(1, turnInPlay);
        if (turn != shownTurn && txtTurn is not null)
        {
            shownTurn = turn;
            txtTurn.text = turn == 0 ? LocalizationManager.GetTranslation("BattleView/Preparing")
                : LocalizationManager.GetTranslation("BattleView/Turn", ("TURN", turn.ToString(CultureInfo.InvariantCulture)));
        }
        if (head != shownHead && txtActing is not null)
        {
            shownHead = head;
            txtActing.text = head is null ? "" : LocalizationManager.GetTranslation("BattleView/Acting", ("NAME", head.Name));
            txtActing.color = head is Enemy ? Theme.Error : Theme.Text;
        }
        if (wave != shownWave && txtWave is not null)
        {
            shownWave = wave;
            txtWave.text = wave.Waves <= 0 ? "" : LocalizationManager.GetTranslation("BattleView/Wave",
                ("WAVE", wave.Wave.ToString(CultureInfo.InvariantCulture)), ("WAVES", wave.Waves.ToString(CultureInfo.InvariantCulture)));
        }
    }

    // Once the battle has ended the result screens and the end panel take the screen: the HUD's
    // controls go, so nothing is pressed behind them; a revival brings them back. The flow may still
    // show a part after the end (the turn order, a supporter's skills, a banner), so while the end
    // stands a part that came back goes again. The parts the flow shows by turns return after a
    // revival only where they stood.
    void ShowHudControls(bool show)
    {
        if (!show)
        {
            hudHidden = true;
            foreach (var part in hudControls)
                if (part is not null && IsAlive(part) && part.activeSelf) part.SetActive(false);
            foreach (var part in hudOverlays)
                if (part is not null && IsAlive(part) && part.activeSelf)
                {
                    part.SetActive(false);
                    hiddenOverlays.Add(part);
                }
            return;
        }
        if (!hudHidden) return;
        hudHidden = false;
        foreach (var part in hudControls)
            if (part is not null && IsAlive(part)) part.SetActive(true);
        foreach (var part in hiddenOverlays)
            if (IsAlive(part)) part.SetActive(true);
        hiddenOverlays.Clear();
    }

    void ShowOutcome(BattleOutcome outcome)
    {
        shownOutcome = outcome;
        endPanel?.SetActive(outcome.Ended);
        if (!outcome.Ended) return;
        if (txtEndTitle is not null) txtEndTitle.term = outcome.TitleTerm;
        if (txtEndMessage is not null) txtEndMessage.term = outcome.MessageTerm;
        // Overlays the ending may have left up would cover the way back.
        GlobalView.Current?.ShowConnectLoading(false);
        GlobalView.Current?.ShowSceneLoading(false, false);
    }

    /// <summary>
    /// Leaves the battle for the main menu (the switch restores normal speed); a resurrection on
    /// offer is declined first. A second press changes nothing.
    /// </summary>
    public void BackToMainMenu()
    {
        if (leaving) return;
        leaving = true;
        if (btnBack is not null) btnBack.interactable = false;
        var decline = declineOffer;
        declineOffer = null;
        decline?.Invoke();
        GameManager.instance?.LoadNewScene(Enum_Scene.MainMenuUI);
    }

    IEnumerator UntilLeft()
    {
        while (!leaving) yield return null;
    }

    // ---- the end: the result screens, with the end panel's way back under them ----

    /// <summary>The lose screen is the end panel; with a resurrection on offer, leaving declines it.</summary>
    void IBattleScreen.BattleLose(bool canResurrection, Action cancelResurrection)
    {
        declineOffer = canResurrection ? cancelResurrection : null;
        if (canResurrection && battleResult is { } r) StartCoroutine(r.ShowGameOver(true, cancelResurrection));
    }

    IEnumerator IBattleScreen.ShowMissionComplete() => battleResult?.ShowMissionComplete() ?? UntilLeft();
    IEnumerator IBattleScreen.ShowGameOver() => battleResult?.ShowGameOver(false, null) ?? UntilLeft();
    IEnumerator IBattleScreen.ConfirmQuitBattle() => battleResult?.ConfirmQuitBattle() ?? UntilLeft();
    IEnumerator IBattleScreen.ShowWinNotRecorded() => UntilLeft();

    void IBattleScreen.ResurrectionSuccess()
    {
        declineOffer = null;
        battleResult?.ResurrectionSuccess();
        // The battle goes on: the end panel of the defeat is taken down.
        shownOutcome = BattleOutcome.None;
        endPanel?.SetActive(false);
    }

    void IBattleScreen.CloseContinue() => treasurePreview?.Close();
    void IBattleScreen.ShowContinueButton(bool show) => treasurePreview?.ShowContinueButton(show, ctrl?.m_model?.missionResult, Player.Data);
    void IBattleScreen.ReopenContinue() => treasurePreview?.ShowContinue();
    void IBattleScreen.ShowVote(IReadOnlyList<string> names) => treasurePreview?.ShowVote(names);
    void IBattleScreen.UpdateVoteStatus(IReadOnlyList<int> votes) => treasurePreview?.UpdateVoteStatus(votes);
}
