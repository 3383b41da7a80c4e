using Kesh.Engine.UI;

namespace Kesh.Event;

/// <summary>One reward item of a rank reward: its icon and amount; a tap opens the item bubble above it.</summary>
public sealed class EventRewardItemCell : Behaviour
{
    public ItemBase? data;

    public void Init(ItemBase item)
    {
        ArgumentNullException.ThrowIfNull(item);
        data = item;
        if (GetComponentInChildren<Button>(true) is not { } button) return;
        button.onClick.RemoveAllListeners();
        var at = transform;
        button.onClick.AddListener(() => UIPopupController.Required?.ShowSimplePopup(item, at.position, true, null));
    }
}
