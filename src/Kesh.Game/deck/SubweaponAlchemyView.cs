namespace Kesh.Deck;

/// <summary>The subweapon alchemy page.</summary>
public sealed partial class SubweaponAlchemyView : DeckStandInView
{
}
