using System.Collections;
using System.Numerics;

namespace Kesh.Battle.Hud;

/// <summary>
/// Deals a row of cards out of the dealer's place one after another and gathers them back, with a
/// touch-blocking mask while cards move and a callback at the end of each phase.
/// </summary>
public class CardDealer : Behaviour
{
    public enum Enum_Action { Shuffling = 0, Shuffled = 1, Dealing = 2, Dealt = 3 }

    public RectTransform? dealer;
    public List<RectTransform> cards = new();
    /// <summary>How many of the cards take part, from the first.</summary>
    public int dealableCards;
    public GameObject? blockMask;
    /// <summary>Seconds one card takes to move.</summary>
    public float _time = 1f;
    public CommonDelegate.Callback? shuffleEndCB;
    public CommonDelegate.Callback? dealEndCB;
    public Enum_Action action = Enum_Action.Shuffled;
    public List<Vector2> cardOrigPos = new();
    public Vector2 dealerPos;

    protected override void Awake()
    {
        if (dealer is not null) dealerPos = dealer.anchoredPosition;
        cardOrigPos.Clear();
        foreach (var card in cards)
        {
            cardOrigPos.Add(card.anchoredPosition);
            card.anchoredPosition = dealerPos;
            card.gameObject.SetActive(false);
        }
        dealableCards = cards.Count;
    }

    int Moving => Math.Min(cards.Count, dealableCards);

    public void GoAction()
    {
        if (action == Enum_Action.Dealt) Shuffle(false);
        else Deal(false);
    }

    /// <summary>Deals when shuffled, or in any phase when forced (then two routines may move cards at once).</summary>
    public void Deal(bool force)
    {
        if (action == Enum_Action.Shuffled || force) StartCoroutine(Dealing());
    }

    public void Shuffle(bool force)
    {
        if (action == Enum_Action.Dealt || force) StartCoroutine(Shuffling());
    }

    IEnumerator Dealing()
    {
        BlockMask(true);
        int n = Moving;
        for (int i = 0; i < n; i++) cards[i].gameObject.SetActive(true);
        action = Enum_Action.Dealing;
        for (int i = 0; i < n; i++) yield return Move(cards[i], dealerPos, cardOrigPos[i]);
        BlockMask(false);
        action = Enum_Action.Dealt;
        dealEndCB?.Invoke();
    }

    IEnumerator Shuffling()
    {
        BlockMask(true);
        action = Enum_Action.Shuffling;
        for (int i = Moving - 1; i >= 0; i--) yield return Move(cards[i], cardOrigPos[i], dealerPos);
        BlockMask(false);
        foreach (var card in cards) card.gameObject.SetActive(false);
        action = Enum_Action.Shuffled;
        shuffleEndCB?.Invoke();
    }

    IEnumerator Move(RectTransform card, Vector2 from, Vector2 to)
    {
        if (_time <= 0) yield break;
        float elapsed = 0;
        yield return null;
        while (true)
        {
            elapsed = MathF.Min(elapsed + Time.deltaTime, _time);
            card.anchoredPosition = Vector2.Lerp(from, to, elapsed / _time);
            if (elapsed >= _time) yield break;
            yield return null;
        }
    }

    public void ResetToDealt()
    {
        for (int i = 0; i < cards.Count; i++)
        {
            cards[i].gameObject.SetActive(true);
            cards[i].anchoredPosition = cardOrigPos[i];
        }
        action = Enum_Action.Dealt;
        BlockMask(false);
    }

    public void ResetToShuffled()
    {
        foreach (var card in cards)
        {
            card.anchoredPosition = dealerPos;
            card.gameObject.SetActive(false);
        }
        action = Enum_Action.Shuffled;
        BlockMask(false);
    }

    public void BlockMask(bool show) => blockMask?.SetActive(show);
}
