using System.Net;
using System.Text.Json;
using Kesh.Assets;
using Kesh.Engine.Tests.Assets;
using Kesh.Audio;

namespace Kesh.Game.Tests.Assets;

/// <summary>Small bundle archives for tests: named sprites, clips and templates behind a manifest.</summary>
static class TestBundle
{
    public static byte[] Make(string name, int version, IEnumerable<string>? sprites = null,
        IEnumerable<(string Name, float Seconds)>? clips = null, IEnumerable<string>? templates = null)
    {
        var assets = new List<object>();
        var files = new List<(string, byte[])>();
        foreach (var s in sprites ?? [])
        {
            assets.Add(new { name = s, kind = "sprite", file = "sprites/" + s + ".png" });
            files.Add(("sprites/" + s + ".png", Png(4, 4)));
        }
        foreach (var (c, seconds) in clips ?? [])
        {
            assets.Add(new { name = c, kind = "audio", file = "audio/" + c + ".wav" });
            files.Add(("audio/" + c + ".wav", Wav(seconds)));
        }
        var manifest = JsonSerializer.Serialize(new { name, version, assets, templates = templates?.ToArray() ?? [] });
        return BundleZip.Make(manifest, [.. files]);
    }

    public static byte[] Png(int width, int height) => BundleZip.Png(width, height);

    public static byte[] Wav(float seconds) => BundleZip.Wav(seconds);
}

/// <summary>A content store that serves "Bundles/&lt;version&gt;/&lt;name&gt;" from memory and keeps every path asked for.</summary>
sealed class BundleHost : HttpMessageHandler
{
    public const string Url = "http://content.test/";

    readonly Dictionary<string, byte[]> files = new(StringComparer.Ordinal);
    readonly List<string> asked = new();

    public IReadOnlyList<string> Asked { get { lock (asked) return asked.ToArray(); } }

    public void Clear() { lock (asked) asked.Clear(); }

    /// <summary>Serves these bytes for a bundle at a version (whatever they are).</summary>
    public BundleHost Serve(string name, int version, byte[] data)
    {
        lock (files) files[$"Bundles/{version}/{name}"] = data;
        return this;
    }

    /// <summary>Serves a well-formed bundle of that name and version, with the given sprites.</summary>
    public BundleHost Serve(string name, int version, params string[] sprites) => Serve(name, version, TestBundle.Make(name, version, sprites));

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken token)
    {
        var path = request.RequestUri!.AbsolutePath.TrimStart('/');
        lock (asked) asked.Add(path);
        byte[]? data;
        lock (files) files.TryGetValue(path, out data);
        return Task.FromResult(data is null
            ? new HttpResponseMessage(HttpStatusCode.NotFound) { Content = new ByteArrayContent([]) }
            : new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(data) });
    }
}

/// <summary>
/// A headless world with the persistent objects the loader and the audio manager work with
/// (configuration, overlays, loader, audio) in a given scene, against a <see cref="BundleHost"/>.
/// </summary>
sealed class BundleGame : IDisposable
{
    public BundleGame(Enum_Scene scene = Enum_Scene.MainMenuUI, string? dataDir = null, BundleHost? host = null, string language = "en")
    {
        Host = host ?? new BundleHost();
        Game = new TestGame(start: false, dataDir: dataDir, http: Host);
        Game.In(() =>
        {
            var world = World.Current;
            FallbackTexts.LoadInto(world.Localization);
            world.Localization.SetLanguage(GameLanguage.FromSetting(language));
            foreach (var s in Enum.GetValues<Enum_Scene>()) world.Scenes.Register(s.ToString(), _ => { });
            world.Scenes.LoadSceneNow(scene.ToString());
            var go = new GameObject("GameCenter");
            go.SetActive(false);
            var center = go.AddComponent<GameCenter>();
            center.settings = new GameSettings { ServerUrl = "http://game.test/", ContentUrl = BundleHost.Url, ApiToken = "t" };
            go.AddComponent<GlobalView>();
            go.AddComponent<GlobalPopupView>();
            go.AddComponent<AssetsLoader>();
            go.AddComponent<AudioManager>();
            go.SetActive(true);
        });
        Game.Step(1.0 / 32);
    }

    public TestGame Game { get; }
    public BundleHost Host { get; }
    public AssetsLoader Loader => Game.In(() => AssetsLoader.Instance)!;
    public AudioManager Audio => Game.In(() => AudioManager.instance)!;

    /// <summary>Gives every catalogue entry a version (and 1.5 MB) as a settings answer would.</summary>
    public void SetCatalogue(int version, float size = 1.5f) => Game.In(() =>
    {
        foreach (var name in InitGameSetting.assetbundleInfo.Keys.ToArray())
            InitGameSetting.assetbundleInfo[name] = new AssetBundleInfo(name, version, size);
    });

    public void SetVersion(string name, int version, float size = 1.5f)
        => Game.In(() => InitGameSetting.assetbundleInfo[name] = new AssetBundleInfo(name, version, size));

    /// <summary>Runs a routine on the loader to its end, frame by frame (no sleeping: replies arrive on the main-thread queue).</summary>
    public void Run(Func<AssetsLoader, System.Collections.IEnumerator> routine)
    {
        bool done = false;
        Game.In(() => Loader.StartCoroutine(Wrap(routine(Loader), () => done = true)));
        for (int frames = 0; !done; frames++)
        {
            if (frames > 32 * 60) throw new TimeoutException("the routine did not finish in a minute of game time");
            Game.Step(1.0 / 32);
        }
    }

    static System.Collections.IEnumerator Wrap(System.Collections.IEnumerator inner, Action done)
    {
        yield return inner;
        done();
    }

    public void Dispose() => Game.Dispose();
}
