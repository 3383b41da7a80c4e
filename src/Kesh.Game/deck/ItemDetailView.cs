namespace Kesh.Deck;

/// <summary>The enhancement page: every enhancement screen is one of its sixteen layouts.</summary>
public sealed partial class ItemDetailView : DeckStandInView
{
    public enum ViewType
    {
        GearCreate = 0,
        GearUpgrade = 1,
        GearUncap = 2,
        GearResult = 3,
        GearDissolve = 4,
        SoulUpgrade = 5,
        SoulDissolve = 6,
        SoulEquip = 7,
        CharacterUpgrade = 8,
        CharacterUncap = 9,
        CharacterResult = 10,
        GearForge = 11,
        SubweaponUncap = 12,
        SubweaponForge = 13,
        GearForgeResult = 14,
        SubWeaponForgeResult = 15,
    }

    public ViewType _viewType;

    public ViewType viewType => _viewType;

    /// <summary>Shows layout <paramref name="view"/> about <paramref name="subject"/>.</summary>
    public void Show(ViewType view, string subject)
    {
        _viewType = view;
        ShowAbout(view + "  " + subject);
    }
}
