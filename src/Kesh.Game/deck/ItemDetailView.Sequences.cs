using System.Collections;
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Deck;

// The timed sequences of a result: the experience bar, the material flight and the success effect.
// Each ends on its own; a page that goes away mid-sequence ends it and undoes what it covered.
public sealed partial class ItemDetailView
{
    /// <summary>Seconds of one tick of the experience bar.</summary>
    public const float ExpBarTick = 0.02f;
    /// <summary>Units the bar grows per tick on its first fill; each refill grows this much faster.</summary>
    public const float ExpBarStep = 40f;
    /// <summary>Seconds between two steps of the material flight.</summary>
    public const float FlightStep = 0.01f;
    /// <summary>World units a flying material covers per step, times the number already arrived plus one.</summary>
    public const float FlightSpeed = 70f;
    /// <summary>A flying material counts as arrived this close to the icon.</summary>
    public const float FlightArrival = 0.1f;
    const float FlightShrink = 0.99f;
    const float EatEffectSeconds = 0.5f;
    /// <summary>Seconds a success effect plays.</summary>
    public const float SuccessSeconds = 2f;

    /// <summary>Effect and sound of each success level, from -1 (failure) to 3 (uncap).</summary>
    static readonly (int Level, string Sound)[] SuccessSounds =
    [
        (EnhanceRules.Failure, "ui_craftfail"),
        (EnhanceRules.Success, "ui_craftsuccess"),
        (EnhanceRules.GreatSuccess, "ui_craftsuccess2"),
        (EnhanceRules.SuperSuccess, "ui_craftsuccess3"),
        (EnhanceRules.Uncap, "ui_craftsuccess"),
    ];

    /// <summary>True while the success effect has the back button and the top bar menu hidden.</summary>
    public bool successPlaying { get; private set; }
    GameObject? playingEffect;
    readonly List<GameObject> flyingCopies = new();

    /// <summary>
    /// The widths the current bar takes, tick by tick, from <paramref name="start"/> over
    /// <paramref name="times"/> refills to <paramref name="finalWidth"/>; each refill starts empty and grows faster.
    /// </summary>
    public static IEnumerable<float> ExpBarWidths(float start, int times, float finalWidth, float maxWidth)
    {
        if (maxWidth <= 0) yield break;
        float final = float.IsNaN(finalWidth) ? maxWidth : Math.Clamp(finalWidth, 0, maxWidth);
        float cnt = 0;
        float currWidth = float.IsNaN(start) ? 0 : Math.Clamp(start, 0, maxWidth);
        while (cnt <= times)
        {
            currWidth = Math.Min(currWidth + (cnt + 1) * ExpBarStep, maxWidth);
            if (cnt == times) currWidth = Math.Min(currWidth, final);
            yield return currWidth;
            if (currWidth >= maxWidth)
            {
                cnt++;
                currWidth = 0;
            }
            else if (cnt == times && currWidth >= final)
            {
                cnt++;
                currWidth = 0;
            }
        }
    }

    /// <summary>Grows the current bar over <paramref name="times"/> refills to <paramref name="finalWidth"/>, one step per tick.</summary>
    public IEnumerator PlayEXPBarAnimation(int times, float finalWidth)
    {
        SetBar(transformNextExp, Math.Clamp(float.IsNaN(finalWidth) ? maxExpBarWidth : finalWidth, 0, maxExpBarWidth));
        foreach (float width in ExpBarWidths(ExpBarWidth, times, finalWidth, maxExpBarWidth))
        {
            if (!IsAlive(this)) yield break;
            SetBar(transformExp, width);
            yield return new WaitForSeconds(ExpBarTick);
        }
    }

    /// <summary>The chosen materials fly into the item's icon, then the success effect of <paramref name="successLevel"/> plays.</summary>
    public IEnumerator UpgradeAnimation(int successLevel)
    {
        ClearFlight();
        foreach (var cell in itemCellList)
        {
            if (!IsAlive(cell) || cell.btnAdd is { gameObject.activeSelf: true }) continue;
            if (FlyingCopy(cell) is { } copy) flyingCopies.Add(copy);
        }
        int arrived = 0;
        while (true)
        {
            if (!IsAlive(this))
            {
                ClearFlight();
                yield break;
            }
            if (arrived >= flyingCopies.Count || imgItem is null)
            {
                ClearFlight();
                SetUsable(btnConfirm, true);
                yield return ShowSuccessGroup(successLevel);
                yield break;
            }
            var target = imgItem.transform.position;
            foreach (var copy in flyingCopies)
            {
                if (!IsAlive(copy) || !copy.activeSelf) continue;
                var at = copy.transform.position;
                var gap = new Vector2(target.X - at.X, target.Y - at.Y);
                float distance = gap.Length();
                if (distance <= FlightArrival) continue;
                float step = Math.Min(distance, (arrived + 1) * FlightSpeed);
                var moved = new Vector2(at.X, at.Y) + gap / distance * step;
                copy.transform.position = new Vector3(moved.X, moved.Y, at.Z);
                copy.transform.localScale *= FlightShrink;
                if (Vector2.Distance(moved, new Vector2(target.X, target.Y)) > FlightArrival) continue;
                arrived++;
                copy.SetActive(false);
                if (eat_effect is not null)
                {
                    var eat = Instantiate(eat_effect, imgItem.transform);
                    Destroy(eat, EatEffectSeconds);
                }
            }
            // A copy destroyed from outside no longer flies: it counts as arrived.
            arrived = Math.Max(arrived, flyingCopies.Count(c => !IsAlive(c) || !c.activeSelf));
            yield return new WaitForSeconds(FlightStep);
        }
    }

