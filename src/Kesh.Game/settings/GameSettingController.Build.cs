using System.Numerics;
using Kesh.Engine.UI;
using static Kesh.Account.PageWidgets;

namespace Kesh.Settings;

// The settings page built in code: volume sliders, the two notice switches, the language choice and the version line.
public sealed partial class GameSettingController
{
    static readonly Color OnColor = new(0.2f, 0.55f, 0.3f);
    static readonly Color OffColor = new(0.3f, 0.3f, 0.34f);

    /// <summary>Builds the settings page under <paramref name="parent"/>; returns the page's object.</summary>
    public static GameObject Build(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = Page("GameSetting", parent);
        // Inactive while it is put together, so the controller starts with its references in place.
        root.gameObject.SetActive(false);
        var page = root.gameObject.AddComponent<GameSettingController>();
        Label("Title", root, new Vector2(0.1f, 0.85f), new Vector2(0.9f, 0.95f), 64, term: "Setting/Title", alignment: TextAnchor.MiddleCenter);

        page.slider_bgm = Slider("BGMSlider", Row(root, 0, "Setting/BGM_Volume"), new Vector2(0.4f, 0.35f), new Vector2(0.95f, 0.65f));
        page.slider_se = Slider("SESlider", Row(root, 1, "Setting/SE_Volume"), new Vector2(0.4f, 0.35f), new Vector2(0.95f, 0.65f));
        (page.EnergyBtn, page.EnergyOnPanel, page.EnergyOffPanel) = Switch("EnergySwitch", Row(root, 2, "Setting/Energy_Notice"));
        (page.UrgentBtn, page.UrgentOnPanel, page.UrgentOffPanel) = Switch("UrgentSwitch", Row(root, 3, "Setting/Urgent_Notice"));
        page.UrgentOffPanel.SetActive(false);

        page.dropdownLang = LanguageChoice(Row(root, 4, "Setting/Language"));

        page.txtGameVersion = Label("Version", root, new Vector2(0.1f, 0.12f), new Vector2(0.9f, 0.2f), 36, alignment: TextAnchor.MiddleCenter);
        var close = Button("CloseButton", root, new Vector2(0.4f, 0.02f), new Vector2(0.6f, 0.1f), "Account/Close", FrameColor);
        close.onClick.AddListener(() => Destroy(root.gameObject));
        root.gameObject.SetActive(true);
        return root.gameObject;
    }

    /// <summary>Row <paramref name="index"/> from the top: a label on the left, the control goes on the right.</summary>
    static RectTransform Row(RectTransform root, int index, string term)
    {
        float top = 0.8f - index * 0.12f;
        var row = Panel("Row" + index, root, new Vector2(0.12f, top - 0.1f), new Vector2(0.88f, top), FrameColor).rectTransform;
        Label("Label", row, new Vector2(0.03f, 0), new Vector2(0.39f, 1), 34, term: term);
        return row;
    }

    static (Button Button, GameObject On, GameObject Off) Switch(string name, RectTransform row)
    {
        var box = Panel(name, row, new Vector2(0.4f, 0.15f), new Vector2(0.6f, 0.85f), OffColor);
        var button = box.gameObject.AddComponent<Button>();
        button.targetGraphic = box;
        var on = Panel("On", button.transform, Vector2.Zero, Vector2.One, OnColor);
        Label("Text", on.transform, Vector2.Zero, Vector2.One, 38, term: "Setting/On", alignment: TextAnchor.MiddleCenter);
        var off = Panel("Off", button.transform, Vector2.Zero, Vector2.One, OffColor);
        Label("Text", off.transform, Vector2.Zero, Vector2.One, 38, term: "Setting/Off", alignment: TextAnchor.MiddleCenter);
        on.raycastTarget = off.raycastTarget = false;
        return (button, on.gameObject, off.gameObject);
    }

    /// <summary>The language drop-down; its entries name each language in its own script.</summary>
    static Dropdown LanguageChoice(RectTransform row)
    {
        var box = Panel("LanguageDropdown", row, new Vector2(0.4f, 0.15f), new Vector2(0.95f, 0.85f), FieldColor);
        var dropdown = box.gameObject.AddComponent<Dropdown>();
        dropdown.targetGraphic = box;
        var caption = Label("Label", box.transform, new Vector2(0.04f, 0), new Vector2(0.85f, 1), 38);
        caption.color = new Color(0.1f, 0.1f, 0.12f);
        Label("Arrow", box.transform, new Vector2(0.86f, 0), new Vector2(0.98f, 1), 38, text: "v", alignment: TextAnchor.MiddleCenter)
            .color = new Color(0.3f, 0.3f, 0.35f);
        dropdown.captionText = caption;
        dropdown.itemHeight = 64;
        dropdown.itemFontSize = 36;
        dropdown.AddOptions([
            LocalizationManager.GetTranslation("Setting/Traditional_Chinese"),
            LocalizationManager.GetTranslation("Setting/Simplified_Chinese"),
            LocalizationManager.GetTranslation("Setting/English"),
        ]);
        return dropdown;
    }
}
