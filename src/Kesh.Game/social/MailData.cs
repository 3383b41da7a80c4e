namespace Kesh.Social;

/// <summary>
/// A mail of the mail box with its attached item. Title and content have three language slots
/// (Traditional Chinese, Simplified Chinese, English), each filled from the server's text in that
/// language where it sends one, else from the mail's own text.
/// A mail is deleted 30 days after it was created.
/// </summary>
public sealed class MailData
{
    public const int LanguageSlots = 3;
    public static readonly TimeSpan KeptFor = TimeSpan.FromDays(30);

    public MailData(int id) : this(id, null, null, null, default) { }

    /// <summary>A mail whose item comes from the master data; an unknown item gives a mail without one.</summary>
    public MailData(int id, string? title, string? content, int itemType, int itemId, int amount, DateTime createdAt)
        : this(id, title, content, DataParser.GetItemData(itemId, itemType, amount), createdAt) { }

    public MailData(int id, string? title, string? content, ItemBase? item, DateTime createdAt)
    {
        ID = id;
        for (int i = 0; i < LanguageSlots; i++)
        {
            this.title[i] = title ?? "";
            this.content[i] = content ?? "";
        }
        this.item = item;
        createDate = createdAt;
        deleteDate = createdAt == default ? default : createdAt + KeptFor;
    }

    public int ID { get; }

    public DateTime DeleteDT => deleteDate;
    public ItemBase? Item => item;

    /// <summary>The title in the current language.</summary>
    public string Title => title[NoticeData.Slot(GameLanguage.CurrentCode)];

    /// <summary>The body in the current language.</summary>
    public string Content => content[NoticeData.Slot(GameLanguage.CurrentCode)];

    /// <summary>Whole days until the server deletes the mail, cut toward zero.</summary>
    public int DaysLeft(DateTime now) => (int)(deleteDate - now).TotalDays;

    public readonly string[] title = new string[LanguageSlots];
    public readonly string[] content = new string[LanguageSlots];

    /// <summary>The attached item with its amount; none when the master data does not know it.</summary>
    public ItemBase? item;
    public DateTime createDate;
    public DateTime deleteDate;
}
