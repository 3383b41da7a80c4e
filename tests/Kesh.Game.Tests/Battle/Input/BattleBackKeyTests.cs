/*
 * Opens one thing at a time on the real battle HUD, presses Escape and checks which button the key
 * pressed in the player's place. The constructor loads the battle scene, stops the battle from
 * starting, wires the HUD and adds a listener to each back button that writes a short name into
 * the pressed list. Open brings up a panel by name and Back sends the key. The list and the
 * controller's pause flag then tell what the key did.
 */
using Kesh.Battle.Engine;
using Kesh.Battle.View;
using Kesh.Engine.UI;

namespace Kesh.Game.Tests.Battle.Input;

/// <summary>What the back key means in the battle scene, over the real HUD with the battle held still.</summary>
public sealed class BattleBackKeyTests : IDisposable
{
    readonly TestGame game = new();
    readonly BattlePVPView view;
    readonly BattlePVPCtrl ctrl;
    readonly List<string> pressed = new();

    public BattleBackKeyTests()
    {
        game.LoadScene(Enum_Scene.Battle);
        (view, ctrl) = game.In(() =>
        {
            var c = BattlePVPCtrl.instance!;
            // The key is what is tested, not the battle: nothing plays behind the HUD.
            c.startFlowOnFirstFrame = false;
            // Auto play is turned off as well, so no choice is made in the player's stead.
            c.isAutoMode = false;
            var v = (BattlePVPView)BattleView.instance!;
            // The HUD's buttons wired as the battle's set-up wires them.
            v.Init();
            c.WireView();
            return (v, c);
        });
        game.Run(0.1);
        game.In(() =>
        {
            // The skill bar starts hidden, so that nothing counts as open until a test opens it.
            view.characterSkillGroup!.gameObject.SetActive(false);
            var p = view.treasurePreview!;
            // These listeners join those from WireView instead of replacing them, so a press is
            // noted and its usual action still happens.
            foreach (var (name, button) in new (string, Button?)[]
            {
                ("cancel", view.characterSkillGroup!.cancelBtn), ("resume", p.m_menu.btnClose), ("quit back", p.quitPopupBackButton),
                ("give up", p.m_continue.btnCancel), ("close detail", view.characterInfoDetail!.m_btnClose),
                ("close buffs", view.buffListCancel), ("hints", view.battleResult!.hintPage!.m_btnCancel), ("quit page", p.m_menu.btnQuit),
            })
                button!.onClick.AddListener(() => pressed.Add(name));
        });
    }

    public void Dispose() => game.Dispose();

    void Back()
    {
        // Game time runs on for 1.1 seconds before each key press, and one step of 1/32 second
        // follows for the key to be handled.
        game.Run(1.1);
        game.World.Input.PostKeyPress(KeyCode.Escape);
        game.Step(1.0 / 32);
    }

    void Open(string what) => game.In(() =>
    {
        var p = view.treasurePreview!;
        switch (what)
        {
            // A choice opens only on a bar filled for its unit.
            case "choice":
                view.characterSkillGroup!.filled = true;
                view.characterSkillGroup.obj.SetActive(true);
                view.characterSkillGroup.gameObject.SetActive(true);
                view.characterSkillGroup.cancelBtn!.transform.parent!.gameObject.SetActive(true);
                break;
            case "pause menu": ctrl.PauseBattle(); break;
            // The menu's own panel is hidden again, so that the question is the only thing on
            // screen and the key must answer it, not close the menu.
            case "quit question": p.ShowMenu(null, null); p.m_menu.panel!.SetActive(false); p.quitPopup.SetActive(true); break;
            case "continue page": p.ShowContinue(null, null, null); break;
            case "element chart": view.elementPopup!.SetActive(true); break;
            case "unit detail": view.characterInfoDetail!.gameObject.SetActive(true); break;
            case "buff list": view.buffDetailPanel!.panel.SetActive(true); break;
            case "hints": view.battleResult!.gameObject.SetActive(true); view.battleResult.hintPage!.gameObject.SetActive(true); break;
            // A misspelt name in a test row fails at once instead of testing an empty screen.
            default: throw new ArgumentException(what);
        }
    });

    [Theory]
    [InlineData("choice", "cancel")]
    [InlineData("pause menu", "resume")]
    [InlineData("quit question", "quit back")]
    [InlineData("continue page", "give up")]
    [InlineData("unit detail", "close detail")]
    [InlineData("buff list", "close buffs")]
    [InlineData("hints", "hints")]
    public void The_key_presses_the_back_of_what_is_open(string open, string press)
    {
        Open(open);
        Back();
        // Exactly one button may be pressed. In the pause menu row the battle was paused by Open,
        // so the pause flag being false shows that resume really ran; in the others it shows that
        // the key did not pause.
        Assert.Equal([press], pressed);
        Assert.False(ctrl.isPause);
    }

    [Fact]
    public void The_key_closes_the_element_chart_before_it_pauses()
    {
        Open("element chart");
        Back();
        // The chart has no listener in the list, so its own active flag is the evidence.
        Assert.False(game.In(() => view.elementPopup!.activeInHierarchy));
        Assert.False(ctrl.isPause);
    }

    [Fact]
    public void With_nothing_open_the_key_pauses_on_the_quit_page_and_the_next_press_plays_on()
    {
        Back();
        // The key pauses and also presses the quit tab, so the menu stands on that page and not on
        // the mission page.
        Assert.Equal(["quit page"], pressed);
        Assert.True(ctrl.isPause);
        Assert.Equal(0f, game.In(() => Time.timeScale));
        Assert.True(game.In(() => view.treasurePreview!.m_menu.objQuit!.activeInHierarchy));

        // Time is scaled to zero by now, yet the second press must still get through, close the
        // menu and bring the scale back.
        Back();
        Assert.Equal(["quit page", "resume"], pressed);
        Assert.False(ctrl.isPause);
        Assert.NotEqual(0f, game.In(() => Time.timeScale));
    }

    [Fact]
    public void A_battle_that_is_over_is_not_paused_by_the_key()
    {
        // The stop flag is set without any result screen, so it alone must keep the key from
        // pausing.
        game.In(() => ctrl.isTotallyStopBattle = true);
        Back();
        Assert.Empty(pressed);
        Assert.False(ctrl.isPause);
    }
}
