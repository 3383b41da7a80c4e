using System.Globalization;
using System.Text.RegularExpressions;

namespace Kesh.Core;

public sealed partial class GameCenter
{
    /// <summary>The game server's clock runs at UTC+8 whatever the device's time zone.</summary>
    static readonly TimeSpan ServerZoneOffset = TimeSpan.FromHours(8);

    const string ServerTimeFormat = "yyyy-MM-dd HH:mm:ss";

    /// <summary>What the server sends for "no time".</summary>
    const string ServerEmptyTime = "0000-00-00 00:00:00";

    /// <summary>Characters refused in player names, guild names, introductions and notices.</summary>
    const string SpecialChars = "\\|!#$%&/()=?»«@£§€{}.-;'<>,";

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
    public static bool HasSpecialChar(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (var c in SpecialChars)
            if (text.Contains(c)) return true;
        return text.Trim() != text;
    }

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
