using System.Globalization;
using Kesh.Engine.UI;

namespace Kesh.Guild;

/// <summary>
/// One guild effect on the effects page: its value per level, the level to buy, locks over the
/// levels above the guild's scale, the switch-on and switch-off buttons and the time left. Only a
/// Leader or CoLeader chooses and switches; a Member sees the values and the state line.
/// </summary>
public sealed class GuildEffectCell : Behaviour
{
    public GuildEffectData? data;
    public Image? imgIcon;
    public Text? txtEffectName;
    public List<Text> txtEffectOnValueList = new();
    public List<Text> txtEffectOffValueList = new();
    public List<Toggle> tgEffectValueList = new();
    public List<Button> btnLockList = new();
    public GameObject? objBtnOn;
    public Button? btnOn;
    public GameObject? objBtnOff;
    public Button? btnOff;
    public Text? txtCountDown;
    public Text? txtBtnCountDown;

    static string T(string term) => LocalizationManager.GetTranslation(term);

    static UIPopupController? Popups => UIPopupController.Current;

    /// <summary>The effect's icon from the item icons; an icon the set lacks leaves the image empty.</summary>
    public static void ShowIcon(Image? image, GuildEffectData data)
    {
        if (image is not null) image.sprite = AssetsLoader.Instance?.LoadCommonItemIcon(data.prefabName);
    }

    /// <summary>Time left of a running effect as total hours, minutes and seconds (26:03:09).</summary>
    public static string TimeLeft(GuildEffectData data)
        => GameCenter.GetTimeDiffString(GameCenter.GetCurrentDT(), data.lastActiveDT.AddSeconds(data.activeTime));

    /// <summary>The effect's time in whole hours, a half rounding to the even hour (5400 s and 9000 s are both 2).</summary>
    public static int ActiveHours(GuildEffectData data) => (int)Math.Round(data.activeTime / 3600.0, MidpointRounding.ToEven);

    static Enum_GuildPosition Position => Player.Guild?.position ?? Enum_GuildPosition.NonMember;

    static bool IsOfficer => Position is Enum_GuildPosition.Leader or Enum_GuildPosition.CoLeader;

    public void RefreshContent(GuildEffectData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        this.data = data;
        ShowIcon(imgIcon, data);
        if (txtEffectName is not null) txtEffectName.text = data.effectName;
        for (int i = 0; i < txtEffectOnValueList.Count; i++)
        {
            string text = i < data.value.Length ? data.value[i].ToString(CultureInfo.InvariantCulture) + data.unit : "";
            txtEffectOnValueList[i].text = text;
            if (i < txtEffectOffValueList.Count) txtEffectOffValueList[i].text = text;
        }
        var guild = Player.Guild;
        bool running = data.isActive;
        for (int i = 0; i < tgEffectValueList.Count; i++)
        {
            var need = i < data.unlockScale.Length ? data.unlockScale[i] : Enum_GuildScale.S;
            if (i < btnLockList.Count)
            {
                string scale = need.ToString();
                Ui.Bind(btnLockList[i], () => Popups?.ShowSmallPopup(T("Popup/Small Popup/Guild_Scale_Unlock").Replace("{[GUILD_SCALE]}", scale, StringComparison.Ordinal)));
            }
            bool reached = guild is not null && guild.scale >= need;
            var toggle = tgEffectValueList[i];
            toggle.interactable = reached && IsOfficer && !running;
            bool locked = !reached;
            if (i < btnLockList.Count) btnLockList[i].gameObject.SetActive(locked);
            if (i < txtEffectOffValueList.Count) txtEffectOffValueList[i].gameObject.SetActive(!locked);
            toggle.SetIsOnWithoutNotify(false);
        }
        objBtnOn?.SetActive(true);
        objBtnOff?.SetActive(running);
        if (running)
        {
            int at = data.activeLevel - 1;
            if (at >= 0 && at < tgEffectValueList.Count) tgEffectValueList[at].SetIsOnWithoutNotify(true);
        }
        else if (txtCountDown is not null) txtCountDown.text = T("Guild/Effect/Not_Active");
        Ui.Bind(btnOn, ActiveEffect);
        Ui.Bind(btnOff, CloseEffect);
        if (!IsOfficer)
        {
            objBtnOn?.SetActive(false);
            objBtnOff?.SetActive(false);
            txtCountDown?.gameObject.SetActive(true);
        }
        else txtCountDown?.gameObject.SetActive(false);
    }

    protected override void Update()
    {
        // Reading isActive ends an effect whose time ran out; the last text then stays until the next refresh.
        if (data is null || !data.isActive) return;
        string left = TimeLeft(data);
        if (txtCountDown is not null) txtCountDown.text = T("Guild/Effect/Count_Down") + "\n" + left;
        if (txtBtnCountDown is not null) txtBtnCountDown.text = left;
    }

    /// <summary>Buys the highest level chosen, after the price is confirmed and the funds cover it.</summary>
    public void ActiveEffect()
    {
        if (data is null || Player.Guild is not { } guild) return;
        if (guild.activeEffectCount >= guild.effectMax)
        {
            Popups?.ShowSmallPopup(T("Popup/Small Popup/Ative_Effect_Max"));
            return;
        }
        int level = tgEffectValueList.FindLastIndex(t => t.isOn);
        if (level < 0)
        {
            SwitchOff();
            Popups?.ShowSmallPopup(T("Popup/Small Popup/Please_Select_Effect"));
            return;
        }
        var effect = data;
        int badge = At(effect.activeBadge, level), coins = At(effect.activeCoins, level);
        string content = effect.effectName + "\n"
            + T("Popup/Guild/Effect_Active_Time").Replace("{[HOUR]}", ActiveHours(effect).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        Popups?.ShowGuildSpendPopup(Enum_PopupTitle.guild_start_effect, content, badge, coins, () =>
        {
            if (Player.Guild is { } g && g.badge >= badge && g.coins >= coins) GuildController.Current?.ActiveEffect(effect.id, level);
            else
            {
                SwitchOff();
                Popups?.ShowGuildNotEnoughPopup();
            }
        }, SwitchOff);
    }

    public void CloseEffect()
    {
        if (data is null) return;
        int id = data.id;
        Popups?.ShowSmallPopup(Enum_PopupTitle.guild_end_effect, T("Popup/Small Popup/Deactive_Effect_Warning"),
            () => GuildController.Current?.CloseEffect(id), static () => { });
    }

    public void SwitchOff() => objBtnOff?.SetActive(false);

    public void SwitchOn() => objBtnOff?.SetActive(true);

    static int At(int[] prices, int level) => level < prices.Length ? prices[level] : 0;
}
