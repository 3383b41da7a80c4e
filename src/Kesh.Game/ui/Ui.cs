using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.UI;

/// <summary>
/// The one builder for widgets of the screens made in code. Every builder takes the parent, the
/// object's name and its <see cref="Place"/>; whatever else it needs is named at the call
/// (<c>term:</c>, <c>text:</c>, <c>icon:</c>, <c>size:</c>), so a text and a term cannot trade
/// places unseen. Colours, sizes and shapes come from <see cref="Theme"/>.
/// </summary>
public static class Ui
{
    /// <summary>Every main-scene screen is laid out for 1920 × 1080 and scaled to the window.</summary>
    public static readonly Vector2 ReferenceResolution = new(1920, 1080);

    public static Canvas Canvas(string name, int sortingOrder = 0, Vector2? referenceResolution = null)
        => Engine.UI.Canvas.Create(name, referenceResolution ?? ReferenceResolution, sortingOrder);

    /// <summary>An empty rectangle: a group of parts.</summary>
    public static RectTransform Area(Transform? parent, string name, Place at)
    {
        var rt = GameObject.CreateUI(name, parent).rectTransform!;
        at.Apply(rt);
        return rt;
    }

    /// <summary>A flat rectangle of one colour; it takes presses unless <paramref name="raycast"/> is false.</summary>
    public static Image Box(Transform parent, string name, Place at, Color color, bool raycast = true)
    {
        var image = Area(parent, name, at).gameObject.AddComponent<Image>();
        image.color = color;
        image.raycastTarget = raycast;
        return image;
    }

    /// <summary>A panel in one of the theme's looks; <paramref name="color"/> replaces the look's own colour.</summary>
    public static Image Panel(Transform parent, string name, Place at, PanelKind kind = PanelKind.Frame, Color? color = null, bool raycast = true)
    {
        var image = Box(parent, name, at, color ?? PanelColor(kind), raycast);
        StylePanel(image, kind);
        return image;
    }

    /// <summary>Gives an existing image a panel look (rounded, trimmed, shaded) without changing its colour.</summary>
    public static void StylePanel(Image image, PanelKind kind)
    {
        switch (kind)
        {
            case PanelKind.Frame:
                image.cornerRadius = Theme.PanelRadius;
                image.borderWidth = Theme.PanelBorder;
                image.borderColor = Theme.Trim;
                image.shade = Theme.PanelShade;
                image.shadowOffset = Theme.PanelShadow;
                image.shadowColor = Theme.Shadow;
                break;
            case PanelKind.Raised:
                image.cornerRadius = Theme.SmallRadius;
                image.borderWidth = Theme.ButtonBorder;
                image.borderColor = Theme.Trim.WithAlpha(0.45f);
                image.shade = Theme.PanelShade;
                break;
            case PanelKind.Inset:
                image.cornerRadius = Theme.SmallRadius;
                image.borderWidth = Theme.ButtonBorder;
                image.borderColor = Theme.Backdrop;
                image.shade = -0.15f;
                break;
            case PanelKind.Bar:
                image.shade = Theme.PanelShade;
                break;
        }
    }

    static Color PanelColor(PanelKind kind) => kind switch
    {
        PanelKind.Raised => Theme.PanelRaised,
        PanelKind.Inset => Theme.Inset,
        PanelKind.Bar => Theme.Bar,
        _ => Theme.Panel,
    };

    /// <summary>A full-size layer that darkens what lies behind it and takes its presses.</summary>
    public static Image Dim(Transform parent, string name, Color? color = null)
        => Box(parent, name, Place.Fill, color ?? Theme.Dim);

    /// <summary>
    /// A label showing <paramref name="term"/> translated, or else the plain <paramref name="text"/>.
    /// With <paramref name="fit"/> it shrinks to stay inside its rectangle.
    /// </summary>
    public static Text Label(Transform parent, string name, Place at, string? text = null, string? term = null,
        float size = Theme.BodySize, TextAnchor align = TextAnchor.MiddleCenter, Color? color = null, bool fit = false)
    {
        if (text is not null && term is not null) throw new ArgumentException($"label \"{name}\" takes a text or a term, not both");
        var label = Area(parent, name, at).gameObject.AddComponent<Text>();
        label.fontSize = size;
        label.alignment = align;
        label.color = color ?? Theme.Text;
        if (term is not null) label.term = term;
        else label.text = text ?? "";
        if (fit) Fit(label);
        return label;
    }

