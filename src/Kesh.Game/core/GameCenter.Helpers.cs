using System.Globalization;
using System.Text.RegularExpressions;
using Kesh.Protocol;

namespace Kesh.Core;

public sealed partial class GameCenter
{
    /// <summary>The game server's clock runs at UTC+8 whatever the device's time zone.</summary>
    static readonly TimeSpan ServerZoneOffset = TimeSpan.FromHours(8);

    const string ServerTimeFormat = "yyyy-MM-dd HH:mm:ss";

    /// <summary>What the server sends for "no time".</summary>
    const string ServerEmptyTime = "0000-00-00 00:00:00";

    /// <summary>
    /// Characters refused in guild names, introductions and notices: markup and symbols. Ordinary
    /// punctuation (- . , ' ( ) ! ?) is allowed, so "Rock 'n' Roll!" or "Dawn (EU)" can be written.
    /// </summary>
    const string SpecialChars = "\\|#$%&/=»«@£§€{};<>";

    /// <summary>The current time of the server zone: the world's UTC clock plus 8 hours.</summary>
    public static DateTime GetCurrentDT() => DateTime.SpecifyKind(World.Current.WallClock.UtcNow + ServerZoneOffset, DateTimeKind.Unspecified);

    /// <summary>
    /// Reads a server timestamp "yyyy-MM-dd HH:mm:ss", with or without JSON quotes. The server's
    /// empty time gives the device's local now. Any other text throws <see cref="FormatException"/>.
    /// </summary>
    public static DateTime GetDateTimeFromString(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var bare = text.Replace("\"", "", StringComparison.Ordinal);
        if (bare == ServerEmptyTime) return World.Current.WallClock.Now;
        return DateTime.ParseExact(bare, ServerTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None);
    }

    /// <summary>end - start as total hours, minutes and seconds "hh:mm:ss"; hours may take more than two digits.</summary>
    public static string GetTimeDiffString(DateTime start, DateTime end)
    {
        var span = end - start;
        int hours = span.Days * 24 + span.Hours;
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", hours, span.Minutes, span.Seconds);
    }

    /// <summary>Past this span an end date stands for "no end": a countdown to it would only show a meaningless number.</summary>
    public static readonly TimeSpan LongestCountdown = TimeSpan.FromDays(365);

    /// <summary>
    /// The time left from now to end as a countdown reads it: "hh:mm:ss" within a day (with the minus
    /// signs of <see cref="GetTimeDiffString"/> once the end has passed), whole days and then "hh:mm:ss"
    /// from a day on, and null, no countdown at all, when the end lies more than <see cref="LongestCountdown"/> ahead.
    /// </summary>
    public static string? GetTimeLeftString(DateTime now, DateTime end)
    {
        var left = end - now;
        if (left > LongestCountdown) return null;
        if (left.Days < 1) return GetTimeDiffString(now, end);
        var time = string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", left.Hours, left.Minutes, left.Seconds);
        // Replaced piece by piece so a translation with braces cannot break a format string.
        return World.Current.Localization.GetTranslation(DaysLeftTerm)
            .Replace("{[DAYS]}", left.Days.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("{[TIME]}", time, StringComparison.Ordinal);
    }

    public const string DaysLeftTerm = "Common/Days_And_Time";

    /// <summary>end - start in localized units: days, hours, minutes when a whole day is in it, else hours, minutes, seconds.</summary>
    public static string GetDayDiffString(DateTime start, DateTime end)
    {
        var span = end - start;
        var l = World.Current.Localization;
        // Built piece by piece so a translation with braces cannot break a format string.
        if (span.Days != 0)
            return D(span.Days, "D1") + l.GetTranslation("Common/Day") + D(span.Hours, "D2") + l.GetTranslation("Common/Hour")
                + D(span.Minutes, "D2") + l.GetTranslation("Common/Min");
        return D(span.Hours, "D2") + l.GetTranslation("Common/Hour") + D(span.Minutes, "D2") + l.GetTranslation("Common/Min")
            + D(span.Seconds, "D2") + l.GetTranslation("Common/Second");

        static string D(int v, string format) => v.ToString(format, CultureInfo.InvariantCulture);
    }

    /// <summary>The active scene; an unknown or missing name counts as the login page.</summary>
    public static Enum_Scene GetActiveScene()
    {
        // Asked several times a frame: a parse makes no garbage where a walk over the values boxes each one.
        // The name check refuses what a parse alone takes (numbers, lists of names).
        var name = SceneManager.GetActiveScene().name;
        return Enum.TryParse(name, out Enum_Scene s) && Enum.GetName(s) == name ? s : Enum_Scene.LoginPage;
    }

    /// <summary>True when the text holds a refused character or has blanks at either end.</summary>
    public static bool HasSpecialChar(string text) => RefusedChar(text) is not null || text.Trim() != text;

    /// <summary>
    /// A character of the text that a guild text or name may not hold, as the player can read it: a
    /// refused symbol itself, else, by the server's own rule, the code point ("U+200B") of the first
    /// character that does not show as itself (a control, format or separator mark, a blank filler,
    /// a letter under too many combining marks); null when there is none.
    /// </summary>
    public static string? RefusedChar(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (var c in text)
            if (SpecialChars.Contains(c, StringComparison.Ordinal)) return c.ToString();
        return ShownText.FirstRefused(text);
    }

    /// <summary>
    /// Why a guild text is refused, in the player's language, for the "{[REASON]}" of a refusal popup:
    /// the refused character named, else the blank at an end; null when the text may be sent.
    /// </summary>
    public static string? SpecialCharRefusal(string text)
    {
        var l = World.Current.Localization;
        if (RefusedChar(text) is { } refused)
            return l.GetTranslation("Common/Refused_Char").Replace("{[CHAR]}", refused, StringComparison.Ordinal);
        return text.Trim() != text ? l.GetTranslation("Common/Refused_Blank") : null;
    }

    /// <summary>A refusal popup's text: the term's translation with its "{[REASON]}" filled by <see cref="SpecialCharRefusal"/>.</summary>
    public static string SpecialCharMessage(string term, string text)
        => World.Current.Localization.GetTranslation(term).Replace("{[REASON]}", SpecialCharRefusal(text) ?? "", StringComparison.Ordinal);

    // "\z" where a plain "$" would also accept a trailing line break.
    [GeneratedRegex(@"^([\w\.\-]+)@([\w\-]+)((\.(\w){2,3})+)\z")]
    private static partial Regex EmailPattern();

    public static bool IsEmail(string text) => text is not null && EmailPattern().IsMatch(text);

    /// <summary>Now and then (one call in 9,999 on average) reseeds the shared generator with the frame count.</summary>
    public static void UpdateRandomState()
    {
        if (SharedRandom.Range(1, 10000) == 1) SharedRandom.InitState(Time.frameCount);
    }

    public static List<ItemBase> ConvertToItemBaseList(List<SoulData> list) => new(list);
    public static List<ItemBase> ConvertToItemBaseList(List<ArmorData> list) => new(list);
    public static List<ItemBase> ConvertToItemBaseList(List<SubweaponData> list) => new(list);
}
