using Kesh.Engine.UI;

namespace Kesh.Deck.Flows;

/// <summary>
/// Lifts the enhancement page's touch blocker over the whole screen, top bar included, while a
/// result plays. The page takes it back under itself when the result is laid out or when the page
/// goes away (<see cref="ItemDetailView.UnblockTouches"/>), so no tap stays swallowed.
/// </summary>
public static class CharacterUpgradeBlocker
{
    public static void Lift(GameObject? blocker)
    {
        if (blocker is null || !EngineObject.IsAlive(blocker)) return;
        var top = blocker.transform.root;
        if (top != blocker.transform && blocker.transform.parent != top)
        {
            blocker.transform.SetParent(top, worldPositionStays: false);
            if (blocker.transform is RectTransform rt) Place.Fill.Apply(rt);
        }
        blocker.transform.SetAsLastSibling();
        blocker.SetActive(true);
    }
}
