/*
 * Creates the schedule board's objects and returns the parts that other code drives. Build makes
 * one drag widget per skill, then the row of slots, then the strip, and last the drag layer, which
 * it hands to the widgets of all three. Widget makes a framed drag target, Slot places one inside
 * four turnable edges, and CardTemplate wraps the code that builds a card on demand. The row and
 * the strip are switched off while their components are added and filled in, so the order of steps
 * matters there.
 */
using System.Numerics;
using Kesh.Engine.UI;
using Kesh.UI.Widgets;
using T = Kesh.Battle.Hud.BattleHudTheme;

namespace Kesh.Battle.Hud;

/// <summary>
/// Builds the skill-schedule board over the whole of <paramref name="parent"/> (a battle canvas): the
/// skill list along the top, the scheduling row of turnable slots in the middle with its cost and
/// shuffle, the scheduled-skill strip along the bottom, and the drag layer over everything.
/// </summary>
public static class SkillScheduleBuilder
{
    public const int DefaultSlots = 4;
    /// <summary>
    /// Sets the strip's width, its number of backs and its maxSkill together, so the three cannot
    /// drift apart.
    /// </summary>
    public const int StripSkills = 6;
    // Heights of the three bands, as fractions of the canvas.
    const float ListY = 0.78f, RowY = 0.52f, StripY = 0.13f;

    public static SkillScheduleBoard Build(Transform parent, IReadOnlyList<SkillBase> skills, int slots = DefaultSlots, GameObject? holdDetail = null)
    {
        var root = Ui.Area(parent, "SkillSchedule", Place.Fill);
        Ui.Label(root, "Title", Place.At(new(0.5f, 0.95f), new(1400, 100)), term: "Skills/Schedule", size: T.TitleSize, color: Theme.Gold);

        Ui.Label(root, "ListTitle", Place.At(new(0.5f, ListY + 0.1f), new(1400, 70)), term: "Skills/SkillList", size: T.BodySize, color: Theme.TextDim);
        // Each widget is one padding wider than its card, so this step leaves two paddings between
        // neighbours.
        float listStep = T.SkillCard.X + Theme.Padding * 3;
        var list = new List<DragAndDropBattle>();
        for (int i = 0; i < skills.Count; i++)
        {
            // Subtracting half of the last index centres the list at any length: three skills sit
            // at -1, 0 and 1 steps, four at -1.5, -0.5, 0.5 and 1.5. An empty list makes no
            // widgets and the rest of the board is still built.
            var at = Place.At(new(0.5f, ListY), T.SkillCard + new Vector2(Theme.Padding, Theme.Padding), new((i - (skills.Count - 1) / 2f) * listStep, 0));
            var widget = Widget(root, "SkillSlot" + Dec(i), at, DragAndDropBattle.Enum_AreaType.SkillSlot, holdDetail);
            EngineObject.Instantiate(CardTemplate(skills[i]), widget.transform);
            list.Add(widget);
        }

        var rowArea = Ui.Area(root, "ScheduleRow", Place.At(new(0.5f, RowY), new(slots * (T.SchedSlot.X + T.SchedGap), T.SchedSlot.Y)));
        // Off until the controller has its slots, its cost text and its shuffle listener, so that
        // it is not active while half built.
        rowArea.gameObject.SetActive(false);
        var row = rowArea.gameObject.AddComponent<SkillBgController>();
        var drops = new List<DragAndDropBattle>();
        for (int i = 0; i < slots; i++)
            drops.Add(Slot(rowArea, i, slots, holdDetail));
        // The cost and the shuffle button hang from the root, not the row, so switching the row
        // off does not hide them.
        row.costText = Ui.Label(root, "Cost", Place.At(new(0.5f, RowY - 0.235f), new(600, 80)), text: "", size: T.BodySize, color: Theme.Gold);
        var shuffle = Ui.Button(root, "Shuffle", Place.At(new(0.5f, RowY - 0.235f), T.ButtonSize, new(500, 0)), term: "Skills/Shuffle", kind: ButtonKind.Quiet, size: T.BodySize);
        shuffle.onClick.AddListener(row.RandomAllSkillHorizontalSymbols);
        rowArea.gameObject.SetActive(true);

        row.action = shuffle;
        var (stripWidget, strip) = Strip(root);
        // Strip builds its own widget without going through Widget, so the hold panel is passed on
        // here.
        stripWidget.holdDetail = holdDetail;

        // Over everything and taking no presses, so the widget under a dragged card still gets the drop.
        var layer = Ui.Area(root, "DragLayer", Place.Fill).gameObject;
        // Runs last because it needs every widget to exist. They share one layer; a new kind of
        // drag widget has to join this chain to get it.
        foreach (var widget in list.Concat(drops).Append(stripWidget)) widget._dragItemMoveArea = layer;
        return new SkillScheduleBoard(row, list, drops, stripWidget, strip, layer, shuffle);
    }

