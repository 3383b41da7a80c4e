/*
 * Finds parts of the login page for other tests, and checks that a bad setting stops the start and
 * that the game's scenes are registered.
 */
using Kesh.Engine.UI;

namespace Kesh.Game.Tests.Core;

public sealed class LoginPageTests
{
    internal static GameObject Part(TestGame game, string path)
    {
        // Single throws unless exactly one root object has this name, and a path that leads
        // nowhere throws below, so a renamed part cannot pass as hidden.
        var canvas = game.World.AllObjects.Single(go => go.name == "LoginCanvas" && go.transform.parent is null);
        return canvas.transform.Find(path)?.gameObject ?? throw new InvalidOperationException("no " + path);
    }

    /// <summary>
    /// activeInHierarchy is also false when a parent is inactive.
    /// </summary>
    internal static bool Shown(TestGame game, string path) => Part(game, path).activeInHierarchy;

    [Theory]
    [InlineData("Staging", "en")]
    [InlineData("Dev", "fr")]
    public void Settings_naming_an_unknown_domain_or_language_are_refused(string domain, string language)
    {
        // Each row pairs one unknown value with one accepted elsewhere, so the exception can be
        // traced to a single setting.
        using var world = new World(new WorldOptions { WriteLogFile = false });
        try
        {
            Assert.Throws<ArgumentException>(() => GameBootstrap.Start(world, new GameSettings { Domain = domain, Language = language }));
        }
        finally { TestGame.DeleteFolder(world.DataDir); }
    }

    [Fact]
    public void Every_scene_of_the_game_is_registered_and_the_story_scene_builds_its_player()
    {
        using var game = new TestGame();
        foreach (var scene in Enum.GetValues<Enum_Scene>())
            Assert.True(game.World.Scenes.IsRegistered(scene.ToString()));
        game.LoadScene(Enum_Scene.Dialogue);
        Assert.Single(game.World.AllObjects, go => go.GetComponent<Kesh.Quest.Story.StoryViewController>() is not null);
    }
}
