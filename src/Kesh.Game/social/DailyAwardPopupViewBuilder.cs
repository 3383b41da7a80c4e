/*
 * Assembles the daily login popup in code and returns its DailyAwardPopupView with the fields
 * wired. Build lays out the frame, the calendar grid and the side column, and uses Cell for the
 * hidden sample, the day-cell template and the extra cells, so they share one structure. The
 * calendar's day cells are not made here: the view copies the template whenever it fills the
 * calendar from the reward table. Cells start with mask and glow hidden and the button off.
 * Builder and view share the constants for the number of extra cells and the animation state, so a
 * change to either reaches both.
 */
using System.Numerics;
using Kesh.Battle.Hud;
using Kesh.Engine.Animation;
using Kesh.Engine.UI;

namespace Kesh.Social;

/// <summary>
/// Builds the daily login popup: the calendar grid of day cells (made from one template), the four
/// extra-reward cells beside it (the last one the month reward's) and the close cross.
/// </summary>
public static class DailyAwardPopupViewBuilder
{
    static readonly Vector2 PopupSize = new(1640, 900);
    static readonly Vector2 DayCellSize = new(150, 128);
    static readonly Vector2 DaySpacing = new(10, 10);
    static readonly Vector2 ExtraCellSize = new(150, 112);
    const int Columns = 7;
    const float FrameWidth = 7;

    /// <summary>Claims that bring each extra reward, as its caption shows; the fourth cell is the month's.</summary>
    static readonly int[] ExtraClaims = [8, 16, 24];

    public static DailyAwardPopupView Build(Transform parent)
    {
        var (frame, _) = Ui.Popup(parent, "DailyAwardPopupView", PopupSize, "Popup/Title/Daily_Login");
        var v = frame.gameObject.AddComponent<DailyAwardPopupView>();
        var f = frame.transform;
        v.btnClose = Ui.CloseCross(f);

        // Sized for seven columns and five rows with their gaps, plus 20 of padding on each side:
        // 7 * 150 + 6 * 10 + 40 = 1150 wide and 5 * 128 + 4 * 10 + 40 = 720 high. Change the 40
        // together with the layout's padding below.
        var grid = Ui.Panel(f, "Calendar", Place.At(new Vector2(0.385f, 0.47f), new Vector2(Columns * DayCellSize.X + (Columns - 1) * DaySpacing.X + 40,
            5 * DayCellSize.Y + 4 * DaySpacing.Y + 40)), PanelKind.Inset);
        var layout = grid.gameObject.AddComponent<GridLayoutGroup>();
        layout.cellSize = DayCellSize;
        layout.spacing = DaySpacing;
        layout.padding = new RectOffset(20, 20, 20, 20);
        layout.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        layout.constraintCount = Columns;
        // FillCalendar takes this sample's parent as the home of the copies and skips the day rows
        // when there is none, so the sample must be a child of the grid even though it stays
        // hidden.
        v.itemCell = Cell(grid.transform, "ItemCell", DayCellSize, day: true).gameObject;
        v.itemCell.SetActive(false);
        v.itemCellTemplate = new Template("DailyAwardItemCell_p", p => Cell(p!, "ItemCell", DayCellSize, day: true).gameObject);

        var side = Ui.Panel(f, "Extras", Place.At(new Vector2(0.86f, 0.47f), new Vector2(300, 5 * DayCellSize.Y + 4 * DaySpacing.Y + 40)), PanelKind.Inset);
        for (int i = 0; i < DailyAwardPopupView.ExtraCells; i++)
        {
            // Centres of four equal bands, counted from the top: 0.875, 0.625, 0.375 and 0.125.
            // Caption and cell are anchored to the same height, then moved apart by 58 up and 18
            // down.
            float y = 1 - (i + 0.5f) / DailyAwardPopupView.ExtraCells;
            // Indices 0 to 2 take the claim captions, such as Extra_8 for the first; index 3 runs
            // past the array and becomes the month's, which has to agree with the view's
            // MonthCell.
            string caption = i < ExtraClaims.Length ? "Popup/Daily Login/Extra_" + ExtraClaims[i].ToString(System.Globalization.CultureInfo.InvariantCulture)
                : "Popup/Daily Login/Month";
            Ui.Label(side.transform, "Caption" + i, Place.At(new Vector2(0.5f, y), new Vector2(280, 34), new Vector2(0, 58)), term: caption,
                size: Theme.CaptionSize, color: Theme.Gold, fit: true);
            var cell = Cell(side.transform, "ExtraCell" + i, ExtraCellSize, day: false);
            ((RectTransform)cell.transform).anchorMin = ((RectTransform)cell.transform).anchorMax = new Vector2(0.5f, y);
            ((RectTransform)cell.transform).anchoredPosition = new Vector2(0, -18);
            v.collectExtraObjs[i] = cell.gameObject;
        }

        v.frameSprites = [HudArt.Cell("daily_frame_claimed", Theme.TrimBright), HudArt.Cell("daily_frame_next", Theme.Diamond)];
        Ui.Label(f, "Hint", Place.At(new Vector2(0.385f, 0.06f), new Vector2(1100, 44)), term: "Popup/Daily Login/Hint",
            size: Theme.CaptionSize, color: Theme.TextDim, fit: true);
        return v;
    }

