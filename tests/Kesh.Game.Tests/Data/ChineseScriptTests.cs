namespace Kesh.Game.Tests.Data;

/// <summary>
/// Each Chinese table is written in its own script: no Simplified text holds a character only the
/// Traditional script has, and the reverse; the Traditional table takes Taiwan's standard forms.
/// </summary>
public class ChineseScriptTests
{
    // Characters of the tables' own texts that one script has and the other lacks (found once from
    // the texts by the national code sets: in Big5 and not in GB 2312, and the reverse). A text
    // added later with a character outside these lists is not judged by them; add it here.
    static readonly string TraditionalOnly =
        "並亂亞佇佈來俠個們側備傳傷僅僕價優儲兌內兩冊冪凍別刪則剋剛劃劇劍動務勝勢勵區協參吶員問啟喚單嗎噓噴嚇嚮國圍圖團堅報場塊塵"
        + "墳壇壓壘壞夠奧學實寧寫寶將專尋對導屆層屬帥師帳帶幣幫幾庫廢廳張強從復惡態慮慶憊應懲戰戲掃掛換揮損撫擁擇擊擋擔據擲擴攜攤敗"
        + "敵數斬斷時晉暈暫書會東條棄業槍樂標樣樸橋機橫檢欄權歐歡歸殺毀毆氣決沒涼淨淵減測準溫滅滿漸潛潰瀏災為無煉熱熾燈燒營燼爐爛爾"
        + "牆狀獄獎獨獲獵獸獻現環甦畫當痺療癒發盜盡確碼礎礙礦禦禮禱種稱積穩節範篩簡簽籠納純紙級細紹終組絆結絕絡給統絲綁經綠維網綻緊"
        + "緒線編練縫縮縱總績繪繼續羈義習聖聞聯聲職膚膠臟與興舊荊華萊萬蒼蓋薦薩藥處虛號蝕術衛衝補裝裡製複襲見規視覺覽觀觸計訊討訓記"
        + "訪設許訴註詛詠試詩話該詳認語誤說誰調談請論諷講證識議護讀變讓負財貢貧貨販貫責貴買費資賊賜賣賦購賽贏趕躍軍軸較載輔輕輝輪輯"
        + "輸轉轟辦迴這連週進遊運過達遠適遲選還邊邏郵釁釘針鈍鈕銀銃銅銳鋒鋼錄錐錢錯鍛鍵鎖鎧鎮鏈鏡鏽鐘鐵鑄鑑鑲鑽長門閃閉開閒間閱闖關"
        + "陣隊階隕隨險隱雙離難雲電靈靜響頁項順須預領頭頻顆題額類顧顯風飛飾養餘館餵騎騰驅驗驟髏體鬥魯鱗鳳鷹麼黃點齊龍";

    static readonly string SimplifiedOnly =
        "专业东丝两个为义乐习书买乱亚仅从们会传伤侠侧兑关兴养兽内册写军冲决冻净凉减凤击则刚创删别剑剧办务动励势区华协单卖卫厅压参"
        + "双发变号吓吗启呐员咏响唤喷嘘团围国图场块坚坛坟垒墙声处备够头奖奥学宝实对寻导将尔尘尽层届属币帅师带帮幂庆库应废开弃张强归"
        + "当录态总恶惩惫戏战扩扫抚护报担拥择挡挥损换掷携摊敌数斩断无旧时显晋晕暂术杀条来枪标栏样桥检横欢欧殴毁没测浏渊渐温溃满潜灭"
        + "灯灵灾炉点炼炽烂烧烬热状独狱猎献环现电画疗盖盗着矿码础碍礼祷积称稳笼筛签简类紧级纯纳纵纸线练组细终绊绍经绑结绘给络绝统继"
        + "绩绪续维绽绿编缝缩羁职联肤胶脏腾节苍苏荆药莱获营萨虑虚蚀衅补袭装见观规视览觉计认讨让训议讯记讲许论讽设访证诅识诉试诗话该"
        + "详语误说请读谁调谈负贡财责败账货贩贫购贯贵费贼资赋赐赛赢跃转轮轰轴轻载较辅辉辑输边达过运还这进远连迟选逻邮鉴针钉钝钟钢钮"
        + "钱钻铁铜铠铳银铸链锁锈锋锐错锥键锻镇镜镶长门闪闭问闯闲间闻阅队阵阶陨险随隐难静页项顺须顾预领频颗题额风飞饰馆驱验骑骤髅鲁"
        + "鳞鹰黄齐龙";

    // Forms valid in Traditional script that Taiwan writes otherwise.
    static readonly string[] NotTaiwanForms = ["啓", "咏", "治愈", "痊愈"];

    // A language's own name is written in its own script wherever it is listed.
    static readonly string[] LanguageNames = ["Setting/Traditional_Chinese", "Setting/Simplified_Chinese"];

    static List<string> Offending(string code, Func<string, IEnumerable<string>> faults)
        => ContentTexts.All(code).Where(t => !LanguageNames.Contains(t.Key))
            .SelectMany(t => faults(t.Value).Select(f => t.Key + " \"" + t.Value + "\" holds " + f)).ToList();

    [Fact]
    public void No_simplified_text_holds_a_traditional_character()
        => Assert.Empty(Offending("zh-CN", v => v.Where(c => TraditionalOnly.Contains(c)).Select(c => c.ToString())));

    [Fact]
    public void No_traditional_text_holds_a_simplified_character_or_a_form_taiwan_writes_otherwise()
        => Assert.Empty(Offending("zh-TW", v => v.Where(c => SimplifiedOnly.Contains(c)).Select(c => c.ToString())
            .Concat(NotTaiwanForms.Where(f => v.Contains(f, StringComparison.Ordinal)))));
}