    /// <summary>Lets a text shrink (down to the theme's minimum fraction) rather than leave its rectangle.</summary>
    public static void Fit(Text label)
    {
        label.bestFit = true;
        label.minFontSize = MathF.Floor(label.fontSize * Theme.MinFontFraction);
    }

    /// <summary>
    /// A button of a <paramref name="kind"/> with a label (<paramref name="term"/> translated, or
    /// the plain <paramref name="text"/>) that shrinks to stay inside it, and an optional icon from
    /// the icon bundle beside the label (above it with <paramref name="iconAbove"/>). It darkens
    /// while pressed and greys out while not interactable.
    /// </summary>
    public static Button Button(Transform parent, string name, Place at, string? text = null, string? term = null,
        string? icon = null, bool iconAbove = false, ButtonKind kind = ButtonKind.Primary, Color? color = null,
        float size = Theme.BodySize)
    {
        var image = Box(parent, name, at, color ?? ButtonColor(kind));
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        StyleButton(button, kind);
        bool bundleOpen = IconBundleOpen;
        var sprite = icon is null ? null : FindIcon(icon);
        bool hasText = text is not null || term is not null;
        var label = hasText ? Label(image.transform, "Text", Place.Inset(Theme.LabelPadding), text, term, size, fit: true) : null;
        if (sprite is not null) PlaceButtonIcon(image, label, sprite, iconAbove, kind);
        else if (icon is not null && !bundleOpen)
            WhenIconBundleOpens(image, () =>
            {
                if (FindIcon(icon) is { } late && (label is null || EngineObject.IsAlive(label))) PlaceButtonIcon(image, label, late, iconAbove, kind);
            });
        return button;
    }

    /// <summary>Puts the glyph on a button and moves its label aside (or below) to make room.</summary>
    static void PlaceButtonIcon(Image button, Text? label, Sprite sprite, bool iconAbove, ButtonKind kind)
    {
        // Beside the label the icon is a square of the button's height, so its share of the width follows the button's shape.
        var r = button.rectTransform.rect;
        float side = r.width > 0 && r.height > 0 ? Math.Clamp(r.height * Theme.IconFraction / r.width, 0.08f, 0.3f) : 0.24f;
        const float pad = 0.04f;
        var iconAt = label is null ? Place.Inset(Theme.LabelPadding)
            : iconAbove ? Place.Span(new(0.2f, 0.42f), new(0.8f, 0.94f))
            : Place.Span(new(pad, 0.5f - Theme.IconFraction / 2), new(pad + side, 0.5f + Theme.IconFraction / 2));
        var glyph = Box(button.transform, "Icon", iconAt, IconTint(kind), raycast: false);
        glyph.sprite = sprite;
        glyph.preserveAspect = true;
        if (label is null) return;
        // The glyph is drawn beneath the label, as it was when both were built together.
        glyph.transform.SetSiblingIndex(label.transform.GetSiblingIndex());
        var labelAt = iconAbove ? Place.Span(new(0.04f, 0.04f), new(0.96f, 0.44f))
            : Place.Span(new(2 * pad + side, 0.08f), new(1 - pad, 0.92f));
        labelAt.Apply(label.rectTransform);
    }

    /// <summary>Gives a control the theme's button look and state tints, keeping its colour.</summary>
    public static void StyleButton(Selectable control, ButtonKind kind)
    {
        control.highlightedColor = Theme.Hovered;
        control.pressedColor = Theme.Pressed;
        control.disabledColor = Theme.Disabled;
        if (kind == ButtonKind.Bare || control.targetGraphic is not Image image) return;
        image.cornerRadius = Theme.ButtonRadius;
        image.borderWidth = Theme.ButtonBorder;
        image.borderColor = kind == ButtonKind.Accent ? Theme.TrimBright : Theme.Trim.WithAlpha(0.8f);
        image.shade = Theme.ButtonShade;
        image.shadowOffset = Theme.ButtonShadow;
        image.shadowColor = Theme.Shadow;
    }

    /// <summary>A button's face of a kind, filling it: for controls that switch between faces (tabs, switches).</summary>
    public static Image Face(Transform button, string name, ButtonKind kind)
    {
        var face = Box(button, name, Place.Fill, ButtonColor(kind), raycast: false);
        face.cornerRadius = Theme.ButtonRadius;
        face.borderWidth = Theme.ButtonBorder;
        face.borderColor = kind == ButtonKind.Accent ? Theme.TrimBright : Theme.Trim.WithAlpha(0.8f);
        face.shade = Theme.ButtonShade;
        return face;
    }

