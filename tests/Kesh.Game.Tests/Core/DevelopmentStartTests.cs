/*
 * Starts scenes by name on the sample data and checks what a fresh start has ready. The first test
 * opens a whole TestGame straight on a development scene and asks for its translations. The second
 * calls PlayableStage directly with a list of missions and completed ids, so it needs the entered
 * sample database but no running game.
 */
using Kesh.Game.Tests.Data;

namespace Kesh.Game.Tests.Core;

/// <summary>Development starts of scenes by name: the texts they show and the stage the single-player battle picks.</summary>
public sealed class DevelopmentStartTests
{
    [Theory]
    [InlineData("HudDemoPause", "en")]
    [InlineData("BattleBench", "zh")]
    [InlineData("BoardDemo", "zh-cn")]
    [InlineData("SkillDemoPanel", "en")]
    public void A_development_scene_on_a_fresh_folder_shows_the_texts_of_the_content_it_plays_on(string scene, string language)
    {
        var content = SampleDatabase.Content;
        using var game = new TestGame(new GameSettings
        {
            StartScene = scene,
            Language = language,
            DatabasePassword = SampleDatabase.Password,
            MasterDatabasePath = content.DatabasePath,
            LanguageTablePath = content.TryGetFile(content.LanguageRelativePath),
        });
        game.Step(0);
        game.Step(0.1);
        // Terms only the downloaded table holds: the skill bar's and the battle buttons'.
        Assert.All(new[] { "Skills/NormalAttack", "BattleView/Auto" }, term => Assert.NotEqual(term, game.In(() => LocalizationManager.GetTranslation(term))));
        // A term that comes back unchanged counts as untranslated above; the log is searched too,
        // so a term the scene itself failed to find also fails the test.
        Assert.DoesNotContain(game.Log, l => l.Contains("missing term", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(new int[0], 1, 0)]
    [InlineData(new[] { 1 }, 2, 1)]
    [InlineData(new[] { 1, 2 }, 3, 0)]
    public void The_single_player_battle_plays_its_two_wave_stage_once_open_and_else_the_furthest_open_main_stage(int[] completed, int mission, int index)
    {
        using var scope = SampleDatabase.Enter();
        // Missions 30 and 31 are on offer as well, yet no row may pick them.
        var missions = new[] { 1, 2, 3, 4, 30, 31 }.Select(id => DataParser.GetMission(id)!).ToList();

        var picked = Kesh.Battle.Solo.SoloBattleStart.PlayableStage(missions, completed, Kesh.Battle.Solo.SoloBattleScene.MissionId, Kesh.Battle.Solo.SoloBattleScene.StageIndex);

        Assert.Equal((mission, index), (picked!.Value.Mission.id, picked.Value.Index));
        // A pick with the right ids but without maps still fails here.
        Assert.NotEmpty(picked.Value.Mission.stage![index].maps!);
    }
}
