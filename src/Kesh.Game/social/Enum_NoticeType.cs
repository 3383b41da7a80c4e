namespace Kesh.Social;

/// <summary>The kind of a notice; <see cref="All"/> only names the filter that shows every kind.</summary>
public enum Enum_NoticeType
{
    All = 0,
    Notice = 1,
    Maintenance = 2,
    Event = 3,
    Gacha = 4,
    Fix = 5,
}