    static Color ButtonColor(ButtonKind kind) => kind switch
    {
        ButtonKind.Accent => Theme.Ember,
        ButtonKind.Quiet => Theme.Quiet,
        ButtonKind.Danger => Theme.Danger,
        ButtonKind.Bare => Color.clear,
        _ => Theme.Primary,
    };

    static Color IconTint(ButtonKind kind) => kind == ButtonKind.Accent ? Theme.Text : Theme.Gold;

    /// <summary>
    /// An icon from the icon bundle tinted with <paramref name="color"/> (gold unless given). While
    /// the bundle lacks it the icon stays switched off: nothing shows and one line is logged. An icon
    /// built before the bundle is open takes its picture and switches on when the bundle opens,
    /// unless its screen has given it a picture of its own meanwhile.
    /// </summary>
    public static Image Icon(Transform parent, string name, Place at, string icon, Color? color = null)
    {
        var image = Box(parent, name, at, color ?? Theme.Gold, raycast: false);
        image.preserveAspect = true;
        bool bundleOpen = IconBundleOpen;
        image.sprite = FindIcon(icon);
        if (image.sprite is not null) return image;
        image.gameObject.SetActive(false);
        if (!bundleOpen)
        {
            WhenIconBundleOpens(image, () =>
            {
                // A picture the screen has given it since is kept.
                if (image.sprite is not null || FindIcon(icon) is not { } late) return;
                image.sprite = late;
                image.gameObject.SetActive(true);
            });
        }
        return image;
    }


    /// <summary>The icon bundle's sprite of that name, or null while there is none: logged once per name and world.</summary>
    public static Sprite? FindIcon(string icon)
    {
        var bundle = AssetsLoader.Instance?.GetBundle(IconBundle);
        // A picture with a word drawn into it (the draw machine's name) has a version per language
        // that writes the word otherwise: the game's language's is shown where there is one.
        var sprite = bundle?.LoadAsset<Sprite>(icon + AssetsLoader.LanguageMark + GameLanguage.CurrentCode) ?? bundle?.LoadAsset<Sprite>(icon);
        // Before the bundle opens every icon is still to come (it arrives then); only one the open
        // bundle lacks is worth a line.
        if (sprite is null && bundle is not null && missingIcons.GetOrCreate(() => new HashSet<string>()).Add(icon))
            EngineLog.LogWarning("[Ui] icon \"" + icon + "\" is not in the " + IconBundle + " bundle; shown without it");
        return sprite;
    }

    const string IconBundle = "uiicon";
    static readonly WorldSlot<HashSet<string>> missingIcons = new();
    static readonly WorldSlot<List<(Image Owner, Action Show)>> waitingIcons = new();

    /// <summary>Whether the icon bundle is open: while it is not, icons built now arrive when it opens.</summary>
    public static bool IconBundleOpen => AssetsLoader.Instance?.GetBundle(IconBundle) is not null;

    // A screen built before the bundles are open (the main scene built at once on a development
    // start, the panels it builds in its first frame) would otherwise keep its icons empty.
    static void WhenIconBundleOpens(Image owner, Action show) => waitingIcons.GetOrCreate(() => new()).Add((owner, show));

    /// <summary>The icon bundle has opened: every icon and button built while it was closed takes its glyph now.</summary>
    public static void IconBundleOpened()
    {
        if (waitingIcons.Value is not { Count: > 0 } waiting) return;
        waitingIcons.Value = new();
        foreach (var (owner, show) in waiting)
            if (EngineObject.IsAlive(owner)) show();
    }

    /// <summary>
    /// Spreads whichever of <paramref name="buttons"/> are active evenly around the middle of
    /// <paramref name="parent"/>, left to right in the order given: one button alone sits centred.
    /// </summary>
    public static ButtonRowLayout SpreadButtons(Transform parent, params Button?[] buttons)
    {
        var row = parent.gameObject.AddComponent<ButtonRowLayout>();
        foreach (var b in buttons)
            if (b is not null) row.buttons.Add((RectTransform)b.transform);
        row.Arrange();
        return row;
    }

    /// <summary>A horizontal slider from 0 to 1: a sunken track, its fill and a handle.</summary>
    public static Slider Slider(Transform parent, string name, Place at)
    {
        var track = Panel(parent, name, at, PanelKind.Inset);
        var fill = Box(track.transform, "Fill", Place.Fill, Theme.SP, raycast: false);
        fill.cornerRadius = Theme.SmallRadius;
        fill.shade = Theme.ButtonShade;
        var handleArea = Area(track.transform, "HandleArea", Place.Fill);
        var handle = Box(handleArea, "Handle", Place.Span(new(0, -Theme.HandleOverhang), new(0, 1 + Theme.HandleOverhang)), Theme.Gold, raycast: false);
        handle.rectTransform.sizeDelta = new Vector2(Theme.HandleWidth, 0);
        handle.cornerRadius = Theme.SmallRadius;
        handle.borderWidth = Theme.ButtonBorder;
        handle.borderColor = Theme.Trim;
        handle.shade = Theme.ButtonShade;
        var slider = track.gameObject.AddComponent<Slider>();
        slider.targetGraphic = track;
        slider.fillRect = fill.rectTransform;
        slider.handleRect = handle.rectTransform;
        return slider;
    }