    /// <summary>A cell with the children the cell finds by name; a day cell also shows its day number.</summary>
    static DailyAwardItemCell Cell(Transform parent, string name, Vector2 size, bool day)
    {
        var bg = Ui.Box(parent, name, Place.At(Anchor.Center, size), Theme.PanelRaised);
        bg.cornerRadius = Theme.SmallRadius;
        var button = bg.gameObject.AddComponent<Button>();
        button.targetGraphic = bg;
        button.interactable = false;
        var t = bg.transform;

        var itemFrame = Ui.Box(t, DailyAwardItemCell.FrameChild, Place.Fill, Color.white, raycast: false);
        itemFrame.enabled = false;
        // Placed over the frame and inset by FrameWidth, so only a rim 7 units wide shows of the
        // frame sprite.
        var slot = Ui.Box(t, "Slot", Place.Inset(new Vector2(FrameWidth, FrameWidth)), Theme.Inset, raycast: false);
        slot.cornerRadius = Theme.SmallRadius;
        Ui.Box(t, DailyAwardItemCell.ItemChild, Place.At(new Vector2(0.5f, 0.55f), new Vector2(size.Y * 0.56f, size.Y * 0.56f)), Color.white, raycast: false)
            .preserveAspect = true;
        var count = Ui.Area(t, DailyAwardItemCell.DayCountChild, Place.At(new Vector2(0.17f, 0.84f), new Vector2(44, 34)));
        count.gameObject.SetActive(day);
        Ui.Label(count, "Text", Place.Fill, size: Theme.CaptionSize, color: Theme.Gold, fit: true);
        Ui.Label(t, DailyAwardItemCell.AmountChild, Place.At(new Vector2(0.5f, 0.14f), new Vector2(size.X - 20, 34)), size: Theme.CaptionSize, fit: true);

        // Created after the icon and labels so that it lies over them and dims the whole cell.
        var mask = Ui.Box(t, DailyAwardItemCell.MaskChild, Place.Fill, Theme.Dim.WithAlpha(0.55f), raycast: false);
        mask.cornerRadius = Theme.SmallRadius;
        var get = Ui.Icon(mask.transform, "GetImage", Place.At(Anchor.Center, new Vector2(size.Y * 0.5f, size.Y * 0.5f)), DailyAwardItemCell.ClaimedIcon, Color.white);
        get.gameObject.SetActive(false);
        mask.gameObject.SetActive(false);

        var glow = Ui.Box(t, DailyAwardItemCell.AnimChild, Place.At(Anchor.Center, new Vector2(size.Y, size.Y)), Theme.Gold, raycast: false);
        glow.sprite = HudArt.Ring(0.14f);
        var animator = glow.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = GetAnimation();
        // Animator and glow both start off; the view runs them through PlayGet only while a reward
        // is handed over.
        animator.enabled = false;
        glow.gameObject.SetActive(false);

        // The component is added and initialised last, because the children it looks up must
        // already exist.
        var cell = bg.gameObject.AddComponent<DailyAwardItemCell>();
        cell.InitailContent();
        return cell;
    }

    // A ring that swells and fades over a cell while its reward is handed over.
    static AnimatorController GetAnimation() => new AnimatorControllerBuilder("daily_get")
        .State(DailyAwardPopupView.GetState, 0.5f, loop: true)
        .Track("", AnimatedProperty.Scale, (0, 0.6f), (0.5f, 1.25f))
        .Track("", AnimatedProperty.ColorAlpha, (0, 1), (0.5f, 0))
        .DefaultState(DailyAwardPopupView.GetState)
        .Build();
}