    /// <summary>
    /// Raycast is left at its default here, unlike on the decorative panels that pass false,
    /// because this panel has to receive the drag and the drop.
    /// </summary>
    static DragAndDropBattle Widget(Transform parent, string name, Place at, DragAndDropBattle.Enum_AreaType type, GameObject? holdDetail)
    {
        var back = Ui.Panel(parent, name, at, PanelKind.Inset);
        var widget = back.gameObject.AddComponent<DragAndDropBattle>();
        widget.areaType = type;
        widget.holdDetail = holdDetail;
        return widget;
    }

    /// <summary>One slot of the row: four coloured edges that turn, its bonus above, its turn button below and its card holder "Skill" inside.</summary>
    static DragAndDropBattle Slot(Transform row, int index, int count, GameObject? holdDetail)
    {
        // The same centring as in the skill list, with a step of one slot plus one gap.
        float x = (index - (count - 1) / 2f) * (T.SchedSlot.X + T.SchedGap);
        var slotArea = Ui.Area(row, "Slot" + Dec(index), Place.At(Anchor.Center, T.SchedSlot, new(x, 0)));
        var slot = slotArea.gameObject.AddComponent<SkillSchedSlot>();
        // The edges have an area of their own because it is what turns; the bonus text, the button
        // and the card stay upright outside it.
        var edges = Ui.Area(slotArea, "Edges", Place.Fill);
        Image Edge(string name, Vector2 min, Vector2 max)
        {
            var edge = Ui.Box(edges, name, Place.Span(min, max), Color.white, raycast: false);
            edge.cornerRadius = Theme.SmallRadius / 2;
            return edge;
        }
        // Edge thickness as a fraction of the slot's width, used on both axes, which gives equal
        // edges on a square slot. Each strip runs from e to 1 - e, so the corners stay empty: at e
        // = 0.1 the top edge spans x 0.1 to 0.9 and y 0.9 to 1.
        float e = T.SchedEdge / T.SchedSlot.X;
        slot.top = Edge("Top", new(e, 1 - e), new(1 - e, 1));
        slot.right = Edge("Right", new(1 - e, e), new(1, 1 - e));
        slot.bot = Edge("Bottom", new(e, 0), new(1 - e, e));
        slot.left = Edge("Left", new(0, e), new(e, 1 - e));
        var rotation = edges.gameObject.AddComponent<Rotation>();
        rotation.rect = edges;
        // Clockwise on screen.
        rotation.angle = -90f;
        // With a rotation set, RotateSkill leaves the recolouring to its callback instead of
        // redrawing at once, so the old colours stay on the edges while they turn.
        slot.rotation = rotation;
        slot.bonusText = Ui.Label(slotArea, "Bonus", Place.At(Anchor.Top, new(T.SchedSlot.X, 70), new(0, 50)), text: "", size: T.BodySize, color: Theme.Gold);
        var turn = Ui.Button(slotArea, "Turn", Place.At(Anchor.Bottom, new(T.SchedSlot.X, 80), new(0, -70)), term: "Skills/Turn", kind: ButtonKind.Quiet, size: T.SmallSize);
        // RotateSkill reads the slot's controller, which is not assigned here, so it must be set
        // before the button is pressed.
        turn.onClick.AddListener(slot.RotateSkill);
        // The name must stay "Skill": SkillSchedSlot looks its card holder up by it in every
        // update. This holder is what Slot returns, since cards are dropped on it; the
        // SkillSchedSlot itself sits on its parent.
        var holder = Widget(slotArea, "Skill", Place.At(Anchor.Center, T.SkillCard + new Vector2(Theme.Padding, Theme.Padding)), DragAndDropBattle.Enum_AreaType.ScheduleSlot, holdDetail);
        return holder;
    }

