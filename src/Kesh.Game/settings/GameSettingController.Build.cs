/*
 * Builds the settings page in code and fills the controller's fields with its controls. Build
 * creates the page inactive, adds the controller, sets up the rows and activates the page last.
 * Row lays out one strip with its icon and label and returns it as the parent for a control;
 * Switch and LanguageChoice make the controls that need more than one call. The volumes and the
 * version text are not set here, and the only handler attached is the one on the close button.
 */
using System.Numerics;
using Kesh.Engine.UI;


namespace Kesh.Settings;

// The settings page built in code: volume sliders, the two notice switches, the language choice and the version line.
public sealed partial class GameSettingController
{
    static readonly Color OnColor = Theme.Energy;
    static readonly Color OffColor = Theme.Quiet;

    /// <summary>Builds the settings page under <paramref name="parent"/>; returns the page's object.</summary>
    public static GameObject Build(Transform parent)
    {
        // Fails before anything is created, so a null parent leaves no half-built page behind.
        ArgumentNullException.ThrowIfNull(parent);
        var root = Ui.Panel(parent, "GameSetting", Place.Fill).rectTransform;
        // Inactive while it is put together, so the controller starts with its references in place.
        root.gameObject.SetActive(false);
        var page = root.gameObject.AddComponent<GameSettingController>();
        Ui.Label(root, "Title", Place.Span(new Vector2(0.1f, 0.85f), new Vector2(0.9f, 0.95f)), term: "Setting/Title", size: Theme.HeroSize - 8, color: Theme.Gold);

        // Controls start at 0.4 of the row's width because Row ends its label at 0.39.
        page.slider_bgm = Ui.Slider(Row(root, 0, "Setting/BGM_Volume", "icon_music"), "BGMSlider", Place.Span(new Vector2(0.4f, 0.35f), new Vector2(0.95f, 0.65f)));
        page.slider_se = Ui.Slider(Row(root, 1, "Setting/SE_Volume", "icon_sound"), "SESlider", Place.Span(new Vector2(0.4f, 0.35f), new Vector2(0.95f, 0.65f)));
        (page.EnergyBtn, page.EnergyOnPanel, page.EnergyOffPanel) = Switch("EnergySwitch", Row(root, 2, "Setting/Energy_Notice", "icon_energy"));
        (page.UrgentBtn, page.UrgentOnPanel, page.UrgentOffPanel) = Switch("UrgentSwitch", Row(root, 3, "Setting/Urgent_Notice", "icon_menu_notice"));
        // Switch returns with both faces active and covering the same area; hiding the off face
        // makes this switch start out as on.
        page.UrgentOffPanel.SetActive(false);

        page.dropdownLang = LanguageChoice(Row(root, 4, "Setting/Language", "icon_language"));

        page.txtGameVersion = Ui.Label(root, "Version", Place.Span(new Vector2(0.1f, 0.12f), new Vector2(0.9f, 0.2f)), size: Theme.BodySize, color: Theme.TextDim);
        var close = Ui.Button(root, "CloseButton", Place.Span(new Vector2(0.4f, 0.02f), new Vector2(0.6f, 0.1f)), term: "Account/Close", kind: ButtonKind.Quiet, icon: "icon_close", size: Theme.HeadingSize);
        // Closing destroys the page along with its controller, so showing it again takes a new
        // call to Build.
        close.onClick.AddListener(() => Destroy(root.gameObject));
        root.gameObject.SetActive(true);
        return root.gameObject;
    }

