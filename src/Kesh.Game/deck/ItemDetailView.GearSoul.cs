using Kesh.Deck.Flows;

namespace Kesh.Deck;

// Souls set into an armor's slots and taken out.
public sealed partial class ItemDetailView
{
    /// <summary>The armor with one cell per soul slot: an add button for an empty slot, the soul's icon for a filled one.</summary>
    public void ShowSoulEquipView(ArmorData armor)
    {
        GearLog("ShowSoulEquipView");
        RefreshView(ViewType.SoulEquip);
        _gearData = armor;
        ShowGearIcon(armor);
        UpdateTopTitleGroup(armor);
        UpdateTopExpGroup(armor);
        UpdateTopAttributeGroup(armor);
        var row = Kesh.ExpCenter.EXPCenter.Instance.GetArmorExp(armor.EXP, armor.rarity, armor.uncap);
        SetText(textNextExp, "NEXT  " + Dec(row.m_expTotal - armor.EXP) + " EXP");
        SetText(textDetail, armor.coreDescription);
        UpdateContentGroup(armor);
        gameObject.SetActive(true);
    }

    /// <summary>An empty slot's add button: the soul picker for slot <paramref name="index"/> (from 0).</summary>
    public void SoulEquip(int index)
    {
        if (_gearData is not { } armor) return;
        _selectedIndex = index;
        Deck?.GearEquipSoulSelect(armor, index);
        CloseView();
    }

    /// <summary>A filled slot's soul: asks for the price of taking it out.</summary>
    public void SoulUnEquip(int index)
    {
        if (_gearData is not { } armor || index < 0 || index >= armor.souls.Count || armor.souls[index] is not { } soul) return;
        _selectedIndex = index;
        Deck?.GearRemoveSoul(armor, soul);
    }

    /// <summary>The price popup's answer: with yes and coins enough, the soul in the page's slot comes out.</summary>
    public void ConfirmToGearRemoveSoul(bool confirmed)
    {
        if (!confirmed || _gearData is not { } armor) return;
        if (!EnhanceRules.CoinsCover(armor.costUnEquip))
        {
            Popups?.ShowNotEnoughWarning();
            return;
        }
        Deck?.SendSoulRemoval(armor, _selectedIndex + 1);
    }
}
