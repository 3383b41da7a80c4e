using Kesh.Game.Tests.Net;
using Kesh.MainUI;

namespace Kesh.Game.Tests.MainUI;

/// <summary>
/// The main scene built by its real builder on a headless game, with a fresh player, after its
/// first frame: the panels exist and the load sequence waits for a start-up run that is not going on.
/// </summary>
sealed class MainScene : IDisposable
{
    public TestGame Game { get; }

    /// <summary>Without a <paramref name="server"/> every request hangs, so no failure popup crosses the scene's own.</summary>
    public MainScene(Action? setUp = null, HttpMessageHandler? server = null)
    {
        Game = new TestGame(TransportScript.Settings(), http: server ?? new TransportScript().Hang());
        Game.World.Scenes.Register(nameof(Enum_Scene.MainMenuUI), _ => MainMenuScene.Build());
        Game.LoadScene(Enum_Scene.MainMenuUI);
        Game.Step(1.0 / 32);
        Game.In(() =>
        {
            // These tests drive the scene themselves: the start-up run is stopped, the per-second loop kept.
            var gm = GameManager.instance!;
            gm.StopAllCoroutines();
            gm.StartIE(gm.UpdatePerSecond());
            World.Current.Localization.Merge(World.Current.Localization.CurrentLanguage,
            [
                new("Popup/Small Popup/Show_Locked_Warning", "Clear {[STAGE_NAME]} to open this."),
                new("Popup/Small Popup/Leave_Room_Confirm", "Leave the room?"),
            ]);
            Player.Init();
            setUp?.Invoke();
        });
        Game.In(() => Ui.SwitchPage(Enum_Page.main, 0, false));
        Game.Run(1);
    }

    public UIController Ui => Game.In(() => UIController.Current) ?? throw new InvalidOperationException("no main-scene controller");

    public HUDView Hud => Game.In(() => HUDView.Current) ?? throw new InvalidOperationException("no top bar");

    public void In(Action act) => Game.In(act);

    public T In<T>(Func<T> read) => Game.In(read);

    public void Switch(Enum_Page page, int index = 0, bool animate = false) => Game.In(() => Ui.SwitchPage(page, index, animate));

    /// <summary>The text of the main scene's common popup while it is open; none when it is closed.</summary>
    public string? Popup => Game.In(() => UIPopupController.Current?.commonPopupView is { gameObject.activeSelf: true } view ? view.contentText!.text : null);

    /// <summary>Presses the common popup's confirm button once its opening is over, as a player would.</summary>
    public void ConfirmPopup()
    {
        Game.Run(0.5);
        Game.In(() => UIPopupController.Current!.commonPopupView!.btnConfirm!.onClick.Invoke());
    }

    /// <summary>The panels whose objects are shown.</summary>
    public List<Enum_Panel> ShownPanels => Game.In(() => Enum.GetValues<Enum_Panel>()
        .Where(p => Ui.panels[(int)p] is { activeSelf: true }).ToList());

    public static string T(string term) => LocalizationManager.GetTranslation(term);

    public void Dispose() => Game.Dispose();
}
