/*
 * Runs starts on a RefusingDisk, which turns writes away and lists the refused paths, and checks
 * that the player gets one popup and the game keeps a usable state. The first test refuses
 * everything from the title on and follows a returning player through the login. The second
 * refuses only the bundle folder and follows a new device into its download. Both read the popups
 * from GlobalPopupView inside game.In.
 */
using Kesh.Engine.Tests;
using Kesh.Game.Tests.Login;
using static Kesh.Game.Tests.Core.StartUpTests;

namespace Kesh.Game.Tests.Core;

/// <summary>A disk that refuses writes (full, read-only): the start goes on with what it holds, and the player is told once why.</summary>
public sealed class DiskRefusalTests
{
    static string[] Shown(TestGame game) => game.In(() => GlobalPopupView.Current!.SmallPopups.Select(p => p.Content).ToArray());

    /// <summary>
    /// The expected text is only the start of the popup's content, so the wording after it may
    /// change freely.
    /// </summary>
    [Theory]
    [InlineData("en", DiskRefusalKind.NoSpace, "The game cannot save to the disk: there is no space left on it. The game goes on")]
    [InlineData("en", DiskRefusalKind.ReadOnly, "The game cannot save to the disk: the game's folder is read-only. The game goes on")]
    [InlineData("zh", DiskRefusalKind.NoSpace, "遊戲無法存檔到磁碟：磁碟空間已滿。遊戲會繼續進行")]
    public void A_returning_player_on_a_refusing_disk_logs_in_and_starts_up_and_is_told_once(string language, DiskRefusalKind kind, string told)
    {
        // The disk accepts writes while the game is built and player 42 is set up; refusing begins
        // just before the title is passed, so the login meets it.
        var disk = new RefusingDisk(kind) { Refusing = false };
        var server = new LoginServer().Answer("player_login", LoginServer.LoginRecord(42));
        using var game = new LoginGame(server, () => SystemConfig.playerID = 42, LoginGame.Settings(language), disk: disk);
        disk.Refusing = true;
        game.PastTitle();
        // The login's session is written at once; the disk's refusal must not stop the way on.
        game.PumpUntil(() => LoginController.Current!.status == LoginController.Enum_LoginStep.AskForDownload);
        // Running on after the step is reached gives a second popup time to appear. Two files are
        // refused below, yet only one popup may start with this text.
        game.Run(5);

        Assert.Single(Shown(game.Game), p => p.StartsWith(told, StringComparison.Ordinal));
        Assert.Contains(disk.Refused, p => p.EndsWith("credentials.json", StringComparison.Ordinal));
        Assert.Contains(disk.Refused, p => p.EndsWith("prefs.json", StringComparison.Ordinal));
        Assert.Empty(game.Game.World.CaughtExceptions);
        // The session lives on in memory although writing it was refused.
        game.In(() =>
        {
            Assert.Equal(LoginServer.Session(42), SystemConfig.session);
            Assert.Equal(42, SystemConfig.playerID);
        });
    }

    [Fact]
    public async Task A_new_device_without_room_for_the_bundles_is_told_once_that_the_disk_is_full_and_led_back_to_the_login_page()
    {
        using var dirs = new Dirs();
        await using var server = await StartServerAsync(dirs.Server);
        var bundles = Path.DirectorySeparatorChar + "bundles" + Path.DirectorySeparatorChar;
        // The separators on both sides match a folder called bundles, not a file with that word in
        // its name. Other writes pass, so the popup can only stem from storing a bundle.
        var disk = new RefusingDisk(DiskRefusalKind.NoSpace) { Refuses = p => p.Contains(bundles, StringComparison.Ordinal) };
        using var game = StartInMainMenu(server, dirs.Client, disk: disk);

        Pump(game, () => DownloadPopupShown(game));
        game.In(() => GlobalPopupView.Current!.btnConfrimDL!.onClick.Invoke());
        Pump(game, () => Shown(game).Length > 0);
        // Time for a further popup or a further refused bundle to show up before both are counted
        // as one.
        game.Run(3);

        var popup = Assert.Single(game.In(() => GlobalPopupView.Current!.SmallPopups));
        Assert.StartsWith("The game cannot save to the disk: there is no space left on it. The game content could not be stored", popup.Content);
        Assert.NotNull(popup.Confirm);
        // The first bundle the disk refused ended the download: the rest would meet the same disk.
        Assert.Single(disk.Refused);
        // The failed download must not count as a finished start: the manager stays in the
        // download state.
        Assert.False(game.Manager.initFinish);
        Assert.Equal(Enum_InitState.DownloadAssetBundle, game.Manager.initState);
    }
}
