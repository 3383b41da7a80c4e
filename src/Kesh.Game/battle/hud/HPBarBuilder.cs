using System.Numerics;
using Kesh.Engine.UI;
using T = Kesh.Battle.Hud.BattleHudTheme;

namespace Kesh.Battle.Hud;

/// <summary>
/// Builds the HP bar that floats over a unit: anchored at the canvas's lower-left corner with its
/// pivot at its bottom middle, so an anchored position over a unit's head puts the bar just above it.
/// </summary>
public static class HPBarBuilder
{
    // Layout, in battle canvas units: narrow, so the bars of units a block apart stay clear of each other.
    static readonly Vector2 Size = new(184, 92);
    const float ElementSide = 44;
    const float SliderLeft = 48;
    const float SliderHeight = 32;
    const float SliderY = 26;
    const float GearHeight = 8;
    const float BuffSide = 30;
    const int BuffIcons = 4;
    const int ArmorSlots = 3;
    const float MarkSide = 34;
    const float ValueSize = 28;
    const float LevelSize = 26;
    static readonly Color GlowColor = Theme.Gold.WithAlpha(0.85f);
    static readonly Color TauntColor = Theme.TrimBright;
    static readonly Color AngryColor = new(0.9f, 0.22f, 0.2f);
    static readonly Color RestColor = new(0.35f, 0.6f, 0.95f);

    /// <summary>The template the battle view copies once per unit and decoration.</summary>
    public static Template Template() => new("hpBar", parent => Build(parent).gameObject);

    /// <summary>The picture the view hands to the acting unit's bar as its glow.</summary>
    public static Sprite GlowSprite() => HudArt.Cell("hpGlow", Color.white);

    public static HPBar Build(Transform? parent)
    {
        var rt = GameObject.CreateUI("HPBar", parent).rectTransform!;
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = new Vector2(0.5f, 0);
        rt.sizeDelta = Size;
        var root = rt.transform;
        var bar = rt.gameObject.AddComponent<HPBar>();
        // The follower fades a bar whose unit the camera cannot see.
        rt.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;

        float width = Size.X - SliderLeft;
        var glow = Ui.Box(root, "Glow", Low(SliderLeft - 6, SliderY - GearHeight - 10, width + 12, SliderHeight + GearHeight + 16), GlowColor, raycast: false);
        glow.cornerRadius = Theme.SmallRadius;
        glow.gameObject.SetActive(false);
        bar.glow = glow;

        // Empty at first, so the first refresh fills the bar and writes its number.
        bar.slider = Ui.Bar(root, "Slider", Low(SliderLeft, SliderY, width, SliderHeight), HPBarParts.Hp);
        bar.valueText = Ui.Label(bar.slider.transform, "Value", Place.Inset(new(6, 0)), text: "", size: ValueSize, align: TextAnchor.MiddleRight, fit: true);
        bar.valueType = HPBar.Enum_ValueType.Fraction;
        bar.gearSlotBreakingBar = GearSlotBreakingBarBuilder.Build(root, "GearSlotBreakingBar", Low(SliderLeft, SliderY - GearHeight - 3, width, GearHeight));
        bar.gearSlotBreakingBar.SetActive(false);

        var element = Ui.Box(root, "Element", Low(0, SliderY + SliderHeight / 2 - ElementSide / 2, ElementSide, ElementSide), Color.white, raycast: false);
        element.preserveAspect = true;
        bar.element = element;
        var levelBack = Ui.Box(root, "Level", Low(0, 0, ElementSide, LevelSize), Theme.Backdrop.WithAlpha(0.75f), raycast: false);
        levelBack.cornerRadius = Theme.SmallRadius / 2;
        bar.levelAmount = Ui.Label(levelBack.transform, "Amount", Place.Fill, text: "", size: LevelSize, color: Theme.Gold, fit: true);

        float buffY = SliderY + SliderHeight + 4;
        bar.buffIcons = Enumerable.Range(0, BuffIcons).Select(i =>
        {
            var icon = Ui.Box(root, "Buff" + Dec(i), Low(SliderLeft + i * (BuffSide + 3), buffY, BuffSide, BuffSide), Color.white, raycast: false);
            icon.preserveAspect = true;
            icon.gameObject.SetActive(false);
            return icon;
        }).ToArray();

        bar.armorSlots = Enumerable.Range(0, ArmorSlots).Select(i =>
        {
            var slot = Ui.Box(root, "Armor" + Dec(i), Low(Size.X - (ArmorSlots - i) * 16, buffY + 4, 12, 12), Theme.SP, raycast: false);
            slot.gameObject.SetActive(false);
            return slot.gameObject;
        }).ToArray();

        bar.taunt = Mark(root, "Taunt", Size.X + 4, SliderY, TauntColor, "!");
        bar.angry = Mark(root, "Angry", Size.X + 6 + MarkSide, SliderY, AngryColor, "!!");
        bar.rest = Mark(root, "Rest", Size.X + 6 + MarkSide, SliderY, RestColor, "z");
        bar.arrow = Ui.Box(root, "Arrow", Place.At(new(0.5f, 1), new(28, 28), new(0, 18)), Theme.Gold, raycast: false);
        bar.arrow.gameObject.SetActive(false);
        bar.attack = Ui.Box(root, "Attack", Place.At(new(0.5f, 1), new(28, 28), new(0, 18)), AngryColor, raycast: false);
        bar.attack.gameObject.SetActive(false);
        return bar;
    }

    /// <summary>A plain animated gauge: the bar alone, for cards that draw HP, AP or rage with it.</summary>
    public static HPBar Gauge(Transform parent, string name, Place at, Color fill)
    {
        var slider = Ui.Bar(parent, name, at, fill);
        var bar = slider.gameObject.AddComponent<HPBar>();
        bar.slider = slider;
        return bar;
    }

    // A rectangle placed by its lower-left corner inside the bar.
    static Place Low(float x, float y, float w, float h)
        => Place.At(Vector2.Zero, new(w, h), new(x + w / 2, y + h / 2));

    static GameObject Mark(Transform root, string name, float x, float y, Color color, string glyph)
    {
        var disc = Ui.Box(root, name, Low(x, y - (MarkSide - SliderHeight) / 2, MarkSide, MarkSide), color, raycast: false);
        disc.sprite = HudArt.Disc();
        Ui.Label(disc.transform, "Glyph", Place.Fill, text: glyph, size: T.SmallSize * 0.8f, color: Theme.Text, fit: true);
        disc.gameObject.SetActive(false);
        return disc.gameObject;
    }
}