    static (DragAndDropBattle, SelectedSkillAutoAlign) Strip(Transform root)
    {
        // Six cards have five gaps between them, so one padding is taken off again. With cards 100
        // wide, padding 10 and a canvas of 2000, the width is 650 and the left margin 675.
        float width = StripSkills * (T.SkillCard.X + Theme.Padding) - Theme.Padding;
        float left = (CommonValues.CANVAS_WIDTH - width) / 2;
        var back = Ui.Panel(root, "Strip", Place.Span(new(0, StripY - 0.09f), new(1, StripY + 0.09f)), PanelKind.Bar, Theme.Bar.WithAlpha(0.6f));
        back.gameObject.SetActive(false);
        var widget = back.gameObject.AddComponent<DragAndDropBattle>();
        widget.areaType = DragAndDropBattle.Enum_AreaType.ScheduleSlotHolder;
        var strip = back.gameObject.AddComponent<SelectedSkillAutoAlign>();
        // Centres the cards vertically. The height is read from the live rect, so the parent must
        // already have its final size when the board is built.
        float bottom = (back.rectTransform.rect.height - T.SkillCard.Y) / 2;
        var bgHolder = Ui.Area(back.transform, "SlotBacks", Place.Fill);
        for (int i = 0; i < StripSkills; i++)
        {
            var slotBack = Ui.Panel(bgHolder, "Back" + Dec(i), Place.At(Vector2.Zero, T.SkillCard), PanelKind.Inset, raycast: false);
            // With anchor and pivot both at the lower left, the position below is simply the
            // corner's distance from the strip's corner.
            slotBack.rectTransform.pivot = Vector2.Zero;
            slotBack.rectTransform.anchoredPosition = new Vector2(left + i * (T.SkillCard.X + Theme.Padding), bottom);
        }
        var holder = Ui.Area(back.transform, "Skills", Place.Fill);
        strip.skillHolder = holder;
        strip.skillBgHolder = bgHolder;
        strip.clearSkillParticle = Ui.Area(back.transform, "ClearEffect", Place.Fill).gameObject;
        strip.align = SelectedSkillAutoAlign.Align.LeftToRight;
        strip.maxSkill = StripSkills;
        (strip.childWidth, strip.childHeight, strip.spacing_x, strip.left, strip.bottom) = (T.SkillCard.X, T.SkillCard.Y, Theme.Padding, left, bottom);
        // The strip's item is the holder of all its cards, not a single card.
        widget.item = holder.gameObject;
        back.gameObject.SetActive(true);
        return (widget, strip);
    }

    /// <summary>The card of a skill: its name over a disc red for skills aimed at enemies and blue for the rest.</summary>
    public static Template CardTemplate(SkillBase skill)
    {
        // Declared before it is assigned so that the lambda can capture it. Each card built later
        // then finds the finished template here and keeps a reference to the one it came from.
        Template? template = null;
        template = new Template("skillCard", parent =>
        {
            var card = Ui.Panel(parent!, "Card", Place.At(Anchor.Center, T.SkillCard), PanelKind.Raised, raycast: false);
            // The same test SubskillAreaBoard uses to choose red or blue, so a card and its area
            // board agree.
            bool atEnemies = skill.target is Enum_ActOnTarget.Enemy or Enum_ActOnTarget.AllEnemy;
            var disc = Ui.Box(card.transform, "Icon", Place.Span(new(0.2f, 0.38f), new(0.8f, 0.92f)), Color.white, raycast: false);
            disc.sprite = HudArt.Disc(atEnemies ? "cardEnemy" : "cardAlly", atEnemies ? T.AreaRed1 : T.AreaBlue1);
            disc.preserveAspect = true;
            Ui.Label(card.transform, "Name", Place.Span(new(0.04f, 0.04f), new(0.96f, 0.36f)), text: skill.name ?? "", size: T.SmallSize, fit: true);
            var component = card.gameObject.AddComponent<Skill>();
            component.InitSkill(skill);
            component.cardTemplate = template;
            return card.gameObject;
        });
        return template;
    }
}