    /// <summary>A read-only bar from 0 to 1 in <paramref name="fill"/>.</summary>
    public static Slider Bar(Transform parent, string name, Place at, Color fill)
    {
        var back = Box(parent, name, at, Theme.Track, raycast: false);
        back.cornerRadius = Theme.SmallRadius / 2;
        back.borderWidth = 1;
        back.borderColor = Theme.Trim.WithAlpha(0.5f);
        var fillImage = Box(back.transform, "Fill", Place.Fill, fill, raycast: false);
        fillImage.cornerRadius = Theme.SmallRadius / 2;
        fillImage.shade = -0.25f;
        var slider = back.gameObject.AddComponent<Slider>();
        slider.interactable = false;
        slider.fillRect = fillImage.rectTransform;
        slider.SetValueWithoutNotify(0);
        return slider;
    }

    /// <summary>A one-line field with a placeholder (a term) shown while it is empty.</summary>
    public static InputField Field(Transform parent, string name, Place at, string placeholderTerm,
        InputField.ContentType contentType = InputField.ContentType.Standard, float size = Theme.FieldTextSize, int limit = 0)
    {
        var box = Box(parent, name, at, Theme.Field);
        box.cornerRadius = Theme.SmallRadius;
        box.borderWidth = Theme.ButtonBorder;
        box.borderColor = Theme.Trim;
        box.shade = -0.08f;
        var field = box.gameObject.AddComponent<InputField>();
        field.targetGraphic = box;
        field.contentType = contentType;
        if (limit > 0) field.characterLimit = limit;
        var inside = Place.Span(new(Theme.FieldInset, 0), new(1 - Theme.FieldInset, 1));
        var text = Label(box.transform, "Text", inside, size: size, align: TextAnchor.MiddleLeft, color: Theme.TextDark);
        var placeholder = Label(box.transform, "Placeholder", inside, term: placeholderTerm, size: size, align: TextAnchor.MiddleLeft, color: Theme.Placeholder);
        field.textComponent = text;
        field.placeholder = placeholder;
        return field;
    }

    /// <summary>A red dot in the upper right corner of <paramref name="parent"/>, hidden at first.</summary>
    public static GameObject Mark(Transform parent, string name)
    {
        var mark = Box(parent, name, Place.Span(Theme.MarkMin, Theme.MarkMax), Theme.Mark, raycast: false);
        mark.cornerRadius = Theme.PanelRadius;
        mark.borderWidth = Theme.ButtonBorder;
        mark.borderColor = Theme.Text;
        mark.gameObject.SetActive(false);
        return mark.gameObject;
    }

    /// <summary>
    /// A padlock cover over <paramref name="parent"/>, named "lock": a padlock in the corner and the
    /// word along the bottom, or on a band across the icon of a button whose icon stands above its
    /// label. A text button too low for its label over the word has the padlock at its left end and
    /// the word at its right end, its label narrowed (still centred) to stay between them.
    /// </summary>
    /// <param name="iconAbove">The button was built with its icon above its label: its icon may arrive only once the icon bundle opens.</param>
    public static GameObject Lock(Transform parent, bool iconAbove = false)
    {
        bool captionInMiddle = iconAbove || parent.Find("Icon") is RectTransform { anchorMin.Y: > 0.3f };
        var cover = Box(parent, "lock", Place.Fill, Theme.LockCover, raycast: false);
        cover.cornerRadius = Theme.ButtonRadius;
        if (!captionInMiddle && parent.Find("Icon") is null && parent.Find("Text")?.GetComponent<Text>() is { } label
            && parent is RectTransform { rect.height: > 0 and var height } && height < (label.fontSize + Theme.CaptionSize) * TextLine)
        {
            Place.Span(new(LockEnd, 0), new(1 - LockEnd, 1)).Apply(label.rectTransform);
            label.rectTransform.sizeDelta = new(0, -2 * Theme.LabelPadding.Y);
            float side = height * Theme.IconFraction;
            Icon(cover.transform, "Icon", Place.At(new(0, 0.5f), new(side, side), new(side / 2 + Theme.LabelPadding.X, 0)), "icon_lock", Theme.Gold);
            Label(cover.transform, "Text", Place.Span(new(1 - LockEnd, 0), new(0.97f, 1)), term: "MainUI/Locked", size: Theme.CaptionSize,
                align: TextAnchor.MiddleRight, color: Theme.TextDim, fit: true);
            return cover.gameObject;
        }
        Icon(cover.transform, "Icon", Place.Span(new(0.8f, 0.62f), new(0.96f, 0.94f)), "icon_lock", Theme.Gold);
        if (!captionInMiddle)
        {
            Label(cover.transform, "Text", Place.Fill, term: "MainUI/Locked", size: Theme.CaptionSize, align: TextAnchor.LowerCenter, color: Theme.TextDim);
            return cover.gameObject;
        }
        // Across the icon, so the label under it stays readable.
        var band = Box(cover.transform, "Band", Place.Span(new(0, 0.5f), new(1, 0.78f)), Theme.Backdrop.WithAlpha(0.85f), raycast: false);
        Label(band.transform, "Text", Place.Fill, term: "MainUI/Locked", size: Theme.SmallSize, color: Theme.Gold, fit: true);
        return cover.gameObject;
    }

