/*
 * Builds the framed unit cards and hands back their components with the widget fields filled in.
 * Card makes everything the card kinds share and leaves the object inactive; Detail and
 * SkillTarget then add their own buttons or picture and finish through Done. The gauges and the
 * effect tags occupy one area, and CharacterInfoBase decides at run time which of them shows and
 * which rows suit the unit.
 */
using System.Numerics;
using Kesh.Engine.UI;
using T = Kesh.Battle.Hud.BattleHudTheme;

namespace Kesh.Battle.Hud;

/// <summary>
/// Builds the unit cards at the top of the battle HUD: the detail card of a tapped unit or block and
/// the skill cards of an attacker and its target. Each is a framed card with the picture on the
/// left, the gauges on the right and the effect tags in the gauges' place when switched.
/// </summary>
public static class CharacterInfoBuilder
{
    // Layout, in battle canvas units.
    public static readonly Vector2 CardSize = new(900, 300);
    /// <summary>
    /// Side of the square picture; in a card 300 high it leaves 25 units above and below.
    /// </summary>
    const float Picture = 250;
    const int TagColumns = 2;

    /// <summary>
    /// The buttons are only created and stored here. Both fields must be set before Done, which
    /// wakes the component.
    /// </summary>
    public static CharacterInfoDetail Detail(Transform parent, Place at)
    {
        var (card, info) = Card<CharacterInfoDetail>(parent, "characterInfoDetail", at);
        info.m_btnClose = Ui.CloseCross(card);
        info.m_btnSwitch = Switch(card);
        Done(info.gameObject);
        return info;
    }

    public static CharacterInfoSkillTarget SkillTarget(Transform parent, string name, Place at)
    {
        var (card, info) = Card<CharacterInfoSkillTarget>(parent, name, at);
        // Takes the same rectangle as the Icon picture made in Card and lies over it; both are
        // left switched on here.
        info.m_imgEnemyIcon = PictureBox(card, "EnemyIcon");
        info.m_btnSwitch = Switch(card);
        Done(info.gameObject);
        return info;
    }

    // Built inactive so the card wakes with its buttons wired, then left hidden until shown.
    static void Done(GameObject card)
    {
        // The order matters: the first call wakes the component with its fields set, the second
        // leaves the card hidden until ShowFor activates it.
        card.SetActive(true);
        card.SetActive(false);
    }

    /// <summary>
    /// Returns the card still inactive, so a caller can add its own parts and must then call Done.
    /// </summary>
    static (Transform Card, TCard) Card<TCard>(Transform parent, string name, Place at) where TCard : CharacterInfoBase, new()
    {
        var frame = Ui.Panel(parent, name, at);
        // Has to come before AddComponent; on an active object the component would wake while its
        // widget fields are still null.
        frame.gameObject.SetActive(false);
        var info = frame.gameObject.AddComponent<TCard>();
        var t = frame.transform;
        info.m_imgCharIcon = PictureBox(t, "Icon");
        // Shares its centre with the 56-unit element picture made next, so a rim of 7 units shows
        // around it. It has its own field because ShowFor hides it when the picture has no sprite.
        var elementBg = Ui.Box(t, "ElementBg", Place.At(new(0, 1), new(70, 70), new(50, -50)), Theme.Backdrop.WithAlpha(0.85f), raycast: false);
        elementBg.sprite = HudArt.Disc();
        info.m_objElementBg = elementBg.gameObject;
        info.m_imgElement = Ui.Box(t, "Element", Place.At(new(0, 1), new(56, 56), new(50, -50)), Color.white, raycast: false);
        info.m_imgElement.preserveAspect = true;
        // The picture spans 20 to 270 units, so the texts and bars start at 290, 20 units clear of
        // it: 290 / 900 is about 0.32.
        float left = (Picture + 40) / CardSize.X;
        info.m_txtName = Ui.Label(t, "Name", Place.Span(new(left, 0.78f), new(0.68f, 0.95f)), text: "", size: T.BodySize, align: TextAnchor.MiddleLeft, color: Theme.Gold, fit: true);
        info.m_txtLevel = Ui.Label(t, "Level", Place.Span(new(0.68f, 0.78f), new(0.84f, 0.95f)), text: "", size: T.SmallSize, align: TextAnchor.MiddleRight, fit: true);

        var bars = Ui.Area(t, "Bars", Place.Span(new(left, 0.05f), new(0.97f, 0.76f)));
        info.m_objBarHolder = bars.gameObject;
        (info.m_objHPHolder, info.m_imgHP, info.m_imgHPNext, info.m_txtCurrHP, info.m_txtMaxHP) = Row(bars, "HP", 0.68f, "BattleBars/HP", HPBarParts.Hp);
        (info.m_objAPHolder, info.m_imgAP, info.m_imgAPNext, info.m_txtCurrAP, info.m_txtMaxAP) = Row(bars, "AP", 0.36f, "BattleBars/AP", HPBarParts.Ap);
        (info.m_objRageHolder, info.m_imgRage, info.m_imgRageNext, info.m_txtCurrRage, info.m_txtMaxRage) = Row(bars, "Rage", 0.04f, "BattleBars/Rage", HPBarParts.Rage);

        // Same span as the rage row. The two don't clash because ShowFor shows that row for a
        // Character and this one for a boss Enemy.
        var status = Ui.Area(bars, "Status", Place.Span(new(0, 0.04f), new(1, 0.32f)));
        info.m_objStatusHolder = status.gameObject;
        Ui.Label(status, "Label", Place.Span(new(0, 0), new(0.22f, 1)), term: "BattleBars/Rage", size: T.SmallSize, align: TextAnchor.MiddleLeft, color: Theme.TextDim, fit: true);
        var track = Ui.Box(status, "Track", Place.Span(new(0.24f, 0.25f), new(0.7f, 0.75f)), Theme.Track, raycast: false);
        info.m_imgStatus = HPBarParts.Filled(track.transform, "Fill", HPBarParts.Rage);
        // This word and the next share one rectangle. SetStatus shows this one for Angry, the
        // other for Overheat, and neither for any other mode.
        info.m_objStatusBerserk = Ui.Label(status, "Berserk", Place.Span(new(0.72f, 0), new(1, 1)), term: "BattleBars/Berserk", size: T.SmallSize, color: Theme.Error, fit: true).gameObject;
        info.m_objStatusWeak = Ui.Label(status, "Weak", Place.Span(new(0.72f, 0), new(1, 1)), term: "BattleBars/Weak", size: T.SmallSize, color: Theme.Diamond, fit: true).gameObject;
        status.gameObject.SetActive(false);

        var tags = Ui.Area(t, "States", Place.Span(new(left, 0.05f), new(0.97f, 0.76f)));
        // Integer division rounded up: 8 tags in 2 columns give (8 + 1) / 2 = 4 rows, and 7 tags
        // would still get 4.
        int rows = (CharacterInfoBase.MaxStates + TagColumns - 1) / TagColumns;
        // SetState picks tags by child index and treats the child count as a limit, so the holder
        // may contain nothing but these tags, in this order.
        for (int i = 0; i < CharacterInfoBase.MaxStates; i++)
        {
            // Tags fill row by row from the top. The inner division is an integer one on purpose,
            // giving the row: tag 5 is in column 1 of row 2, so x0 = 0.5 and y1 = 0.5, and it
            // spans 0.51 to 0.99 across and 0.27 to 0.48 up.
            float x0 = (i % TagColumns) / (float)TagColumns, y1 = 1 - (i / TagColumns) / (float)rows;
            var tag = Ui.Box(tags, "State" + Dec(i), Place.Span(new(x0 + 0.01f, y1 - 1f / rows + 0.02f), new(x0 + 1f / TagColumns - 0.01f, y1 - 0.02f)), Theme.Backdrop.WithAlpha(0.7f), raycast: false);
            tag.cornerRadius = Theme.SmallRadius;
            Ui.Label(tag.transform, "Text", Place.Inset(new(8, 0)), text: "", size: T.SmallSize * 0.85f, fit: true);
            tag.gameObject.SetActive(false);
        }
        info.m_transStateHolder = tags;
        // Starts opposite to the bars, which stay on. FlipRows inverts each holder separately, so
        // equal starting states would show both or neither.
        tags.gameObject.SetActive(false);
        return (t, info);
    }

