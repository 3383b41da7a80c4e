/*
 * Holds three fixed term-to-text tables, one per language, and puts them into the current world's
 * localization so that a label given a term has wording before any download. The tables are built
 * once, when the type is initialised, and are frozen, so they are read but not changed afterwards.
 * LoadOnce is the way in: it checks a marker slot, fills it, then merges each table under its own
 * language. It has to run before downloaded texts are merged, because a merge lays its entries
 * over those already there.
 */
using System.Collections.Frozen;

namespace Kesh.Core;

/// <summary>
/// The login page's texts as the game ships them. The page shows before any language text has
/// been downloaded, so the first page of a run loads these; the downloaded texts later merge over them.
/// </summary>
internal static class LoginPageTexts
{
    /// <summary>
    /// The keys are the terms that screens look up, so renaming one here means renaming it in the
    /// other two tables and wherever the term is used. Common/Player_Name_Rule is the term in
    /// PlayerNameRule.HintTerm, and its "1 to 16" repeats PlayerNameRule.MaxLength as plain text:
    /// raising the limit to 20 would leave this hint at 16 until it is edited by hand. The leading
    /// space of Popup/Global/Login_Fail and the closing line break of
    /// Popup/Global/Email_Reg_Confirm are part of the texts, so trimming them changes how they join
    /// what is put next to them.
    /// </summary>
    public static readonly FrozenDictionary<string, string> English = new Dictionary<string, string>
    {
        ["Login/Logging_In"] = "Logging in…",
        ["Login/Social"] = "Social login",
        ["Login/Email_Title"] = "Log in with e-mail",
        ["Login/Email"] = "E-mail address",
        ["Login/Password"] = "Password",
        ["Login/Email_Invalid"] = "Enter a valid e-mail address and a password.",
        ["Login/Wrong_Password"] = "Wrong password. Please try again.",
        ["Login/Service_Term_Title"] = "Terms of Service",
        ["Login/Service_Term_Text"] = "By playing you agree to play fairly, not to share or sell your account, and to let us keep your progress on our server. We may change the game and these terms; the game will tell you when we do.",
        ["Login/Privacy_Term_Title"] = "Privacy Policy",
        ["Login/Privacy_Term_Text"] = "We keep only what the game needs: your player name, your progress and, if you choose, your e-mail address or social login id. We never sell your data, and you may ask us to delete your account at any time.",
        ["Login/Agree"] = "Agree",
        ["Login/Disagree"] = "Disagree",
        ["Login/Create_Player_Title"] = "Choose your player name",
        ["Login/Player_Name"] = "Player name",
        ["Common/Player_Name_Rule"] = "1 to 16 letters, digits or spaces",
        ["Login/Create"] = "Create",
        ["Login/Skip"] = "Skip",
        ["Login/Intro_1"] = "Long ago, the nine gates of the old kingdom fell silent.",
        ["Login/Intro_2"] = "Now the ground shifts again, and monsters walk the roads.",
        ["Login/Intro_3"] = "Gather your companions, commander. Your journey begins.",
        ["Login/Update_DB"] = "Update data",
        ["Popup/Global/Cont_Last_Battle"] = "Your last co-op battle was interrupted. Continue it?",
        ["Popup/Global/Email_Reg_Confirm"] = "No account uses this e-mail yet. Register a new account with this address?\n",
        ["Popup/Global/FB_Login_Fail"] = "Social login failed or was cancelled.",
        ["Popup/Small Popup/Enter_at_least_one_char"] = "Please enter at least one character.",
        ["Popup/Global/Login_Fail"] = " could not log you in.",
        ["Popup/Global/Server_Fail"] = "The server could not process the request.",
        ["Popup/Global/Saved_Login_Lost"] = "The login saved on this device was damaged and is lost. Log in with your e-mail or social account, or start as a new player.",
    }.ToFrozenDictionary();

