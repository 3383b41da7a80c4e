using System.Numerics;

namespace Kesh.UI;

/// <summary>
/// The look of every screen in one table: palette, font sizes, spacing, corner radii, borders and
/// the sizes of recurring widgets. Sizes are canvas units of the 1920 × 1080 screens; the global
/// layers (loading, download, global popups) use the battle canvas and scale by <see cref="GlobalScale"/>.
/// </summary>
public static class Theme
{
    // Palette: deep navy and slate panels, gold trim, a warm ember for what matters most.
    public static readonly Color Backdrop = Hex(0x0B0F1A);
    public static readonly Color Panel = Hex(0x1A2236);
    public static readonly Color PanelRaised = Hex(0x242E47);
    public static readonly Color Inset = Hex(0x121828);
    public static readonly Color Bar = Hex(0x0F1422);
    public static readonly Color Trim = Hex(0x9C7A3C);
    public static readonly Color TrimBright = Hex(0xD9B25A);
    public static readonly Color Gold = Hex(0xE8C36A);
    public static readonly Color Ember = Hex(0xB8602A);
    public static readonly Color Primary = Hex(0x2F5A8E);
    public static readonly Color Quiet = Hex(0x3A445C);
    public static readonly Color Danger = Hex(0x9A2E2E);
    public static readonly Color Text = Hex(0xEFE8D8);
    public static readonly Color TextDim = Hex(0xA6A08F);
    public static readonly Color TextDark = Hex(0x1A1B22);
    public static readonly Color Placeholder = Hex(0x6E6C66);
    public static readonly Color Field = Hex(0xE9E3D3);
    public static readonly Color Error = Hex(0xFF7566);
    public static readonly Color Mark = Hex(0xE0393A);
    public static readonly Color Energy = Hex(0x4CB36A);
    public static readonly Color SP = Hex(0x4C86D6);
    public static readonly Color Exp = Hex(0xD9B44A);
    public static readonly Color Coin = Hex(0xF2C94C);
    public static readonly Color Diamond = Hex(0x6FD3F2);
    public static readonly Color Track = Hex(0x070A12);
    /// <summary>What lies behind an open popup is darkened by this.</summary>
    public static readonly Color Dim = new(0, 0, 0, 0.68f);
    public static readonly Color LockCover = new(0.02f, 0.03f, 0.06f, 0.62f);
    public static readonly Color Shadow = new(0, 0, 0, 0.5f);

    // Button states, as tints over the button's own colour.
    public static readonly Color Hovered = new(1.12f, 1.12f, 1.12f);
    public static readonly Color Pressed = new(0.68f, 0.68f, 0.72f);
    public static readonly Color Disabled = new(0.5f, 0.5f, 0.55f, 0.75f);

    // Font sizes.
    public const float LogoSize = 220;
    public const float HeroSize = 72;
    public const float PageTitleSize = 64;
    public const float DisplaySize = 56;
    public const float LargeSize = 48;
    public const float TitleSize = 44;
    public const float HeadingSize = 40;
    public const float BodySize = 36;
    public const float LabelSize = 32;
    public const float SmallSize = 30;
    public const float CaptionSize = 26;
    /// <summary>The label size of a large button <paramref name="height"/> tall (the login and agreement pages).</summary>
    public static float LabelSizeFor(float height) => MathF.Min(48, height * 0.45f);
    /// <summary>A button's label shrinks down to this fraction of its size before it would leave the button.</summary>
    public const float MinFontFraction = 0.55f;

    // Spacing.
    public const float Gap = 16;
    public const float Padding = 20;
    /// <summary>Room a button's label keeps from the button's edges, each side.</summary>
    public static readonly Vector2 LabelPadding = new(14, 6);

    // Shapes.
    public const float PanelRadius = 18;
    public const float ButtonRadius = 12;
    public const float SmallRadius = 8;
    public const float PanelBorder = 3;
    public const float ButtonBorder = 2;
    /// <summary>The vertical shade of panels and buttons: their bottom edge this much darker.</summary>
    public const float PanelShade = 0.28f;
    public const float ButtonShade = 0.35f;
    /// <summary>Screen backdrops grow lighter toward the bottom, like light from below the horizon.</summary>
    public const float BackdropShade = -0.9f;
    public static readonly Vector2 PanelShadow = new(0, 8);
    public static readonly Vector2 ButtonShadow = new(0, 4);

    // Recurring sizes.
    public const float ButtonHeight = 90;
    public static readonly Vector2 ButtonSize = new(300, ButtonHeight);
    /// <summary>The gap between buttons side by side in a popup.</summary>
    public const float ButtonSpacing = 80;
    public static readonly Vector2 CloseSize = new(84, 84);
    /// <summary>Where the close cross sits, from the popup's top right corner.</summary>
    public static readonly Vector2 CloseInset = new(-52, -52);
    public static readonly Vector2 StepperSize = new(90, 90);
    public const float TitleHeight = 80;
    /// <summary>Where a popup's title sits, down from its top edge.</summary>
    public const float TitleDrop = 50;
    /// <summary>An icon beside a label takes this fraction of the widget's height.</summary>
    public const float IconFraction = 0.62f;
    /// <summary>A slider handle's width and how far it stands out of the track, as a fraction of the track's height.</summary>
    public const float HandleWidth = 36;
    public const float HandleOverhang = 0.4f;
    public const float FieldTextSize = 38;
    public const float FieldInset = 0.03f;
    /// <summary>The corner of a widget the new-content dot covers (fractions of the widget).</summary>
    /// <summary>Where the main menu's bottom bar ends and its top bar begins, as shares of the screen's height.</summary>
    public const float BottomBarTop = 0.12f, TopBarBottom = 0.88f;
    public static readonly Vector2 MarkMin = new(0.86f, 0.72f), MarkMax = new(0.98f, 0.98f);

    /// <summary>Battle canvas units per main canvas unit: the global layers are drawn on the larger canvas.</summary>
    public const float GlobalScale = CommonValues.CANVAS_WIDTH / 1920f;

    static Color Hex(uint rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);
}
