/*
 * Assembles the whole object tree of the tutorial dialogue box in code and hands back its control,
 * wired but hidden. Build makes one shared panel and button, then calls Look once per entry of
 * LookColours to lay a full-size set of picture, name plate, text and arrow over it. The control's
 * Show later picks one look, fills it and activates the box.
 */
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Battle.Solo.Tutorial;

/// <summary>
/// Builds a battle dialogue box on a battle canvas: the component on an area of the box's size whose
/// first child is the tappable background, with two looks (a speaker's frame; the guide's masked frame
/// on a lighter panel).
/// </summary>
public static class BattleDialogControlBuilder
{
    /// <summary>
    /// Must match the control's own BoxSize, which StyleChange and FitSize write over the panel's
    /// size.
    /// </summary>
    public static readonly Vector2 BoxSize = new(2051, 418);
    static readonly Vector2 Picture = new(300, 300);
    static readonly Vector2 NamePlate = new(460, 80);
    const float PicturePad = 40, TextSize = 54, NameSize = 40;
    /// <summary>
    /// A message's avatarStyle indexes this array. Entry 0 colours the shared panel itself, so only
    /// later entries need a tint.
    /// </summary>
    static readonly Color[] LookColours = [new(0.06f, 0.08f, 0.13f, 0.94f), new(0.13f, 0.18f, 0.27f, 0.95f)];

    public static BattleDialogControl Build(Transform parent, string name, Place at)
    {
        var root = Ui.Area(parent, name, at);
        var bg = Ui.Panel(root, "bg", Place.At(new(0.5f, 0.5f), BoxSize), PanelKind.Frame, LookColours[0]);
        var tap = bg.gameObject.AddComponent<Button>();
        tap.targetGraphic = bg;
        tap.transition = Selectable.Transition.None;
        var looks = new BattleDialogStyle[LookColours.Length];
        for (int i = 0; i < looks.Length; i++) looks[i] = Look(bg.rectTransform, "style" + Dec(i), LookColours[i], i > 0);
        // Wiring comes before the component wakes, so its tap target is bound at creation.
        root.gameObject.SetActive(false);
        var box = root.gameObject.AddComponent<BattleDialogControl>();
        box.m_bg = bg.rectTransform;
        box.m_btn = tap;
        box.m_dialogStyle = looks;
        box.m_selectedStyle = looks[0];
        return box;
    }

    static BattleDialogStyle Look(RectTransform bg, string name, Color colour, bool tinted)
    {
        var area = Ui.Area(bg, name, Place.Fill);
        var style = area.gameObject.AddComponent<BattleDialogStyle>();
        // Created first so that it draws behind the look's other parts; without raycasts, presses
        // reach the button's panel.
        if (tinted) Ui.Box(area, "tint", Place.Inset(new(8, 8)), colour, raycast: false);
        // Centre at 40 + 150 = 190, so the picture spans 40 to 340 from the left edge. Both
        // portraits share this place, since Show turns on at most one.
        var left = Place.At(new(0, 0.5f), Picture, new(PicturePad + Picture.X / 2, 0));
        style.m_imgAvatar = Ui.Box(area, "avatar", left, Color.white, raycast: false);
        style.m_imgAvatar.preserveAspect = true;
        var mask = Ui.Panel(area, "birdMask", left, PanelKind.Frame, Theme.Gold, raycast: false);
        style.m_imgBirdMask = mask.gameObject;
        style.m_imgBirdAvatar = Ui.Box(mask.rectTransform, "birdAvatar", Place.Inset(new(18, 18)), Theme.TextDark, raycast: false);
        style.m_imgBirdAvatar.preserveAspect = true;
        var plate = Ui.Panel(area, "namePlate", Place.At(new(0, 1), NamePlate, new(PicturePad * 2 + Picture.X + NamePlate.X / 2, NamePlate.Y / 2 - 10)), PanelKind.Frame, Theme.Trim, raycast: false);
        style.m_bgName = plate.gameObject;
        style.m_txtName = Ui.Label(plate.rectTransform, "name", Place.Fill, text: "", size: NameSize, color: Theme.TextDark, fit: true);
        float textLeft = PicturePad * 2 + Picture.X;
        // Negative size shrinks the stretched label with the box: 2051 - 460 = 1591 wide, shifted
        // 170, leaves 400 free on the left and 60 on the right.
        style.m_txtMsg = Ui.Label(area, "message", Place.Span(Vector2.Zero, Vector2.One) with { Size = new(-textLeft - PicturePad * 2, -110), Offset = new(textLeft / 2 - PicturePad / 2, -10) },
            text: "", size: TextSize, align: TextAnchor.UpperLeft, color: Theme.Text, fit: true);
        style.m_floatingArrow = Ui.Label(area, "arrow", Place.At(new(1, 0), new(80, 80), new(-70, 60)), text: "▼", size: 52, color: Theme.Gold).gameObject;
        return style;
    }
}
