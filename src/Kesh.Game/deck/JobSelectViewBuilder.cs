/*
 * Lays out the job page in code: Build makes the panel, a column and the cells, and Cell fills one
 * row and stores its parts in the JobCharCell fields. The view comes back hidden, with jobCells in
 * top-to-bottom order, which JobSelectView relies on when it gives cells their job ids by index.
 */
using Kesh.Deck.Detail;
using Kesh.Engine.UI;

namespace Kesh.Deck;

/// <summary>Builds the job list: one row per job, each with its avatar, name and level, the in-use mark and the change button.</summary>
public static class JobSelectViewBuilder
{
    /// <summary>One cell per job of the sample world.</summary>
    public const int Cells = 5;

    public static JobSelectView Build(Transform parent)
    {
        var panel = Ui.Panel(parent, "JobSelectView", Place.Fill, PanelKind.Inset);
        var view = panel.gameObject.AddComponent<JobSelectView>();
        var column = Ui.Area(panel.transform, "Cells", Place.Span(new(0.02f, 0.02f), new(0.98f, 0.98f)));
        // ToArray runs the lazy Select here, so the rows are created once and in order.
        view.jobCells = Enumerable.Range(0, Cells).Select(i =>
        {
            // For i = 1 of 5 the row spans 0.6 to 0.8 of the height, and 0.608 to 0.792 once the
            // gap is taken off; the cast avoids integer division.
            float top = 1 - i / (float)Cells, bottom = 1 - (i + 1) / (float)Cells;
            return Cell(column, i, Place.Span(new(0, bottom + 0.008f), new(1, top - 0.008f)));
        }).ToArray();
        panel.gameObject.SetActive(false);
        return view;
    }

    static JobCharCell Cell(Transform parent, int index, Place at)
    {
        var button = Ui.Button(parent, "JobCharCell" + Dec(index), at, kind: ButtonKind.Quiet);
        var cell = button.gameObject.AddComponent<JobCharCell>();
        cell._btnJob = button;
        // Built without raycast, like the picture and the in-use mark, so that none of them takes
        // a tap meant for the row button.
        var avatarBack = Ui.Panel(button.transform, "AvatarBack", Place.Span(new(0.01f, 0.06f), new(0.08f, 0.94f)), PanelKind.Inset, raycast: false);
        cell._jobImage = Ui.Box(avatarBack.transform, "_jobImage", Place.Inset(new(4, 4)), Color.white, raycast: false);
        cell._jobImage.preserveAspect = true;
        cell._titleText = Ui.Label(button.transform, "_titleText", Place.Span(new(0.1f, 0), new(0.45f, 1)), text: "", size: Theme.HeadingSize,
            align: TextAnchor.MiddleLeft, color: Theme.Gold, fit: true);
        cell._levelText = Ui.Label(button.transform, "_levelText", Place.Span(new(0.46f, 0), new(0.62f, 1)), text: "", size: Theme.LabelSize,
            align: TextAnchor.MiddleLeft, fit: true);
        // Shares its horizontal range with the change button below, so the two overlap if both are
        // shown.
        var inUse = Ui.Panel(button.transform, "_usinglabelImage", Place.Span(new(0.8f, 0.15f), new(0.985f, 0.85f)), PanelKind.Inset, Theme.Energy.WithAlpha(0.8f), raycast: false);
        Ui.Label(inUse.transform, "Text", Place.Inset(Theme.LabelPadding), term: "CharDetail/Job_In_Use", size: Theme.LabelSize, fit: true);
        cell._usinglabelImage = inUse;
        cell._btnChange = Ui.Button(button.transform, "_btnChange", Place.Span(new(0.8f, 0.12f), new(0.985f, 0.88f)), term: "CharDetail/Job_Change", kind: ButtonKind.Accent);
        return cell;
    }
}
