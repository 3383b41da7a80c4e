/*
 * Checks what happens to texts already in a database when a newer server opens it. Each test has
 * OlderStore write a database at a past schema version with some rows in it, then opens a
 * ServerStore on the same directory, which brings the schema up to date, and reads the rows back
 * through the views players get. Sample texts nobody changed must gain translations, while
 * rewritten or added ones must keep exactly what they had.
 */
using Kesh.Server.Storage;
using Kesh.Server.World;

namespace Kesh.Server.Tests;

public sealed class NoticeStoreMigrationTests
{
    // The schema versions before the step that gave notices, and then mails, a text per language.
    const int BeforeNoticeTexts = 18, BeforeMailTexts = 19;

    [FileStoreFact]
    public void Notices_an_older_store_holds_keep_their_texts_and_only_untouched_samples_gain_translations()
    {
        using var dir = new TempDir();
        // The last version before notices had texts per language: an operator's own notice, and a sample
        // notice the operator rewrote, stay as they were written.
        OlderStore.Write(Path.Combine(dir.Path, ServerStore.FileName), BeforeNoticeTexts, """
            INSERT INTO news (id, title, content, labeltype, date, bannerid) VALUES (40, 'Server move', 'We move on Friday.', 2, '2026-02-01 10:00:00', 0);
            UPDATE news SET title = 'Welcome, Commander' WHERE id = 1;
            """);

        using var store = new ServerStore(dir.Path);
        var news = store.Read(s => PlayerViews.News(s)).Select(n => n!.AsObject()).ToDictionary(n => (long)n["id"]!);
        // The full set of members is compared, so notice 40 fails if any per-language text is
        // added to it. Keys are sorted first because their order in the object does not matter.
        Assert.Equal(["bannerid", "content", "date", "id", "labeltype", "title"], news[40].Select(m => m.Key).Order(StringComparer.Ordinal));
        Assert.Equal("Server move", (string)news[40]["title"]!);
        Assert.Equal("Welcome, Commander", (string)news[1]["title"]!);
        // Notice 1 had only its title changed, and that is enough to keep translations away from
        // it.
        Assert.False(news[1].ContainsKey("title_tc"));
        // Notices 2 and 3 were left alone: 2 shows the added translation, 3 that the plain title
        // survives.
        Assert.Equal("燈籠慶典", (string)news[2]["title_tc"]!);
        Assert.Equal("Wednesday maintenance", (string)news[3]["title"]!);
    }

    [FileStoreFact]
    public void Sample_mails_an_older_store_holds_gain_translations_and_an_operators_own_or_a_changed_one_keeps_its_texts()
    {
        using var dir = new TempDir();
        // The player is the first row of an empty table and so gets id 1, which the mails refer
        // to.
        OlderStore.Write(Path.Combine(dir.Path, ServerStore.FileName), BeforeMailTexts, """
            INSERT INTO players (device_id, name, created) VALUES ('old-device', 'Veteran', '2026-01-01 00:00:00');
            INSERT INTO mail (player_id, title, content, itemtype, item, amount, created_at) VALUES
                (1, 'Welcome, Commander', 'A small gift to start your journey.', 1, 2, 100, '2099-01-01 00:00:00'),
                (1, 'Welcome, Commander', 'A gift the operator rewrote.', 1, 2, 100, '2099-01-01 00:00:00'),
                (1, 'Compensation', 'For the long maintenance.', 1, 2, 100, '2099-01-01 00:00:00');
            """);

        using var store = new ServerStore(dir.Path);
        // Listing as of 2 January 2099, a day after the mails' created_at, keeps the result
        // independent of the real clock.
        var mails = store.Read(s => MailBox.List(s, 1, new DateTime(2099, 1, 2))).Select(m => m!.AsObject()).ToList();
        Assert.Equal(3, mails.Count);
        Assert.Equal(("欢迎你，指挥官", "歡迎你，指揮官", "Welcome, Commander"), ((string)mails[0]["title_sc"]!, (string)mails[0]["title_tc"]!, (string)mails[0]["title_en"]!));
        // The second mail shares its title with the sample but not its content, so a match on the
        // title alone would wrongly translate it.
        Assert.All(mails.Skip(1), m => Assert.False(m.ContainsKey("title_sc") || m.ContainsKey("content_en")));
        Assert.Equal("A gift the operator rewrote.", (string)mails[1]["content"]!);
    }
}