    /// <summary>A copy of a chosen material's cell above the row's clipping, at the cell's place on screen.</summary>
    GameObject? FlyingCopy(MaterialIconBtnCtrl cell)
    {
        var parent = cell.transform.parent?.parent?.parent;
        if (objSimpleScrollCell is null || parent is null) return null;
        var copy = Instantiate(objSimpleScrollCell, parent);
        copy.GetComponent<MaterialIconBtnCtrl>()?.RefreshContent(MaterialIconBtnCtrl.ItemMode, cell.imgItem?.sprite);
        var from = cell.transform.position;
        float z = cell.transform.parent!.position.Z;
        copy.transform.position = new Vector3(from.X, from.Y, z);
        copy.transform.localScale = Vector3.One;
        // It only flies: no touch lands on it.
        foreach (var graphic in copy.GetComponentsInChildren<Graphic>(true)) graphic.raycastTarget = false;
        copy.SetActive(true);
        return copy;
    }

    void ClearFlight()
    {
        foreach (var copy in flyingCopies)
            if (IsAlive(copy)) Destroy(copy);
        flyingCopies.Clear();
    }

    /// <summary>The effect of a success level over the whole panel for two seconds, with the back button and the top bar menu hidden meanwhile.</summary>
    public IEnumerator ShowSuccessGroup(int successLevel)
    {
        int row = Array.FindIndex(SuccessSounds, s => s.Level == successLevel);
        if (row < 0)
        {
            Log("ShowSuccessGroup: no effect for level " + Dec(successLevel));
            yield break;
        }
        backButton?.gameObject.SetActive(false);
        HUDView.Current?.HideHUD();
        successPlaying = true;
        var template = SuccessEffect(successLevel);
        var cover = transform.parent?.parent ?? transform.parent;
        if (template is not null && cover is not null) playingEffect = Instantiate(template, cover);
        AudioManager.instance?.PlaySoundEffect(SuccessSounds[row].Sound);
        float until = Time.time + SuccessSeconds;
        while (Time.time < until)
        {
            if (!IsAlive(this)) break;
            yield return new WaitForSeconds(until - Time.time);
        }
        EndSuccess();
    }

    Template? SuccessEffect(int level) => level switch
    {
        EnhanceRules.Failure => fail_effect,
        EnhanceRules.Uncap => upcap_animation,
        _ => level < upgrade_animations.Length ? upgrade_animations[level] : null,
    };

    /// <summary>Ends the success effect: the effect goes, the top bar menu and the back button come back.</summary>
    void EndSuccess()
    {
        if (playingEffect is not null && IsAlive(playingEffect)) Destroy(playingEffect);
        playingEffect = null;
        if (!successPlaying) return;
        successPlaying = false;
        HUDView.Current?.ShowHUD();
        if (backButton is not null && IsAlive(backButton)) backButton.gameObject.SetActive(true);
    }

    /// <summary>Shows the touch blocker over the page while a result plays.</summary>
    public void BlockTouches() => blockImage?.SetActive(true);

    /// <summary>Takes the touch blocker away once a result is laid out, back under the page if a screen moved it.</summary>
    public void UnblockTouches()
    {
        if (blockImage is null || !IsAlive(blockImage)) return;
        blockImage.SetActive(false);
        if (blockImage.transform.parent != transform)
        {
            blockImage.transform.SetParent(transform, false);
            blockImage.transform.SetAsLastSibling();
        }
    }

    // A page that is hidden or destroyed while a result plays stops its sequences; what they covered
    // is uncovered here, so no touch stays blocked and the top bar and back button come back.
    protected override void OnDisable()
    {
        ClearFlight();
        EndSuccess();
        UnblockTouches();
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        ClearFlight();
        EndSuccess();
        if (blockImage is not null && IsAlive(blockImage) && blockImage.transform.parent != transform) Destroy(blockImage);
        base.OnDestroy();
    }
}
