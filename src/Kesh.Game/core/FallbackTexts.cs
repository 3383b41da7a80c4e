/*
 * Holds two built-in term-to-text tables, one per language, and copies them into a world's
 * localization table on request. GameBootstrap.Start calls LoadInto right after entering the
 * world, before it applies the chosen language, merges a shipped or earlier downloaded language
 * table, or loads the first scene. That order matters, because a later merge wins over an earlier
 * one. The tables are built once, when the class is first used, and are only read afterwards, so
 * one pair can serve more than one world.
 */
namespace Kesh.Core;

/// <summary>
/// The terms the game shows before any language text has been downloaded: enough for the login
/// page, the global popups of the main loop and the duration texts. Downloaded texts merge over them.
/// </summary>
public static class FallbackTexts
{
    /// <summary>
    /// The keys must match, letter for letter, the terms that callers ask for. A marker such as
    /// {[DONE]} is plain text to be replaced, not a format item: string.Format would throw on it.
    /// Units and signs stand in the text, so values go in bare: PERCENT 30, DONE 12 and TOTAL 40
    /// give "Downloading... 30% (12/40)". The duration units carry no spaces because
    /// GameCenter.GetDayDiffString joins them directly: 1 day, 2 hours and 3 minutes read
    /// "1d02h03m". A key entered twice raises no error; the later text silently replaces the
    /// earlier one.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> English = new Dictionary<string, string>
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
        ["Common/Confirm"] = "OK",
        ["Common/Cancel"] = "Cancel",
        ["Popup/Global/Timeout"] = "The server did not answer in time. Try again? (Player {[PLAYER_ID]})",
        ["Popup/Global/No_Internet"] = "No internet connection. Try again?",
        ["Popup/Global/Internet_Error"] = "The connection to the server failed. ({[ERROR_CODE]})",
        ["Popup/Global/Account_Not_Exist"] = "This account does not exist.",
        ["Popup/Global/Account_Problem"] = "There is a problem with this account.",
        ["Popup/Global/Download_Content"] = "Download {[DOWNLOAD_SIZE]} MB of game content?",
        ["Popup/Global/Download_AB_Fail"] = "Download of {[BUNDLE_NAME]} (version {[BUNDLE_VERSION]}) failed.",
        ["Popup/Global/Download_Database"] = "the game database",
        ["Popup/Global/App_Update"] = "A new version is available. Please update the game.",
        ["Popup/Global/Game_Data_Unusable"] = "The game data on this device is damaged and could not be downloaded again. Check your connection, then log in again to retry.",
        ["Popup/Global/Server_Maintain"] = "The server is under maintenance. Please come back later.",
        ["Popup/Global/Disk_Write_Fail"] = "The game cannot save to the disk: {[REASON]}. The game goes on, but what it could not save is lost when it closes.",
        ["Popup/Global/Disk_Content_Fail"] = "The game cannot save to the disk: {[REASON]}. The game content could not be stored; make room on the disk, then try again.",
        ["Popup/Global/Disk_No_Space"] = "there is no space left on it",
        ["Popup/Global/Disk_Read_Only"] = "the game's folder is read-only",
        ["Popup/Global/Data_In_Use"] = "The game data is in use by another copy of the game on this device. Close the other copy, then try again.",
        ["Loading/Loading"] = "Loading...",
        ["Loading/Download_Count"] = "Downloading... ({[DONE]}/{[TOTAL]})",
        ["Loading/Download_Progress"] = "Downloading... {[PERCENT]}% ({[DONE]}/{[TOTAL]})",
        ["Loading/Tips_1"] = "Tap a skill, then a block, to act.",
        ["Loading/Tips_2"] = "Units on the front row take the first hits.",
        ["Loading/Tips_3"] = "A timed press at the right moment adds damage.",
        ["Loading/Tips_4"] = "Energy refills over time, even while you are away.",
        ["Loading/Tips_5"] = "Friends lend their leaders as supporters.",
        ["Loading/Tips_6"] = "Upgrade souls to strengthen every character who equips them.",
    }.AsReadOnly();

    /// <summary>
    /// Carries the same keys as the English table, so a term added to or removed from one belongs
    /// in the other as well. Markers keep their exact Latin spelling here, since a replacement by
    /// name would miss a translated one, but they may move within the sentence. The same span of 1
    /// day, 2 hours and 3 minutes reads "1天02時03分".
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> Chinese = new Dictionary<string, string>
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
        ["Common/Confirm"] = "確定",
        ["Common/Cancel"] = "取消",
        ["Popup/Global/Timeout"] = "伺服器沒有回應，要再試一次嗎？（玩家 {[PLAYER_ID]}）",
        ["Popup/Global/No_Internet"] = "沒有網路連線，要再試一次嗎？",
        ["Popup/Global/Internet_Error"] = "無法連線到伺服器。（{[ERROR_CODE]}）",
        ["Popup/Global/Account_Not_Exist"] = "此帳號不存在。",
        ["Popup/Global/Account_Problem"] = "此帳號有問題。",
        ["Popup/Global/Download_Content"] = "需要下載 {[DOWNLOAD_SIZE]} MB 的遊戲內容，要繼續嗎？",
        ["Popup/Global/Download_AB_Fail"] = "{[BUNDLE_NAME]}（版本 {[BUNDLE_VERSION]}）下載失敗。",
        ["Popup/Global/Download_Database"] = "資料庫",
        ["Popup/Global/App_Update"] = "有新版本可以使用，請更新遊戲。",
        ["Popup/Global/Game_Data_Unusable"] = "此裝置上的遊戲資料已損壞，且無法重新下載。請檢查網路連線，然後重新登入再試一次。",
        ["Popup/Global/Server_Maintain"] = "伺服器維護中，請稍後再來。",
        ["Popup/Global/Disk_Write_Fail"] = "遊戲無法存檔到磁碟：{[REASON]}。遊戲會繼續進行，但未能儲存的內容會在關閉遊戲後遺失。",
        ["Popup/Global/Disk_Content_Fail"] = "遊戲無法存檔到磁碟：{[REASON]}。遊戲內容無法儲存，請騰出磁碟空間後再試一次。",
        ["Popup/Global/Disk_No_Space"] = "磁碟空間已滿",
        ["Popup/Global/Disk_Read_Only"] = "遊戲資料夾為唯讀",
        ["Popup/Global/Data_In_Use"] = "遊戲資料正被此裝置上另一個執行中的遊戲使用。請先關閉另一個遊戲，然後再試一次。",
        ["Loading/Loading"] = "載入中…",
        ["Loading/Download_Count"] = "下載中…（{[DONE]}/{[TOTAL]}）",
        ["Loading/Download_Progress"] = "下載中… {[PERCENT]}%（{[DONE]}/{[TOTAL]}）",
        ["Loading/Tips_1"] = "點選技能，再點選格子來行動。",
        ["Loading/Tips_2"] = "前排的角色會先受到攻擊。",
        ["Loading/Tips_3"] = "在正確時機按下可以增加傷害。",
        ["Loading/Tips_4"] = "體力會隨時間恢復，離線時也一樣。",
        ["Loading/Tips_5"] = "好友的隊長可以作為支援者出戰。",
        ["Loading/Tips_6"] = "強化靈魂可以提升裝備它的角色。",
    }.AsReadOnly();

    /// <summary>Loads both languages into the world's table.</summary>
    public static void LoadInto(LocalizationTable table)
    {
        // Both languages go in whichever one the player uses, because the choice is applied only
        // after this method returns. Calling it again after a downloaded table was merged would
        // put these texts back over the downloaded ones.
        table.Merge(GameLanguage.English, English);
        // Filed under its own language, so it leaves the English entries alone although the keys
        // are the same, and the two merges could run in either order.
        table.Merge(GameLanguage.Chinese, Chinese);
    }
}
