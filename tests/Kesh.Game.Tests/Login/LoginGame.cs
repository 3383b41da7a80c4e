using Kesh.Engine.UI;
using Kesh.Game.Tests.Data;
using Kesh.Game.Tests.Net;

namespace Kesh.Game.Tests.Login;

/// <summary>
/// The login page on a headless game whose record factory reads the sample master database,
/// talking to a <see cref="LoginServer"/> (or another handler). The start-up machine's progress is
/// set by the test. <paramref name="beforeFirstFrame"/> runs inside the world after the page is
/// built and before anything has started.
/// </summary>
sealed class LoginGame : IDisposable
{
    public const double Frame = 1.0 / 32;

    readonly DBCenter db;

    public LoginGame(LoginServer? server = null, Action? beforeFirstFrame = null, GameSettings? settings = null, string? dataDir = null, IDisk? disk = null)
    {
        Server = server ?? new LoginServer();
        var s = settings ?? Settings();
        Game = new TestGame(s, http: Server, dataDir: dataDir, disk: disk);
        db = SampleDatabase.Open();
        Game.In(() =>
        {
            GameManager.UseDBCenter(db);
            Player.Init();
            beforeFirstFrame?.Invoke();
        });
    }

    public static GameSettings Settings(string language = "en", string domain = "Dev", bool debugBuild = false, string? serverUrl = null) => new()
    {
        ServerUrl = serverUrl ?? TransportScript.Host + "/",
        ApiToken = TransportScript.Token,
        Domain = domain,
        Language = language,
        DebugBuild = debugBuild,
    };

    public TestGame Game { get; }

    public LoginServer Server { get; }

    public LoginController Controller => In(() => LoginController.Current) ?? throw new InvalidOperationException("no login controller");

    public GameManager Manager => Game.Manager;

    public LoginController.Enum_LoginStep Step => Controller.status;

    public T In<T>(Func<T> read) => Game.In(read);

    public void In(Action act) => Game.In(act);

    public void Run(double seconds) => Game.Run(seconds);

    public GameObject Part(string path)
    {
        var canvas = Game.World.AllObjects.Single(go => go.name == "LoginCanvas" && go.transform.parent is null && EngineObject.IsAlive(go));
        return canvas.transform.Find(path)?.gameObject ?? throw new InvalidOperationException("no " + path);
    }

    public bool Shown(string path) => Part(path).activeInHierarchy;

    public string TextOf(string path) => Part(path).GetComponent<Text>()!.text;

    /// <summary>Clicks a shown element of the page through the event system.</summary>
    public void Click(string path)
    {
        var target = Part(path);
        if (!target.activeInHierarchy) throw new InvalidOperationException(path + " is not shown");
        Game.World.EventSystem.PostClick(target);
        Game.Step(Frame);
    }

    public void Type(string path, string text) => In(() => Part(path).GetComponent<InputField>()!.text = text);

    /// <summary>Zero-length frames until the condition, read inside the world, holds.</summary>
    public void PumpUntil(Func<bool> done) => TransportScript.PumpUntil(Game, () => In(done));

    /// <summary>The logo and the title have played and the login view (or the automatic login) has begun.</summary>
    public void PastTitle() => Run(LoginController.CompanyLogoSeconds + 0.5 + LoginController.GameTitleSeconds + 0.3 + LoginController.LoginViewSeconds + 0.25);

    /// <summary>The start-up machine as far as the player having accepted any download.</summary>
    public void ContentChecked() => In(() => GameManager.instance!.initState = Enum_InitState.DownloadDB);

    public void StartUpFinished(bool success = true) => In(() =>
    {
        var manager = GameManager.instance!;
        manager.initState = Enum_InitState.InitFinished;
        manager.isInitSuccess = success;
        manager.initFinish = true;
    });

    public SmallPopupView Popup => In(() => GlobalPopupView.Current!.smallPopupView!);

    public string? PopupText => In(() => Popup.IsShown ? Popup.contentText!.text : null);

    public string T(string term) => In(() => LocalizationManager.GetTranslation(term));

    public void ClickPopup(bool confirm) => TransportScript.Click(Game, "SmallPopup/" + (confirm ? "ConfirmButton" : "CancelButton"));

    public void Dispose()
    {
        In(() => db.CloseService());
        Game.Dispose();
    }
}