    // A line of text takes 1.2 of its font size; a low button's label keeps the middle, the padlock and the word its ends.
    const float TextLine = 1.2f, LockEnd = 0.3f;

    /// <summary>A popup: an opaque framed panel of <paramref name="size"/> in the middle with a gold title; it carries the "show" and "hide" states.</summary>
    public static (Image Frame, Text Title) Popup(Transform parent, string name, Vector2 size, string? titleTerm = null, bool titleRule = true)
    {
        var frame = Panel(parent, name, Place.At(Anchor.Center, size));
        PopupAnimator.Attach(frame.gameObject);
        var title = Label(frame.transform, "Title", Place.At(Anchor.Top, new(size.X - 2 * Theme.TitleHeight, Theme.TitleHeight), new(0, -Theme.TitleDrop)),
            term: titleTerm, size: Theme.TitleSize, color: Theme.Gold, fit: true);
        if (!titleRule) return (frame, title);
        // A gold rule under the title.
        var rule = Box(frame.transform, "TitleRule", Place.At(Anchor.Top, new(size.X * 0.6f, Theme.ButtonBorder), new(0, -Theme.TitleDrop - Theme.TitleHeight / 2)),
            Theme.Trim, raycast: false);
        rule.cornerRadius = Theme.ButtonBorder / 2;
        return (frame, title);
    }

    /// <summary>The close cross in a popup's top right corner: the close icon, or a "×" while the icon bundle lacks it.</summary>
    public static Button CloseCross(Transform popup)
    {
        var sprite = FindIcon("icon_close");
        var button = Button(popup, "CloseButton", Place.At(Anchor.TopRight, Theme.CloseSize, Theme.CloseInset),
            text: sprite is null ? "×" : null, icon: sprite is null ? null : "icon_close", kind: ButtonKind.Quiet);
        return button;
    }

    /// <summary>Makes <paramref name="action"/> the button's only action; a missing button is skipped.</summary>
    public static void Bind(Button? button, Action action)
    {
        if (button is null) return;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(action);
    }

    /// <summary>
    /// A masked view inset in <paramref name="frame"/> with a column that grows with its rows and
    /// scrolls up and down; the scroll sits on <paramref name="scrollHost"/> (the view when none).
    /// </summary>
    public static (RectTransform Viewport, RectTransform Content, ScrollRect Scroll) ScrollColumn(Transform frame, float inset, float spacing,
        ScrollRect.MovementType movement = ScrollRect.MovementType.Clamped, GameObject? scrollHost = null)
    {
        var viewport = Area(frame, "Viewport", Place.Inset(new(inset, inset)));
        viewport.gameObject.AddComponent<RectMask2D>();
        var content = Area(viewport, "Content", Place.Span(new(0, 1), new(1, 1)));
        content.pivot = new Vector2(0.5f, 1);
        var column = content.gameObject.AddComponent<VerticalLayoutGroup>();
        column.spacing = spacing;
        column.childControlHeight = false;
        column.childForceExpandHeight = false;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var scroll = (scrollHost ?? viewport.gameObject).AddComponent<ScrollRect>();
        scroll.viewport = viewport;
        scroll.content = content;
        scroll.horizontal = false;
        scroll.movementType = movement;
        return (viewport, content, scroll);
    }
}
