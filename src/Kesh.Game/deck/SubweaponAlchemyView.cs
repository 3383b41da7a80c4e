namespace Kesh.Deck;

/// <summary>The subweapon alchemy page.</summary>
public sealed class SubweaponAlchemyView : DeckStandInView
{
}
