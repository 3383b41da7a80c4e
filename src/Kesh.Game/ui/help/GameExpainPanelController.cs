using Kesh.Engine.UI;
using Kesh.UI.Widgets;

namespace Kesh.UI.Help;

/// <summary>The game guide's explanation panel: the topic's title and one foldable item per sub-title, rebuilt at each opening.</summary>
public sealed class GameExpainPanelController : Behaviour
{
    public Text? MainTittle;
    /// <summary>The item each sub-title is made from.</summary>
    public Template? GameExpainItem;
    public Transform? GameExpainItemContent;
    public AutoAlignment? autoAlignment;
    /// <summary>Wired by the guide's controller, which owns the way back to the menu.</summary>
    public Button? PreviousBtn;
    public List<GameObject> ExpainList = new();

    protected override void OnEnable() => GameExpainItemContent?.GetComponent<ContentCleaner>()?.ResetContentObject();

    public void GameExpainPanelInital(GameExpainData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        ResetExpainItem();
        if (MainTittle is not null) MainTittle.text = data.Tittle;
        for (int i = 0; i < data.SubTittle.Count; i++)
        {
            if (GameExpainItem is null || GameExpainItemContent is null) break;
            var go = Instantiate(GameExpainItem, GameExpainItemContent);
            go.SetActive(true);
            data.isOpen.Add(false);
            var item = go.GetComponent<GameExpainItem>();
            item?.Inital(data.SubTittle[i], i < data.Properties.Count ? data.Properties[i] : "", data.isOpen[i]);
            item?.SetExpainBtn(data, i);
            ExpainList.Add(go);
        }
        autoAlignment?.Init();
    }

    public void ResetExpainItem()
    {
        foreach (var go in ExpainList)
            if (IsAlive(go)) DestroyImmediate(go);
        ExpainList.Clear();
    }
}
