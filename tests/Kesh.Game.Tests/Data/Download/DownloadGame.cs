using Kesh.Game.Tests.Net;
using System.Collections;

namespace Kesh.Game.Tests.Data.Download;

/// <summary>
/// A started headless game whose content store is a <see cref="ContentHost"/> (or a real server),
/// configured with the sample database's password, with the download box shown and the failure
/// popup's text known, so a test can run one download routine and look at what a player sees.
/// </summary>
sealed class DownloadGame : IDisposable
{
    public const string FailTerm = "Popup/Global/Download_AB_Fail";

    public DownloadGame(ContentHost? host = null, string? serverUrl = null, bool debugBuild = false, IDisk? disk = null)
    {
        Host = host ?? new ContentHost();
        Game = new TestGame(new GameSettings
        {
            ServerUrl = serverUrl ?? ContentHost.Base,
            ApiToken = TransportScript.Token,
            DatabasePassword = SampleDatabase.Password,
            DebugBuild = debugBuild,
        }, http: serverUrl is null ? Host : null, disk: disk);
        Game.Step(0);
        Game.In(() =>
        {
            World.Current.Localization.Merge(World.Current.Localization.CurrentLanguage,
                [new(FailTerm, "{[BUNDLE_NAME]} v{[BUNDLE_VERSION]} failed")]);
            GlobalView.Current!.ShowDownloadLoadingBar(true, 99);
        });
    }

    public ContentHost Host { get; }
    public TestGame Game { get; }

    public T In<T>(Func<T> read) => Game.In(read);
    public void In(Action act) => Game.In(act);

    public string DataDir => Game.DataDir;
    public string DatabasePath => Path.Combine(DataDir, CommonValues.DATABASE_NAME);
    public string JsonDir => Path.Combine(DataDir, "json");

    /// <summary>Runs the routine on the game manager and steps frames until it has ended.</summary>
    public void Run(Func<IEnumerator> routine)
    {
        bool done = false;
        In(() => GameManager.instance!.StartIE(Wrap(routine(), () => done = true)));
        TransportScript.PumpUntil(Game, () => done);
    }

    static IEnumerator Wrap(IEnumerator inner, Action done)
    {
        yield return inner;
        done();
    }

    /// <summary>The texts of the reminder popups shown so far.</summary>
    public List<string> Popups => In(() => GlobalPopupView.Current!.SmallPopups.Select(p => p.Content).ToList());

    /// <summary>Items of the download box moved on so far.</summary>
    public int Patches => In(() => GlobalView.Current!.currPatch);

    public static string FailText(string name, int version) => name + " v" + version + " failed";

    public void Dispose() => Game.Dispose();
}