    static Image PictureBox(Transform card, string name)
    {
        var picture = Ui.Box(card, name, Place.At(new(0, 0.5f), new(Picture, Picture), new(20 + Picture / 2, 0)), Color.white, raycast: false);
        picture.preserveAspect = true;
        return picture;
    }

    /// <summary>
    /// The offset leaves 10 units to the card's right and bottom edges. ShowFor shows the button it
    /// is given just for a unit with at least one effect tag.
    /// </summary>
    static Button Switch(Transform card)
        => Ui.Button(card, "Switch", Place.At(new(1, 0), new(190, 64), new(-105, 42)), term: "BattleBars/Effects", kind: ButtonKind.Quiet, size: T.SmallSize * 0.8f);

    /// <summary>
    /// The result's order must match the callers' field lists. It holds two images and two texts
    /// side by side, so a swap would still compile and fill the wrong widget.
    /// </summary>
    static (GameObject, Image, Image, Text, Text) Row(Transform bars, string name, float y, string term, Color color)
    {
        var row = Ui.Area(bars, name, Place.Span(new(0, y), new(1, y + 0.28f)));
        Ui.Label(row, "Label", Place.Span(new(0, 0), new(0.14f, 1)), term: term, size: T.SmallSize, align: TextAnchor.MiddleLeft, color: Theme.TextDim, fit: true);
        var track = Ui.Box(row, "Track", Place.Span(new(0.15f, 0.25f), new(0.62f, 0.75f)), Theme.Track, raycast: false);
        // Built before the main fill to lie behind it, though returned after it. The base Gauge
        // sets both to the same ratio, which keeps this one covered.
        var next = HPBarParts.Filled(track.transform, "Next", HPBarParts.Next);
        var fill = HPBarParts.Filled(track.transform, "Fill", color);
        var current = Ui.Label(row, "Current", Place.Span(new(0.63f, 0), new(0.8f, 1)), text: "", size: T.SmallSize, align: TextAnchor.MiddleRight, fit: true);
        Ui.Label(row, "Slash", Place.Span(new(0.8f, 0), new(0.83f, 1)), text: "/", size: T.SmallSize, color: Theme.TextDim);
        var max = Ui.Label(row, "Max", Place.Span(new(0.83f, 0), new(1, 1)), text: "", size: T.SmallSize, align: TextAnchor.MiddleLeft, color: Theme.TextDim, fit: true);
        return (row.gameObject, fill, next, current, max);
    }
}
