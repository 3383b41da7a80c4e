using System.Collections.Immutable;
using Kesh.Engine.UI;

namespace Kesh.Core;

/// <summary>Starts the game in a world the host has created: texts, language, scenes, then the login page.</summary>
public static class GameBootstrap
{
    static readonly ImmutableArray<Enum_Scene> LaterScenes = [Enum_Scene.MainMenuUI, Enum_Scene.Battle, Enum_Scene.Dialogue, Enum_Scene.Loading];

    /// <summary>Every scene <see cref="Start"/> registers, so a host can refuse an unknown start scene before opening a window.</summary>
    public static readonly ImmutableArray<string> SceneNames =
    [
        nameof(Enum_Scene.LoginPage), .. LaterScenes.Select(s => s.ToString()), Kesh.Battle.View.BoardDemoScene.Name,
        .. Kesh.Battle.View.Widgets.HudDemoScene.Names, Kesh.UI.Widgets.RenderDemoScene.Name,
        Kesh.Battle.View.BattleBenchScene.Name, Kesh.Battle.View.Art.ArtDemoScene.Name,
        .. Kesh.Battle.View.Widgets.SkillDemoScene.Names, Kesh.Battle.View.SkillPreview.SkillPreviewScene.Name,
        Kesh.Battle.View.Cameras.CameraDemoScene.Name, Kesh.Battle.View.Position.PositionBenchScene.Name,
        Kesh.Battle.Solo.SoloBattleScene.Name,
        Kesh.Battle.Solo.Tutorial.ScriptedFirstBattleScene.Name,
    ];

    /// <summary>
    /// The game's scenes that only a running game opens, with what it sets up first: the battle of a
    /// stage it entered, the story it started, the transit between two scenes. Named as a start
    /// scene they would open empty, so a start refuses them.
    /// </summary>
    public static readonly ImmutableArray<string> EnteredOnlyScenes = [nameof(Enum_Scene.Battle), nameof(Enum_Scene.Dialogue), nameof(Enum_Scene.Loading)];

    /// <summary>The scenes a start may open by name: <see cref="SceneNames"/> less <see cref="EnteredOnlyScenes"/>.</summary>
    public static readonly ImmutableArray<string> StartSceneNames = [.. SceneNames.Except(EnteredOnlyScenes)];

