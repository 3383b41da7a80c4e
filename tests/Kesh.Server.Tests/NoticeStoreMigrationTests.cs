using Kesh.Server.Storage;
using Kesh.Server.World;

namespace Kesh.Server.Tests;

public sealed class NoticeStoreMigrationTests
{
    [FileStoreFact]
    public void Notices_an_older_store_holds_keep_their_texts_and_only_untouched_samples_gain_translations()
    {
        using var dir = new TempDir();
        // The last version before notices had texts per language: an operator's own notice, and a sample
        // notice the operator rewrote, stay as they were written.
        OlderStore.Write(Path.Combine(dir.Path, ServerStore.FileName), ServerStore.Steps.Count - 1, """
            INSERT INTO news (id, title, content, labeltype, date, bannerid) VALUES (40, 'Server move', 'We move on Friday.', 2, '2026-02-01 10:00:00', 0);
            UPDATE news SET title = 'Welcome, Commander' WHERE id = 1;
            """);

        using var store = new ServerStore(dir.Path);
        var news = store.Read(s => PlayerViews.News(s)).Select(n => n!.AsObject()).ToDictionary(n => (long)n["id"]!);
        Assert.Equal(["bannerid", "content", "date", "id", "labeltype", "title"], news[40].Select(m => m.Key).Order(StringComparer.Ordinal));
        Assert.Equal("Server move", (string)news[40]["title"]!);
        Assert.Equal("Welcome, Commander", (string)news[1]["title"]!);
        Assert.False(news[1].ContainsKey("title_tc"));
        Assert.Equal("燈籠慶典", (string)news[2]["title_tc"]!);
        Assert.Equal("Wednesday maintenance", (string)news[3]["title"]!);
    }
}
