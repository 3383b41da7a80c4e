using Kesh.Engine.UI;

namespace Kesh.Game.Tests.Core;

public sealed class LoginPageTests
{
    internal static GameObject Part(TestGame game, string path)
    {
        var canvas = game.World.AllObjects.Single(go => go.name == "LoginCanvas" && go.transform.parent is null);
        return canvas.transform.Find(path)?.gameObject ?? throw new InvalidOperationException("no " + path);
    }

    internal static bool Shown(TestGame game, string path) => Part(game, path).activeInHierarchy;

    [Fact]
    public void The_company_logo_shows_for_two_seconds_then_the_title_stays()
    {
        using var game = new TestGame();
        game.Run(0.25);
        Assert.True(Shown(game, "CompanyLogo"));
        Assert.False(Shown(game, "GameTitle"));

        game.Run(1.5);
        Assert.True(Shown(game, "CompanyLogo"));
        game.Run(0.5);
        Assert.False(Shown(game, "CompanyLogo"));
        Assert.True(Shown(game, "GameTitle"));

        game.Run(10);
        Assert.True(Shown(game, "GameTitle"));
        Assert.Equal(LoginController.Enum_LoginStep.ShowLoginView, game.In(() => LoginController.Current)!.status);
    }

    [Theory]
    [InlineData("en", "Dev", "Kesh Studio", "Tap to start", "V 1.0.0.0.0 (Dev-0)")]
    [InlineData("zh", "Production", "Kesh 工作室", "點擊開始", "V 1.0.0.0.0 (Prod-0)")]
    [InlineData("en", "Beta", "Kesh Studio", "Tap to start", "V 1.0.0.0.0 (Beta-0)")]
    public void The_page_texts_follow_the_language_and_the_version_line_names_the_domain(
        string language, string domain, string company, string tap, string version)
    {
        using var game = new TestGame(new GameSettings { Language = language, Domain = domain });
        game.Run(2.5);
        Assert.Equal(company, Part(game, "CompanyLogo/Text").GetComponent<Text>()!.text);
        Assert.Equal(tap, Part(game, "GameTitle/TapToStart").GetComponent<Text>()!.text);
        Assert.Equal("Kesh", Part(game, "GameTitle/Title").GetComponent<Text>()!.text);
        Assert.Equal(version, Part(game, "GameTitle/Version").GetComponent<Text>()!.text);
    }

    [Fact]
    public void A_click_on_the_title_reaches_the_login_controller_through_the_event_system()
    {
        using var game = new TestGame();
        game.Run(2.5);
        game.World.EventSystem.PostClick(Part(game, "GameTitle"));
        game.Step(1.0 / 32);
        Assert.Contains("Common:[LoginController] title tapped", game.Log);
    }

    [Theory]
    [InlineData("Staging", "en")]
    [InlineData("Dev", "fr")]
    public void Settings_naming_an_unknown_domain_or_language_are_refused(string domain, string language)
    {
        using var world = new World(new WorldOptions { WriteLogFile = false });
        try
        {
            Assert.Throws<ArgumentException>(() => GameBootstrap.Start(world, new GameSettings { Domain = domain, Language = language }));
        }
        finally { TestGame.DeleteFolder(world.DataDir); }
    }

    [Fact]
    public void Every_scene_of_the_game_is_registered_and_the_others_show_their_name()
    {
        using var game = new TestGame();
        foreach (var scene in Enum.GetValues<Enum_Scene>())
            Assert.True(game.World.Scenes.IsRegistered(scene.ToString()));
        game.LoadScene(Enum_Scene.Dialogue);
        var label = game.World.AllObjects.Single(go => go.name == "SceneName").GetComponent<Text>()!;
        Assert.Equal("Dialogue", label.text);
    }
}
