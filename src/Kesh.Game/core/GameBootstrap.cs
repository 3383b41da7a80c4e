using System.Collections.Immutable;
using Kesh.Engine.UI;

namespace Kesh.Core;

/// <summary>Starts the game in a world the host has created: texts, language, scenes, then the login page.</summary>
public static class GameBootstrap
{
    static readonly ImmutableArray<Enum_Scene> PlaceholderScenes = [Enum_Scene.MainMenuUI, Enum_Scene.Battle, Enum_Scene.Dialogue, Enum_Scene.Loading];

    /// <summary>Every scene <see cref="Start"/> registers, so a host can refuse an unknown start scene before opening a window.</summary>
    public static readonly ImmutableArray<string> SceneNames =
    [
        nameof(Enum_Scene.LoginPage), .. PlaceholderScenes.Select(s => s.ToString()), Kesh.Battle.Rules.BoardDemoScene.Name,
    ];

    /// <summary>
    /// Call once, after creating the world and before its first frame. Throws
    /// <see cref="ArgumentException"/> when the settings name an unknown domain, language or start scene.
    /// </summary>
    public static void Start(World world, GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(settings);
        var domain = ParseDomain(settings.Domain);
        var language = GameLanguage.FromSetting(settings.Language);
        if (!SceneNames.Contains(settings.StartScene))
            throw new ArgumentException($"Unknown start scene \"{settings.StartScene}\"; use one of {string.Join(", ", SceneNames)}.", nameof(settings));
        using var _ = world.Enter();
        FallbackTexts.LoadInto(world.Localization);
        world.Localization.SetLanguage(language);
        world.Scenes.Register(nameof(Enum_Scene.LoginPage), _ => BuildLoginPage(settings, domain));
        foreach (var scene in PlaceholderScenes)
        {
            var name = scene.ToString();
            world.Scenes.Register(name, _ => BuildPlaceholder(name));
        }
        world.Scenes.Register(Kesh.Battle.Rules.BoardDemoScene.Name, _ => Kesh.Battle.Rules.BoardDemoScene.Build(settings));
        world.Scenes.LoadSceneNow(settings.StartScene);
    }

    static Enum_Domain ParseDomain(string text)
    {
        foreach (var d in Enum.GetValues<Enum_Domain>())
            if (string.Equals(d.ToString(), text?.Trim(), StringComparison.OrdinalIgnoreCase)) return d;
        throw new ArgumentException($"Unknown domain \"{text}\"; use Dev, Beta, Production or Backup.", nameof(text));
    }

    static void BuildLoginPage(GameSettings settings, Enum_Domain domain)
    {
        // Placed in the first scene like every scene object; when the page is loaded again the copy
        // finds the first configuration alive and destroys itself.
        BuildGlobalObject(settings, domain);
        BuildLoginCanvas(settings);
    }

    /// <summary>The persistent global object: configuration, manager and the cross-scene services.</summary>
    static void BuildGlobalObject(GameSettings settings, Enum_Domain domain)
    {
        var go = new GameObject("GameCenter");
        // Configured while inactive, so each component wakes with the build's values in place.
        go.SetActive(false);
        var center = go.AddComponent<GameCenter>();
        center.domain = domain;
        center.debugBuild = settings.DebugBuild;
        center.displayName = settings.DisplayName;
        center.settings = settings;
        go.AddComponent<GameManager>();
        go.AddComponent<ServerHandler>();
        go.AddComponent<ServerManager>();
        go.AddComponent<GlobalView>();
        go.AddComponent<GlobalPopupView>();
        go.AddComponent<ChatPhotonHandler>();
        go.AddComponent<BattlePVPSyncManager>();
        go.SetActive(true);
    }

    static void BuildLoginCanvas(GameSettings settings)
    {
        var canvas = SceneWidgets.Canvas("LoginCanvas");
        var root = canvas.transform;
        SceneWidgets.Panel("Background", root, new Color(0.05f, 0.06f, 0.1f));

        var logo = SceneWidgets.Panel("CompanyLogo", root, new Color(0.12f, 0.2f, 0.38f));
        var company = World.Current.Localization.Has("Login/Company") ? null : settings.DisplayName;
        SceneWidgets.Label("Text", logo.transform, 0.5f, 96, text: company, term: company is null ? "Login/Company" : null);

        var title = SceneWidgets.Panel("GameTitle", root, new Color(0.08f, 0.1f, 0.16f));
        var button = title.gameObject.AddComponent<Button>();
        SceneWidgets.Label("Title", title.transform, 0.62f, 220, text: "Kesh");
        SceneWidgets.Label("TapToStart", title.transform, 0.3f, 56, term: "Login/TapToStart");
        var version = SceneWidgets.Label("Version", title.transform, 0.05f, 32);

        var controller = canvas.gameObject.AddComponent<LoginController>();
        controller.objCompanyLogo = logo.gameObject;
        controller.objGameTitle = title.gameObject;
        controller.btnTitle = button;
        controller.txtVersion = version;
        logo.gameObject.SetActive(false);
        title.gameObject.SetActive(false);
    }

    /// <summary>A scene not built yet: its name on a plain background.</summary>
    static void BuildPlaceholder(string sceneName)
    {
        var canvas = SceneWidgets.Canvas(sceneName + "Canvas");
        var panel = SceneWidgets.Panel("Background", canvas.transform, new Color(0.1f, 0.1f, 0.12f));
        SceneWidgets.Label("SceneName", panel.transform, 0.5f, 120, text: sceneName);
    }
}