    /// <summary>
    /// Traditional Chinese wording for the same 29 keys as the English table.
    /// Popup/Global/Login_Fail opens with a full-width colon where English has a space, since it
    /// too reads on from words placed before it. A key written twice here would not fail: the
    /// indexer form of the initialiser lets the later entry replace the earlier.
    /// </summary>
    public static readonly FrozenDictionary<string, string> Chinese = new Dictionary<string, string>
    {
        ["Login/Logging_In"] = "登入中…",
        ["Login/Social"] = "社群登入",
        ["Login/Email_Title"] = "以電子郵件登入",
        ["Login/Email"] = "電子郵件地址",
        ["Login/Password"] = "密碼",
        ["Login/Email_Invalid"] = "請輸入正確的電子郵件地址與密碼。",
        ["Login/Wrong_Password"] = "密碼錯誤，請再試一次。",
        ["Login/Service_Term_Title"] = "服務條款",
        ["Login/Service_Term_Text"] = "開始遊戲即表示你同意公平遊戲、不分享或出售帳號，並同意我們在伺服器上保存你的遊戲進度。我們可能調整遊戲與本條款，屆時會在遊戲中通知你。",
        ["Login/Privacy_Term_Title"] = "隱私權政策",
        ["Login/Privacy_Term_Text"] = "我們只保存遊戲需要的資料：玩家名稱、遊戲進度，以及你選擇綁定的電子郵件或社群登入帳號。我們絕不出售你的資料，你也可以隨時要求刪除帳號。",
        ["Login/Agree"] = "同意",
        ["Login/Disagree"] = "不同意",
        ["Login/Create_Player_Title"] = "請輸入玩家名稱",
        ["Login/Player_Name"] = "玩家名稱",
        ["Common/Player_Name_Rule"] = "1 至 16 個文字、數字或空格",
        ["Login/Create"] = "建立",
        ["Login/Skip"] = "跳過",
        ["Login/Intro_1"] = "很久以前，古王國的九道城門歸於沉寂。",
        ["Login/Intro_2"] = "如今大地再次變動，魔物橫行於道路之上。",
        ["Login/Intro_3"] = "指揮官，召集你的夥伴吧。旅程就此展開。",
        ["Login/Update_DB"] = "更新資料",
        ["Popup/Global/Cont_Last_Battle"] = "上一場協力戰鬥中斷了，要繼續嗎？",
        ["Popup/Global/Email_Reg_Confirm"] = "此電子郵件尚未註冊帳號，要用這個地址註冊新帳號嗎？\n",
        ["Popup/Global/FB_Login_Fail"] = "社群登入失敗或已取消。",
        ["Popup/Small Popup/Enter_at_least_one_char"] = "請至少輸入一個字。",
        ["Popup/Global/Login_Fail"] = "：登入失敗。",
        ["Popup/Global/Server_Fail"] = "伺服器無法處理請求。",
        ["Popup/Global/Saved_Login_Lost"] = "此裝置上儲存的登入資料已損壞而遺失。請以電子郵件或社群帳號登入，或以新玩家開始遊戲。",
    }.ToFrozenDictionary();

    /// <summary>
    /// Same keys again, but not a character-by-character conversion of the table above: social
    /// login, for example, is 社群登入 there and 社交登录 here. A changed sentence therefore needs its own
    /// wording in both.
    /// </summary>
    public static readonly FrozenDictionary<string, string> SimplifiedChinese = new Dictionary<string, string>
    {
        ["Login/Logging_In"] = "登录中…",
        ["Login/Social"] = "社交登录",
        ["Login/Email_Title"] = "使用电子邮件登录",
        ["Login/Email"] = "电子邮件地址",
        ["Login/Password"] = "密码",
        ["Login/Email_Invalid"] = "请输入正确的电子邮件地址和密码。",
        ["Login/Wrong_Password"] = "密码错误，请再试一次。",
        ["Login/Service_Term_Title"] = "服务条款",
        ["Login/Service_Term_Text"] = "开始游戏即表示你同意公平游戏、不分享或出售账号，并同意我们在服务器上保存你的游戏进度。我们可能调整游戏与本条款，届时会在游戏中通知你。",
        ["Login/Privacy_Term_Title"] = "隐私政策",
        ["Login/Privacy_Term_Text"] = "我们只保存游戏需要的数据：玩家名称、游戏进度，以及你选择绑定的电子邮件或社交登录账号。我们绝不出售你的数据，你也可以随时要求删除账号。",
        ["Login/Agree"] = "同意",
        ["Login/Disagree"] = "不同意",
        ["Login/Create_Player_Title"] = "请输入玩家名称",
        ["Login/Player_Name"] = "玩家名称",
        ["Common/Player_Name_Rule"] = "1 至 16 个文字、数字或空格",
        ["Login/Create"] = "创建",
        ["Login/Skip"] = "跳过",
        ["Login/Intro_1"] = "很久以前，古王国的九道城门归于沉寂。",
        ["Login/Intro_2"] = "如今大地再次变动，魔物横行于道路之上。",
        ["Login/Intro_3"] = "指挥官，召集你的伙伴吧。旅程就此展开。",
        ["Login/Update_DB"] = "更新数据",
        ["Popup/Global/Cont_Last_Battle"] = "上一场协力战斗中断了，要继续吗？",
        ["Popup/Global/Email_Reg_Confirm"] = "此电子邮件尚未注册账号，要用这个地址注册新账号吗？\n",
        ["Popup/Global/FB_Login_Fail"] = "社交登录失败或已取消。",
        ["Popup/Small Popup/Enter_at_least_one_char"] = "请至少输入一个字。",
        ["Popup/Global/Login_Fail"] = "：登录失败。",
        ["Popup/Global/Server_Fail"] = "服务器无法处理请求。",
        ["Popup/Global/Saved_Login_Lost"] = "此设备上保存的登录数据已损坏而丢失。请以电子邮件或社交账号登录，或以新玩家开始游戏。",
    }.ToFrozenDictionary();

    /// <summary>
    /// Only whether this slot is filled matters; the object put in it carries no data.
    /// </summary>
    static readonly WorldSlot<object> loaded = new();

    /// <summary>Loads the three languages into the world's table once; a later page keeps what was downloaded since.</summary>
    public static void LoadOnce()
    {
        // Without this check a second login page would merge the shipped texts again, over newer
        // downloaded wording for the same terms.
        if (loaded.HasValue) return;
        loaded.Value = new object();
        // Read once, so the three merges below go into the same table.
        var table = World.Current.Localization;
        table.Merge(GameLanguage.English, English);
        table.Merge(GameLanguage.Chinese, Chinese);
        table.Merge(GameLanguage.SimplifiedChinese, SimplifiedChinese);
    }
}
