/*
 * Shows notices as a list of clickable cells and opens one at a time in a reading panel.
 * RefreshContent rebuilds the cells and creates the panel on its first run, so it has to come
 * before NoticeOnClick has any effect. Opening a notice hides the cells, and the panel's back
 * callback shows them again.
 */
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.UI;

/// <summary>The notice board: the player's notices, newest first, filtered by kind when asked.</summary>
public sealed class NoticeBoxView : Behaviour
{
    public Button? btnClose;
    public RectTransform? content;
    public readonly List<GameObject> noticeCells = new();
    public List<NoticeData> shownNotices = new();

    /// <summary>A notice read in full; built with the first list.</summary>
    public ReadingPanel? detail;

    public bool IsReading => detail is { IsShown: true };

    /// <summary>
    /// A null filter keeps every notice; an empty one matches none and leaves the list empty.
    /// </summary>
    public void RefreshContent(List<NoticeData> notices, List<int>? filter)
    {
        if (IsReading) detail!.gameObject.SetActive(false);
        foreach (var cell in noticeCells) DestroyImmediate(cell);
        noticeCells.Clear();
        shownNotices = notices.Where(n => filter is null || filter.Contains(n.type)).OrderByDescending(n => n.datetime).ToList();
        for (int i = 0; i < shownNotices.Count; i++)
        {
            var cell = Ui.Panel(content ?? transform, "NoticeCell", Place.At(new Vector2(0.5f, 1f), new Vector2(1200, 100)), PanelKind.Raised);
            ((RectTransform)cell.transform).anchoredPosition = new Vector2(0, -60 - 110 * i);
            Ui.Label(cell.transform, "Title", Place.At(new Vector2(0.5f, 0.5f), new Vector2(1150, 60)), size: Theme.LabelSize).text = shownNotices[i].title[0] ?? "";
            // The click handler needs a local of its own: the loop shares one i, which equals the
            // count by the time a cell is clicked.
            var notice = shownNotices[i];
            cell.gameObject.AddComponent<Button>().onClick.AddListener(() => NoticeOnClick(notice));
            noticeCells.Add(cell.gameObject);
        }
        detail ??= ReadingPanel.Build(content?.parent ?? transform, content?.sizeDelta ?? new Vector2(1300, 700));
    }

    /// <summary>Opens a notice in full over the list; back returns to the same list.</summary>
    public void NoticeOnClick(NoticeData notice)
    {
        if (detail is null) return;
        ShowNoticeCells(false);
        detail.Show(notice.title[0] ?? "", notice.content[0] ?? "", () => ShowNoticeCells(true));
    }

    void ShowNoticeCells(bool isShow)
    {
        // Destroyed cells are skipped.
        foreach (var cell in noticeCells)
            if (IsAlive(cell)) cell.SetActive(isShow);
    }
}
