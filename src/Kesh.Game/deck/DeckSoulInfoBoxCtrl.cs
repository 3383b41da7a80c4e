namespace Kesh.Deck;

/// <summary>A small box of the stage set-up's team panel: the first press anywhere closes it with its arrow marks.</summary>
public sealed class DeckSoulInfoBoxCtrl : Behaviour
{
    public List<GameObject> objArrowList = new();

    protected override void Update()
    {
        // The pointer is the first touch, so a touch that has just begun is this press.
        if (!Input.GetMouseButtonDown(0)) return;
        gameObject.SetActive(false);
        foreach (var arrow in objArrowList)
            if (IsAlive(arrow)) arrow.SetActive(false);
    }
}