    /// <summary>Why <paramref name="name"/> cannot be a start scene, naming the ones that can; null when it can.</summary>
    public static string? RefuseStartScene(string name)
    {
        if (StartSceneNames.Contains(name)) return null;
        string list = string.Join(", ", StartSceneNames);
        return EnteredOnlyScenes.Contains(name)
            ? $"\"{name}\" opens only from the game ({(name == nameof(Enum_Scene.Battle) ? "a stage it enters; SoloBattle, ScriptedFirstBattle and BattleBench open a battle" : name == nameof(Enum_Scene.Dialogue) ? "a story it starts" : "between two scenes")}); use one of {list}"
            : $"unknown scene \"{name}\"; use one of {list}";
    }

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
        if (RefuseStartScene(settings.StartScene) is { } refused)
            throw new ArgumentException("Start scene " + refused + ".", nameof(settings));
        using var _ = world.Enter();
        FallbackTexts.LoadInto(world.Localization);
        GameLanguage.Apply(world.Localization, world.Prefs, language);
        world.Scenes.Register(nameof(Enum_Scene.LoginPage), _ => BuildLoginPage(settings, domain));
        world.Scenes.Register(nameof(Enum_Scene.Loading), _ => InterimScenes.BuildLoading());
        world.Scenes.Register(nameof(Enum_Scene.MainMenuUI), _ => Kesh.MainUI.MainMenuScene.Build());
        world.Scenes.Register(nameof(Enum_Scene.Battle), _ => Kesh.Battle.View.BattleScene.Build());
        world.Scenes.Register(nameof(Enum_Scene.Dialogue), _ => Kesh.Quest.Story.StoryScene.Build());
        world.Scenes.Register(Kesh.Battle.View.BoardDemoScene.Name, _ => Kesh.Battle.View.BoardDemoScene.Build(settings));
        foreach (var demo in Kesh.Battle.View.Widgets.HudDemoScene.Names)
            world.Scenes.Register(demo, _ => Kesh.Battle.View.Widgets.HudDemoScene.Build(demo, settings.MasterDatabasePath));
        world.Scenes.Register(Kesh.Battle.View.BattleBenchScene.Name, _ => Kesh.Battle.View.BattleBenchScene.Build(settings));
        world.Scenes.Register(Kesh.Battle.View.Art.ArtDemoScene.Name, _ => Kesh.Battle.View.Art.ArtDemoScene.Build(settings));
        world.Scenes.Register(Kesh.UI.Widgets.RenderDemoScene.Name, _ => Kesh.UI.Widgets.RenderDemoScene.Build());
        foreach (var demo in Kesh.Battle.View.Widgets.SkillDemoScene.Names)
            world.Scenes.Register(demo, _ => Kesh.Battle.View.Widgets.SkillDemoScene.Build(demo));
        world.Scenes.Register(Kesh.Battle.View.SkillPreview.SkillPreviewScene.Name, _ => Kesh.Battle.View.SkillPreview.SkillPreviewScene.Build());
        world.Scenes.Register(Kesh.Battle.View.Cameras.CameraDemoScene.Name, _ => Kesh.Battle.View.Cameras.CameraDemoScene.Build(settings));
        world.Scenes.Register(Kesh.Battle.View.Position.PositionBenchScene.Name, _ => Kesh.Battle.View.Position.PositionBenchScene.Build(settings));
        world.Scenes.Register(Kesh.Battle.Solo.SoloBattleScene.Name, _ => Kesh.Battle.Solo.SoloBattleScene.Build());
        world.Scenes.Register(Kesh.Battle.Solo.Tutorial.ScriptedFirstBattleScene.Name, _ => Kesh.Battle.Solo.Tutorial.ScriptedFirstBattleScene.Build());
        Kesh.UI.HelpTopicTemplates.Register(world.Templates);
        Kesh.Battle.View.Cameras.StageLook.Register(world.Templates);
        // A game scene started directly (a development start) needs the persistent objects the
        // login page would have made; its manager then runs the start-up itself.
        if (settings.StartScene != nameof(Enum_Scene.LoginPage)
            && (Enum.TryParse<Enum_Scene>(settings.StartScene, out var _) || settings.StartScene == Kesh.Battle.View.SkillPreview.SkillPreviewScene.Name
                || settings.StartScene == Kesh.Battle.Solo.SoloBattleScene.Name
                || settings.StartScene == Kesh.Battle.Solo.Tutorial.ScriptedFirstBattleScene.Name))
        {
            BuildGlobalObject(settings, domain);
        }
        // A development scene builds now, before any start-up reaches its language step (most never
        // run one): give it the table of the content it plays on, else the one this device downloaded
        // last time (a start-up merges the current file over either).
        if (settings.StartScene != nameof(Enum_Scene.LoginPage) && !MergeShippedTexts(world.Localization, settings.LanguageTablePath)
            && InitGameSetting.textAssetNames is [var languageFile, ..] && File.Exists(Path.Combine(CommonValues.GetTextAssetPath(), languageFile)))
            TextAssetLoader.MergeLanguageTextAsset();
        world.Scenes.LoadSceneNow(settings.StartScene);
    }

    /// <summary>Merges the language table at <paramref name="path"/>; false, with a log line where it exists but does not read, otherwise.</summary>
    internal static bool MergeShippedTexts(Kesh.Engine.LocalizationTable table, string? path)
    {
        if (path is null || !File.Exists(path)) return false;
        string csv;
        try
        {
            csv = File.ReadAllText(path, System.Text.Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KeshDebug.LogError(KeshDebug.Enum_Owner.System, "[GameBootstrap] the language table " + path + " cannot be read: " + e.Message);
            return false;
        }
        if (Kesh.Engine.LocalizationCsv.TryMerge(table, csv, out var error, TextAssetLoader.GameLanguageOf)) return true;
        KeshDebug.LogError(KeshDebug.Enum_Owner.System, "[GameBootstrap] the language table " + path + " was not merged: " + error);
        return false;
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
        LoginPage.Build(settings);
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
        center.cheatEnemy = settings.CheatEnemy;
        center.displayName = settings.DisplayName;
        center.settings = settings;
        go.AddComponent<GameManager>();
        go.AddComponent<ServerHandler>();
        go.AddComponent<ServerManager>();
        go.AddComponent<GlobalView>();
        go.AddComponent<GlobalPopupView>();
        go.AddComponent<AssetsLoader>();
        go.AddComponent<AudioManager>();
        // On the persistent object, so every scene the player touches shows its taps and clicks.
        go.AddComponent<Kesh.UI.Widgets.EffectView>();
        go.AddComponent<Kesh.Analytics.UserEventManager>();
        go.AddComponent<LocalNotificationDelivery>();
        go.AddComponent<ChatPhotonHandler>();
        go.AddComponent<PhotonManager>();
        go.AddComponent<BattlePVPSyncManager>();
        go.AddComponent<PhotonRaiseEventHandler>();
        go.SetActive(true);
    }
}
