/*
 * Creates the result popup's widget tree and connects it to a SubweaponAlchemyResultPopup, partly
 * through fields and partly through object names that the popup looks up. Build makes two groups
 * in one frame, the comparison and the result, and uses RowPanel, Spark, Frame and Animate for the
 * pieces they share. After Build the popup's IntialContent has to run before anything is shown,
 * because it finds the panels by path and collects their row labels. RefreshContent then opens the
 * comparison, and ShowResultGroup swaps it for the result.
 */
using System.Numerics;
using Kesh.Engine.Animation;
using Kesh.Engine.UI;
using Color = Kesh.Engine.Color;

namespace Kesh.Deck.Alchemy;

/// <summary>
/// The re-roll result popup's layout: the comparison group (both names, the ten rows before and
/// after with an arrow between, the markers and frames over the after rows, keep-old and keep-new)
/// and the result group (the subweapon, its ten rows, close).
/// </summary>
public static class SubweaponAlchemyResultPopupBuilder
{
    static readonly Vector2 Size = new(1600, 980);
    const int Rows = 10;
    /// <summary>
    /// Shorter than the popup's CloseSeconds of 0.5, so the closing fade is over before the popup
    /// is hidden. Raising it above that would cut the fade off.
    /// </summary>
    const float GroupSeconds = 0.3f;

    /// <summary>
    /// Opening grows the group from 0.9 to full size while it fades in, and closing runs the same
    /// values backwards. The states take their names from the popup's constants, because the popup
    /// plays them by name and silently skips a state the controller does not have.
    /// </summary>
    static AnimatorController Controller() => new AnimatorControllerBuilder("alchemy result")
        .State(SubweaponAlchemyResultPopup.Active, GroupSeconds).Track("", AnimatedProperty.Scale, (0, 0.9f), (GroupSeconds, 1))
            .Track("", AnimatedProperty.CanvasGroupAlpha, (0, 0), (GroupSeconds, 1))
        .State(SubweaponAlchemyResultPopup.Inactive, GroupSeconds).Track("", AnimatedProperty.Scale, (0, 1), (GroupSeconds, 0.9f))
            .Track("", AnimatedProperty.CanvasGroupAlpha, (0, 1), (GroupSeconds, 0))
        .DefaultState(SubweaponAlchemyResultPopup.Active)
        .Build();

    static void Animate(GameObject group)
    {
        // The alpha tracks drive this CanvasGroup, so the group needs one for the fade to show.
        group.AddComponent<CanvasGroup>();
        var animator = group.AddComponent<Animator>();
        animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        animator.runtimeAnimatorController = Controller();
    }

    public static SubweaponAlchemyResultPopup Build(Transform parent)
    {
        var (frame, _) = Ui.Popup(parent, "SubweaponAlchemyResultPopup", Size, "Popup/Title/Alchemy");
        var p = frame.gameObject.AddComponent<SubweaponAlchemyResultPopup>();

        var preview = Ui.Area(frame.transform, "PreviewGroup", Place.Span(new(0, 0), new(1, 0.9f)));
        Animate(preview.gameObject);
        p.previewGroup = preview.gameObject;
        p.nameText =
        [
            Ui.Label(preview, "NameBefore", Place.Span(new(0.03f, 0.88f), new(0.46f, 0.97f)), text: "", size: Theme.HeadingSize, fit: true),
            Ui.Label(preview, "NameAfter", Place.Span(new(0.54f, 0.88f), new(0.97f, 0.97f)), text: "", size: Theme.HeadingSize, fit: true),
        ];
        // This name and those of the two row panels and the arrow are part of the paths
        // IntialContent searches. Renaming or moving one leaves the popup's reference null, and
        // for a row panel its list of labels empty.
        var panels = Ui.Area(preview, "PreviewPanel", Place.Span(new(0.02f, 0.16f), new(0.98f, 0.87f)));
        RowPanel(panels, "BeforePanel", Place.Span(new(0, 0), new(0.46f, 1)));
        RowPanel(panels, "AfterPanel", Place.Span(new(0.54f, 0), new(1, 1)));
        var arrow = Ui.Label(panels, "ArrowImage", Place.Span(new(0.46f, 0.4f), new(0.54f, 0.6f)), text: "▶", size: Theme.DisplaySize, color: Theme.Gold);
        arrow.raycastTarget = false;

        // Markers over the after rows: a burst for one, three and ten rows; a frame over one row and over three.
        var marks = Ui.Area(panels, "AfterMarks", Place.Span(new(0.54f, 0), new(1, 1)));
        // The popup takes the parent of the first burst and turns its Image off when all ten rows
        // were re-rolled, so the bursts have to stay direct children of this box.
        var markers = Ui.Box(marks, "Markers", Place.Fill, Color.clear, raycast: false);
        // The order is fixed: the popup picks index 0 for one changed row, 1 for three and 2 for
        // ten.
        p.rangeEffects =
        [
            Spark(markers.transform, "RangeOne", new Vector2(700, 70)),
            Spark(markers.transform, "RangeThree", new Vector2(700, 200)),
            Spark(markers.transform, "RangeAll", new Vector2(720, 680)),
        ];
        // Index 0 serves one row and index 1 three. The frames lie beside AfterPanel in the tree,
        // not inside it, because the popup takes every Text under that panel as an effect row and
        // would count the frames' labels too.
        p.selectedFrameImage = [Frame(marks, "FrameOne", 1), Frame(marks, "FrameThree", 3)];

        // RefreshContent activates the parent of confirmBtn, so this area has to hold the buttons
        // for both to come back together.
        var buttons = Ui.Area(preview, "Buttons", Place.Span(new(0, 0.02f), new(1, 0.14f)));
        p.cancelBtn = Ui.Button(buttons, "cancelBtn", Place.At(new(0.3f, 0.5f), new(420, Theme.ButtonHeight)), term: "Deck/Alchemy/Keep_Old", kind: ButtonKind.Quiet);
        p.confirmBtn = Ui.Button(buttons, "confirmBtn", Place.At(new(0.7f, 0.5f), new(420, Theme.ButtonHeight)), term: "Deck/Alchemy/Keep_New", kind: ButtonKind.Accent);

        var result = Ui.Area(frame.transform, "ResultGroup", Place.Span(new(0, 0), new(1, 0.9f)));
        Animate(result.gameObject);
        p.resultGroup = result.gameObject;
        p.resiltItemImg = Ui.Box(result, "resiltItemImg", Place.At(new(0.16f, 0.6f), new(200, 200)), Color.white, raycast: false);
        p.resiltItemImg.preserveAspect = true;
        // Has to be a child of the icon, since ShowResultGroup finds it by searching there for a
        // Text. The anchor of -0.25 puts its centre 50 units below the 200 unit icon.
        Ui.Label(p.resiltItemImg.transform, "Name", Place.At(new(0.5f, -0.25f), new(440, 70)), text: "", size: Theme.HeadingSize, fit: true);
        var resultRows = RowPanel(result, "resultPanelObj", Place.Span(new(0.32f, 0.16f), new(0.98f, 0.97f)));
        p.resultPanelObj = resultRows.gameObject;
        // Covers the same span as the row panel but stays outside it, as with the frames above.
        // ShowResultGroup moves the burst for one or three rows onto its row; the one for ten
        // stays centred.
        var resultMarkers = Ui.Box(result, "ResultMarkers", Place.Span(new(0.32f, 0.16f), new(0.98f, 0.97f)), Color.clear, raycast: false);
        p.resultEffects =
        [
            Spark(resultMarkers.transform, "ResultOne", new Vector2(1000, 70)),
            Spark(resultMarkers.transform, "ResultThree", new Vector2(1000, 200)),
            Spark(resultMarkers.transform, "ResultAll", new Vector2(1040, 680)),
        ];
        p.closeResultBtn = Ui.Button(result, "closeResultBtn", Place.At(new(0.5f, 0.07f), Theme.ButtonSize), term: "Common/Confirm", kind: ButtonKind.Accent);
        // Only the comparison group is left active inside the hidden frame, so it is what appears
        // when the popup first opens.
        result.gameObject.SetActive(false);

        frame.gameObject.SetActive(false);
        return p;
    }