    /// <summary>Row <paramref name="index"/> from the top: an icon and a label on the left, the control goes on the right.</summary>
    static RectTransform Row(RectTransform root, int index, string term, string icon)
    {
        // Each row is 0.1 high and steps down by 0.12, leaving a gap of 0.02. Row 0 spans 0.7 to
        // 0.8 and row 4 spans 0.22 to 0.32, just above the version line, which ends at 0.2. A row
        // 5 would run into that line.
        float top = 0.8f - index * 0.12f;
        var row = Ui.Panel(root, "Row" + index, Place.Span(new Vector2(0.12f, top - 0.1f), new Vector2(0.88f, top)), PanelKind.Raised).rectTransform;
        // Tests activeSelf because the page is still inactive while rows are built, so
        // activeInHierarchy would be false for every icon. Without an icon the label moves left,
        // from 0.08 to 0.03, to use the space.
        bool shown = Ui.Icon(row, "Icon", Place.Span(new Vector2(0.012f, 0.18f), new Vector2(0.07f, 0.82f)), icon).gameObject.activeSelf;
        Ui.Label(row, "Label", Place.Span(new Vector2(shown ? 0.08f : 0.03f, 0), new Vector2(0.39f, 1)), term: term, size: Theme.BodySize,
            align: TextAnchor.MiddleLeft, fit: true);
        return row;
    }

    /// <summary>
    /// A switch is one button with an on face and an off face stacked over it; its state is shown
    /// by which face object is active, so the caller gets both along with the button.
    /// </summary>
    static (Button Button, GameObject On, GameObject Off) Switch(string name, RectTransform row)
    {
        var box = Ui.Box(row, name, Place.Span(new Vector2(0.4f, 0.15f), new Vector2(0.6f, 0.85f)), OffColor);
        var button = box.gameObject.AddComponent<Button>();
        button.targetGraphic = box;
        Ui.StyleButton(button, ButtonKind.Quiet);
        // The faces cover the whole button, so their raycast is off to let presses through to the
        // box beneath.
        var on = Ui.Box(button.transform, "On", Place.Fill, OnColor, raycast: false);
        Ui.Label(on.transform, "Text", Place.Fill, term: "Setting/On", size: Theme.HeadingSize, fit: true);
        var off = Ui.Box(button.transform, "Off", Place.Fill, OffColor, raycast: false);
        Ui.Label(off.transform, "Text", Place.Fill, term: "Setting/Off", size: Theme.HeadingSize, color: Theme.TextDim, fit: true);
        foreach (var face in new[] { on, off })
        {
            face.cornerRadius = Theme.ButtonRadius;
            face.shade = Theme.ButtonShade;
        }
        return (button, on.gameObject, off.gameObject);
    }

    /// <summary>The language drop-down; its entries name each language in its own script.</summary>
    static Dropdown LanguageChoice(RectTransform row)
    {
        var box = Ui.Box(row, "LanguageDropdown", Place.Span(new Vector2(0.4f, 0.15f), new Vector2(0.95f, 0.85f)), Theme.Field);
        var dropdown = box.gameObject.AddComponent<Dropdown>();
        dropdown.targetGraphic = box;
        Ui.StyleButton(dropdown, ButtonKind.Quiet);
        // Ends at 0.85 to leave room for the arrow, and is handed to the drop-down below, which
        // writes the chosen entry's text into it.
        var caption = Ui.Label(box.transform, "Label", Place.Span(new Vector2(0.04f, 0), new Vector2(0.85f, 1)), size: Theme.HeadingSize, align: TextAnchor.MiddleLeft);
        caption.color = Theme.TextDark;
        Ui.Label(box.transform, "Arrow", Place.Span(new Vector2(0.86f, 0), new Vector2(0.98f, 1)), text: "v", size: Theme.HeadingSize, align: TextAnchor.MiddleCenter)
            .color = Theme.Trim;
        dropdown.captionText = caption;
        dropdown.itemHeight = 64;
        dropdown.itemFontSize = 36;
        // The drop-down's value is the position in this list: 0 Traditional Chinese, 1 Simplified
        // Chinese, 2 English. Reordering the entries changes what a value means. The names are
        // looked up once, while the page is being built.
        dropdown.AddOptions([
            LocalizationManager.GetTranslation("Setting/Traditional_Chinese"),
            LocalizationManager.GetTranslation("Setting/Simplified_Chinese"),
            LocalizationManager.GetTranslation("Setting/English"),
        ]);
        return dropdown;
    }
}
