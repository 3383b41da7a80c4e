namespace Kesh.Social;

/// <summary>
/// A notice of the notice board. Title and content have three language slots (Traditional
/// Chinese, Simplified Chinese, English); the server's one text fills all three, and the texts it
/// sends for a language replace that language's.
/// </summary>
public sealed class NoticeData
{
    public const int LanguageSlots = 3;

    /// <summary>The slot a language code reads: "zh-CN" Simplified, "en" English, any other code the default (Traditional Chinese).</summary>
    public static int Slot(string? languageCode) => languageCode switch
    {
        "zh-CN" => 1,
        "en" => 2,
        _ => 0,
    };

    /// <summary>A copy of another notice, every language slot included.</summary>
    public NoticeData(NoticeData data) : this(data.ID, null, null, data.type, data.datetime, data.bannerID)
    {
        Array.Copy(data.title, title, LanguageSlots);
        Array.Copy(data.content, content, LanguageSlots);
    }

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

    public Enum_NoticeType Type => (Enum_NoticeType)type;
    public DateTime DT => datetime;
    public int BannerID => bannerID;

    /// <summary>The title in the current language.</summary>
    public string Title => title[Slot(GameLanguage.CurrentCode)];

    /// <summary>The body in the current language.</summary>
    public string Content => content[Slot(GameLanguage.CurrentCode)];

    public readonly string[] title = new string[LanguageSlots];
    public readonly string[] content = new string[LanguageSlots];

    /// <summary>The notice label.</summary>
    public int type;
    public DateTime datetime;
    public int bannerID;
}
