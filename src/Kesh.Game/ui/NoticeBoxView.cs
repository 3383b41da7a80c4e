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

    public void RefreshContent(List<NoticeData> notices, List<int>? filter)
    {
        foreach (var cell in noticeCells) DestroyImmediate(cell);
        noticeCells.Clear();
        shownNotices = notices.Where(n => filter is null || filter.Contains(n.type)).OrderByDescending(n => n.datetime).ToList();
        for (int i = 0; i < shownNotices.Count; i++)
        {
            var cell = Ui.Panel(content ?? transform, "NoticeCell", Place.At(new Vector2(0.5f, 1f), new Vector2(1200, 100)), PanelKind.Raised);
            ((RectTransform)cell.transform).anchoredPosition = new Vector2(0, -60 - 110 * i);
            Ui.Label(cell.transform, "Title", Place.At(new Vector2(0.5f, 0.5f), new Vector2(1150, 60)), size: Theme.LabelSize).text = shownNotices[i].title[0] ?? "";
            noticeCells.Add(cell.gameObject);
        }
    }
}