    static RectTransform RowPanel(Transform parent, string name, Place at)
    {
        var panel = Ui.Panel(parent, name, at, PanelKind.Inset);
        for (int i = 0; i < Rows; i++)
        {
            // Splits the panel into ten equal bands from the top down: row 3 spans 0.7 to 0.6. The
            // cast keeps the division from being cut to whole numbers. Creation order matters, as
            // the popup fills label i with effect i.
            float top = 1 - i / (float)Rows, bottom = 1 - (i + 1) / (float)Rows;
            var row = Ui.Label(panel.transform, "Row" + i, Place.Span(new(0.03f, bottom), new(0.97f, top)), text: "", size: Theme.SmallSize, align: TextAnchor.MiddleLeft, fit: true);
            row.raycastTarget = false;
        }
        return panel.rectTransform;
    }

    /// <summary>
    /// Makes a hidden burst centred in its parent. The box starts in solid gold, but Play sets the
    /// tint, with its alpha of 0.45, before the first frame of the burst.
    /// </summary>
    static AlchemySpark Spark(Transform parent, string name, Vector2 size)
    {
        var box = Ui.Box(parent, name, Place.At(new(0.5f, 0.5f), size), Theme.Gold, raycast: false);
        box.cornerRadius = Theme.PanelRadius;
        var spark = box.gameObject.AddComponent<AlchemySpark>();
        spark.image = box;
        spark.tint = Theme.Gold.WithAlpha(0.45f);
        box.gameObject.SetActive(false);
        return spark;
    }

    /// <summary>
    /// Makes a hidden frame with one label per row: 78 units high for one row and 214 for three.
    /// Its nearly opaque fill hides the rows beneath it, so DisplayEffectToTarget writes their
    /// texts into these labels again and moves the frame to the height of the changed row, or of
    /// the middle one of three.
    /// </summary>
    static GameObject Frame(Transform parent, string name, int rows)
    {
        float rowHeight = 68;
        var frame = Ui.Box(parent, name, Place.At(new(0.5f, 0.5f), new(720, rows * rowHeight + 10)), Theme.Backdrop.WithAlpha(0.85f), raycast: false);
        frame.cornerRadius = Theme.ButtonRadius;
        frame.borderWidth = Theme.PanelBorder;
        frame.borderColor = Theme.Gold;
        for (int r = 0; r < rows; r++)
        {
            float top = 1 - r / (float)rows, bottom = 1 - (r + 1) / (float)rows;
            var label = Ui.Label(frame.transform, "Text" + r, Place.Span(new(0.03f, bottom), new(0.97f, top)), text: "", size: Theme.SmallSize, align: TextAnchor.MiddleLeft, fit: true);
            label.raycastTarget = false;
        }
        frame.gameObject.SetActive(false);
        return frame.gameObject;
    }
}
