using System.Collections.Frozen;

namespace Kesh.Core;

/// <summary>
/// The terms the game shows before any language text has been downloaded: enough for the login
/// page, the global popups of the main loop and the duration texts. Downloaded texts merge over them.
/// </summary>
public static class FallbackTexts
{
    public static readonly FrozenDictionary<string, string> English = new Dictionary<string, string>
    {
        ["Login/Company"] = "Kesh Studio",
        ["Login/TapToStart"] = "Tap to start",
        ["Login/Account"] = "Account",
        ["Login/Quick"] = "Quick start",
        ["Common/Day"] = "d",
        ["Common/Hour"] = "h",
        ["Common/Min"] = "m",
        ["Common/Second"] = "s",
        ["Popup/Title/System_Reminder"] = "Reminder",
        ["Popup/Global/Quit_Game"] = "Quit the game?",
        ["Popup/Global/Relogin"] = "You have been away for a long time. Please log in again.",
        ["Popup/Global/Network_Not_Stable"] = "The network connection is not stable.",
    }.ToFrozenDictionary();

    public static readonly FrozenDictionary<string, string> Chinese = new Dictionary<string, string>
    {
        ["Login/Company"] = "Kesh 工作室",
        ["Login/TapToStart"] = "點擊開始",
        ["Login/Account"] = "帳號",
        ["Login/Quick"] = "快速開始",
        ["Common/Day"] = "天",
        ["Common/Hour"] = "時",
        ["Common/Min"] = "分",
        ["Common/Second"] = "秒",
        ["Popup/Title/System_Reminder"] = "系統提示",
        ["Popup/Global/Quit_Game"] = "確定要離開遊戲嗎？",
        ["Popup/Global/Relogin"] = "閒置時間過長，請重新登入。",
        ["Popup/Global/Network_Not_Stable"] = "網路連線不穩定。",
    }.ToFrozenDictionary();

    /// <summary>Loads both languages into the world's table.</summary>
    public static void LoadInto(LocalizationTable table)
    {
        table.Merge(GameLanguage.English, English);
        table.Merge(GameLanguage.Chinese, Chinese);
    }
}
