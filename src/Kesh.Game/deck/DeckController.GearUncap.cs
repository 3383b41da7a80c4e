using Kesh.Deck.Flows;
using Kesh.MainUI;
using P = Kesh.Data.Enum_Page;

namespace Kesh.Deck;

// Armor uncap: the requirements of the next uncap stage, the request and the result.
public sealed partial class DeckController
{
    /// <summary>The uncap list's pick.</summary>
    public void GearUncapSelected()
    {
        if (itemSelectScrollView?.selectedItemList.FirstOrDefault() is ArmorData armor) OpenGearUncap(armor);
    }

    /// <summary>An armor handed over by the item popup or by a result's continue.</summary>
    public void GearUncapSelected(ArmorData armor)
    {
        SetTitle("Title/Uncap");
        OpenGearUncap(armor);
    }

    void OpenGearUncap(ArmorData armor)
    {
        Log("GearUncapSelected: " + Dec(armor.id));
        var required = armor.stageItem.GetValueOrDefault(armor.uncap + 1) ?? new List<ItemBase>();
        itemDetailView?.ShowGearUncapView(armor, GearChecks.OwnedAmounts(required));
        BindBack(() => GoToPage(P.deck_gear_uncap, 0));
    }

    public void GearUncap(ArmorData armor)
    {
        Log("Call Server: GearUncap: " + Dec(armor.id));
        SendGear(s => s.UncapGear(armor, GearUncapOnSuccess, GearRequestFailed), GearRequestFailed);
    }

    public void GearUncapOnSuccess(ArmorData armor)
    {
        Log("GearUncapOnSuccess Gear: " + Dec(armor.id));
        itemDetailView?.gameObject.SetActive(true);
        GlobalView.Current?.ShowConnectLoading(false);
        if (itemDetailView is { } view) StartCoroutine(view.ShowGearUncapChangeView(armor));
    }
}
