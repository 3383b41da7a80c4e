using System.Globalization;
using Kesh.Audio;
using Kesh.Engine.UI;

namespace Kesh.Settings;

/// <summary>
/// The game-settings page of the "other" menu: music and sound-effect volumes, the energy-full
/// reminder switch, the urgent-notice switch (its look only), the choice between Traditional and
/// Simplified Chinese and the version line. A new language restarts the game at the login page.
/// </summary>
public sealed partial class GameSettingController : Behaviour
{
    public const string TraditionalChinese = "zh-TW";
    public const string SimplifiedChinese = "zh-CN";

    public Slider? slider_bgm;
    public Slider? slider_se;
    public Button? EnergyBtn;
    public GameObject? EnergyOnPanel;
    public GameObject? EnergyOffPanel;
    public Button? UrgentBtn;
    public GameObject? UrgentOnPanel;
    public GameObject? UrgentOffPanel;
    public Text? txtGameVersion;
    /// <summary>Entry 0 Traditional Chinese, entry 1 Simplified Chinese.</summary>
    public Dropdown? dropdownLang;

    /// <summary>Shows a small popup; unset, the main scene's popup controller or else the global layer does.</summary>
    public Action<string, Action?>? showSmallPopup;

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
            dropdownLang.SetValueWithoutNotify(GameLanguage.CurrentCode == TraditionalChinese ? 0 : 1);
            dropdownLang.onValueChanged.AddListener(ChangeLanguage);
        }
    }

    void InitVolumes()
    {
        if (GameManager.instance is not null)
        {
            SetSlider(slider_bgm, SystemConfig.bgmVolume, true);
            SetSlider(slider_se, SystemConfig.seVolume, true);
        }
        else if (AudioManager.instance is { } audio)
        {
            SetSlider(slider_bgm, audio.bgm.volume, true);
            SetSlider(slider_se, audio.effect.volume, true);
        }
        else
        {
            SetSlider(slider_bgm, 0, false);
            SetSlider(slider_se, 0, false);
        }
    }

    static void SetSlider(Slider? slider, float value, bool usable)
    {
        if (slider is null) return;
        slider.SetValueWithoutNotify(value);
        slider.interactable = usable;
    }

    public void BGMVolumeChange(float value)
    {
        if (GameManager.instance is not null) SystemConfig.bgmVolume = value;
        AudioManager.instance?.UpdateBGMVolume(value);
    }

    public void SEVolumeChange(float value)
    {
        if (GameManager.instance is not null) SystemConfig.seVolume = value;
        AudioManager.instance?.UpdateSEVolume(value);
    }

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

    /// <summary>The drop-down's change: a new language asks first, then restarts the game at the login page in it.</summary>
    public void ChangeLanguage(int entry)
    {
        string? code = entry switch { 0 => TraditionalChinese, 1 => SimplifiedChinese, _ => null };
        if (code is null) return;
        if (GameLanguage.CurrentCode == code)
        {
            ShowSmallPopup(LocalizationManager.GetTranslation("Popup/Small Popup/Language_Selected"), null);
            return;
        }
        ShowSmallPopup(LocalizationManager.GetTranslation("Popup/Small Popup/Change_Language_Confirm"), () =>
        {
            LocalizationManager.CurrentLanguage = LanguageOfCode(code);
            GameManager.instance?.LoadNewScene(Enum_Scene.LoginPage);
        });
    }

    /// <summary>The localization language for a code: Traditional Chinese is the game's Chinese; other codes name their language.</summary>
    public static string LanguageOfCode(string code) => code == TraditionalChinese ? GameLanguage.Chinese : code;

    void ShowSmallPopup(string text, Action? confirm)
    {
        if (showSmallPopup is not null) showSmallPopup(text, confirm);
        else if (UIPopupController.Current is { } controller) controller.ShowSmallPopup(text, confirm);
        else GlobalPopupView.Current?.ShowSmallPopup(text, confirm);
    }
}
