/*
 * Fetches the notice list once from a real local server and reads it in English, Traditional and
 * Simplified Chinese. The local function Shown switches the game's language and then reads the
 * stored notice, so a single answer has to carry the texts of all three. Exact texts are compared
 * for a few notices, and a looser rule on the titles covers the whole list.
 */
using Kesh.Game.Tests.Net;

namespace Kesh.Game.Tests.Social;

/// <summary>The notices of the real local server, read in each of the game's languages.</summary>
public sealed class NoticeServerTests
{
    [Fact]
    public async Task Each_language_reads_the_notices_in_its_own_texts()
    {
        string dir = Path.Combine(Path.GetTempPath(), "kesh-notice-server-" + Guid.NewGuid().ToString("N"));
        try
        {
            await using var server = await PlayerGame.StartServerAsync(dir);
            using var game = new PlayerGame(serverUrl: server.BaseAddress.ToString());
            game.SignInNewDevice();
            game.In(() => LoginController.Current?.StopAllCoroutines());
            // Set by the callback and asserted after the pump, so a list that never came fails
            // here and not in a later lookup.
            bool done = false;
            game.In(() => game.Server.GetNoticeList(() => done = true));
            game.PumpUntilAnswered(() => done);
            Assert.True(done);

            (string Title, string Content) Shown(string language, int id) => game.In(() =>
            {
                World.Current.Localization.SetLanguage(language);
                // Single also fails the test when an id is missing or comes twice.
                var notice = Player.noticeList.Single(n => n.ID == id);
                return (notice.Title, notice.Content);
            });
            Assert.Equal(8, game.In(() => Player.noticeList.Count));
            Assert.Equal(("Wednesday maintenance", "The server is down for maintenance on Wednesday."), Shown(GameLanguage.English, 3));
            Assert.Equal(("週三維護公告", "伺服器將於週三進行維護。"), Shown(GameLanguage.Chinese, 3));
            Assert.Equal(("周三维护公告", "服务器将于周三进行维护。"), Shown(GameLanguage.SimplifiedChinese, 3));
            // The body's line marks are line breaks in every language.
            Assert.Equal("王國正等著你，「指揮官」。\n召集你的隊伍，從翠谷出發吧。", Shown(GameLanguage.Chinese, 1).Content);
            Assert.Equal("The realm awaits, \"Commander\".\nGather your party and set out from Greenvale.", Shown(GameLanguage.English, 1).Content);
            Assert.All(game.In(() => Player.noticeList.Select(n => n.ID).ToList()), id =>
            {
                var (en, tc, sc) = (Shown(GameLanguage.English, id).Title, Shown(GameLanguage.Chinese, id).Title, Shown(GameLanguage.SimplifiedChinese, id).Title);
                // The pattern matches one character of the basic Chinese block, so an English
                // title with a Chinese text left in it fails.
                Assert.DoesNotMatch(@"\p{IsCJKUnifiedIdeographs}", en);
                Assert.Matches(@"\p{IsCJKUnifiedIdeographs}", tc);
                // Both Chinese titles pass the pattern; only their difference shows that neither
                // stands in for the other.
                Assert.NotEqual(tc, sc);
            });
        }
        finally { TestGame.DeleteFolder(dir); }
    }
}
