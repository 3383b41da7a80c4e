using System.Collections.Immutable;
using System.Globalization;
using Kesh.Audio;
using Kesh.Engine.UI;

namespace Kesh.Settings;

/// <summary>
/// The game-settings page of the "other" menu: music and sound-effect volumes, the energy-full
/// reminder switch, the urgent-notice switch (its look only), the choice of Traditional Chinese,
/// Simplified Chinese or English, and the version line. A new language is stored for the next start
/// and restarts the game at the login page.
/// </summary>
public sealed partial class GameSettingController : Behaviour
{
    public const string TraditionalChinese = "zh-TW";
    public const string SimplifiedChinese = "zh-CN";
    public const string English = "en";

    /// <summary>The drop-down's entries by index; the two Chinese entries keep their places of old.</summary>
    public static readonly ImmutableArray<string> EntryCodes = [TraditionalChinese, SimplifiedChinese, English];

    public Slider? slider_bgm;
    public Slider? slider_se;
    public Button? EnergyBtn;
    public GameObject? EnergyOnPanel;
    public GameObject? EnergyOffPanel;
    public Button? UrgentBtn;
    public GameObject? UrgentOnPanel;
    public GameObject? UrgentOffPanel;
    public Text? txtGameVersion;
    /// <summary>Entry 0 Traditional Chinese, entry 1 Simplified Chinese, entry 2 English.</summary>
    public Dropdown? dropdownLang;

    /// <summary>Shows a small popup (text, confirm, cancel); unset, the main scene's popup controller or else the global layer does.</summary>
    public Action<string, Action?, Action?>? showSmallPopup;

    protected override void Start()
    {
        InitVolumes();
        slider_bgm?.onValueChanged.AddListener(BGMVolumeChange);
        slider_se?.onValueChanged.AddListener(SEVolumeChange);
        EnergyBtn?.onClick.AddListener(SwitchEnergyNotice);
        UrgentBtn?.onClick.AddListener(SwitchUrgentNotice);
        if (txtGameVersion is not null)
            txtGameVersion.text = "V " + Application.version + "." + SystemConfig.gameDataVersion.ToString(CultureInfo.InvariantCulture)
                + "." + SystemConfig.databaseVersion.ToString(CultureInfo.InvariantCulture);
        bool on = EnergySwitch;
        EnergyOnPanel?.SetActive(on);
        EnergyOffPanel?.SetActive(!on);
        if (dropdownLang is not null)
        {
            ShowCurrentLanguage();
            dropdownLang.onValueChanged.AddListener(ChangeLanguage);
        }
    }

    void InitVolumes()
    {
        VolumeSliders.Show(slider_bgm, slider_se);
    }

    public void BGMVolumeChange(float value) => VolumeSliders.MusicChanged(value);

    public void SEVolumeChange(float value) => VolumeSliders.SoundChanged(value);

    static bool EnergySwitch
    {
        get
        {
            var switches = SystemConfig.notification;
            return switches.Length > 0 && switches[0];
        }
    }

    public void SwitchEnergyNotice()
    {
        var switches = SystemConfig.notification;
        if (switches.Length == 0) SystemConfig.notification = switches = [true];
        if (EnergyOnPanel is { activeSelf: true })
        {
            EnergyOnPanel.SetActive(false);
            EnergyOffPanel?.SetActive(true);
            switches[0] = false;
        }
        else if (EnergyOffPanel is { activeSelf: true })
        {
            EnergyOffPanel.SetActive(false);
            EnergyOnPanel?.SetActive(true);
            switches[0] = true;
        }
        SystemConfig.SaveNotification();
    }

    public void SwitchUrgentNotice()
    {
        if (UrgentOnPanel is { activeSelf: true })
        {
            UrgentOnPanel.SetActive(false);
            UrgentOffPanel?.SetActive(true);
        }
        else if (UrgentOffPanel is { activeSelf: true })
        {
            UrgentOffPanel.SetActive(false);
            UrgentOnPanel?.SetActive(true);
        }
    }

    void ShowCurrentLanguage()
    {
        int entry = EntryCodes.IndexOf(GameLanguage.CurrentCode);
        dropdownLang?.SetValueWithoutNotify(entry < 0 ? 0 : entry);
    }

    /// <summary>
    /// The drop-down's change: a new language asks first; yes stores it and restarts the game at the
    /// login page in it, no (or the back key) puts the drop-down back on the language in use.
    /// </summary>
    public void ChangeLanguage(int entry)
    {
        if (entry < 0 || entry >= EntryCodes.Length) return;
        string code = EntryCodes[entry];
        if (GameLanguage.CurrentCode == code)
        {
            ShowSmallPopup(LocalizationManager.GetTranslation("Popup/Small Popup/Language_Selected"), null, null);
            return;
        }
        ShowSmallPopup(LocalizationManager.GetTranslation("Popup/Small Popup/Change_Language_Confirm"), () =>
        {
            var language = LanguageOfCode(code);
            GameLanguage.Store(World.Current.Prefs, language);
            LocalizationManager.CurrentLanguage = language;
            GameManager.instance?.LoadNewScene(Enum_Scene.LoginPage);
        }, () => { if (IsAlive(this)) ShowCurrentLanguage(); });
    }

    /// <summary>The localization language for a drop-down code.</summary>
    public static string LanguageOfCode(string code) => code switch
    {
        TraditionalChinese => GameLanguage.Chinese,
        SimplifiedChinese => GameLanguage.SimplifiedChinese,
        _ => GameLanguage.English,
    };

    void ShowSmallPopup(string text, Action? confirm, Action? cancel)
    {
        if (showSmallPopup is not null) showSmallPopup(text, confirm, cancel);
        else if (UIPopupController.Current is { } controller) controller.ShowSmallPopup(text, confirm, cancel);
        else GlobalPopupView.Current?.ShowSmallPopup(text, confirm, cancel);
    }
}
