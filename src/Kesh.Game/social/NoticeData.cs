namespace Kesh.Social;

/// <summary>
/// A notice of the notice board. Title and content have three language slots (Traditional
/// Chinese, Simplified Chinese, English); the server sends one text, which fills all three.
/// </summary>
public sealed class NoticeData
{
    public const int LanguageSlots = 3;

    public NoticeData(int id) : this(id, null, null, 0, default, 0) { }

    public NoticeData(int id, string? title, string? content, int type, DateTime datetime, int bannerID)
    {
        ID = id;
        for (int i = 0; i < LanguageSlots; i++)
        {
            this.title[i] = title ?? "";
            this.content[i] = content ?? "";
        }
        this.type = type;
        this.datetime = datetime;
        this.bannerID = bannerID;
    }

    /// <summary>The id used in the notice's read-mark key.</summary>
    public int ID { get; }

    public readonly string[] title = new string[LanguageSlots];
    public readonly string[] content = new string[LanguageSlots];

    /// <summary>The notice label.</summary>
    public int type;
    public DateTime datetime;
    public int bannerID;
}
