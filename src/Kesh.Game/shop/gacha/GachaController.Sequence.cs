using Kesh.Engine.UI;
using System.Collections;
using Kesh.Engine.Animation;
using Kesh.MainUI;
using static Kesh.Shop.Gacha.GachaAnimations;

namespace Kesh.Shop.Gacha;

// The draw the server has accepted: the machine comes in, waits for a tap, plays the colour of the
// best rarity, and the results come out of their balls one by one; a tap skips to the end. Every
// wait on an animator state also ends after StateWaitLimit, so a template without the state
// cannot hold the draw up.
public sealed partial class GachaController
{
    /// <summary>One character draw (also special pools 3 and 4).</summary>
    public void DrawSuccess(ItemBase item, bool newOne)
    {
        gachaResultList.Add(item);
        newCharacterCount = newOne ? 1 : 0;
        StartDrawSequence();
    }

    /// <summary>One soul draw (also special pools 5 and 6).</summary>
    public void DrawSuccess(ItemBase item, List<bool> newOne)
    {
        gachaResultList.Add(item);
        newList = newOne;
        StartDrawSequence();
    }

    /// <summary>Ten soul draws.</summary>
    public void DrawSuccess(List<ItemBase> itemList, List<bool> newOneList)
    {
        gachaResultList = itemList;
        newList = newOneList;
        StartDrawSequence();
    }

    /// <summary>Ten character draws: the new items first, then the converted duplicates.</summary>
    public void DrawSuccess(List<Character> oldCharacterList, List<ItemBase> newCharacterList)
    {
        gachaResultList.AddRange(newCharacterList);
        gachaResultList.AddRange(oldCharacterList);
        newCharacterCount = newCharacterList.Count;
        StartDrawSequence();
    }

    void StartDrawSequence()
    {
        // The panel may have been left while the answer was on its way; the player state has the
        // draw already, and the next visit shows the selection.
        if (!gameObject.activeInHierarchy)
        {
            GlobalView.Current?.ShowConnectLoading(false);
            _drawing = false;
            return;
        }
        StartCoroutine(DrawMachineAnimation());
    }

    /// <summary>The draw is a soul draw: the item tab, or a special pool of souls and blueprints.</summary>
    bool IsSoulDraw => currentGachaType == Enum_GachaType.item
        || currentGachaType == Enum_GachaType.special && !IsCharacterSpecialPool(currentPoolID);

    public IEnumerator DrawMachineAnimation()
    {
        _drawing = true;
        var hud = HUDView.Current;
        hud?.RefreshContent();
        hud?.HideHUD();
        BackgroundView.Current?.HideBackground();
        yield return new WaitForSeconds(0.2f);

        GlobalView.Current?.ShowConnectLoading(false);
        ResetPanel();
        EnterMachine();
        yield return WaitForMachineIdle();
        noticeObj?.SetActive(true);
        yield return new WaitUntil(TappedThisFrame);
        noticeObj?.SetActive(false);
        gachaMachineAnimator?.SetTrigger(BestRarityTrigger(gachaResultList));
        LoadResultContent();
        yield return new WaitForSeconds(1f);
        yield return WaitForState(gachaMachineAnimator, s => s.normalizedTime >= 1);
        StartCoroutine(DisplayResult());
    }

    /// <summary>The machine's trigger for a draw: "SSR" when any result is SSR, else "SR" when any is SR, else "R".</summary>
    public static string BestRarityTrigger(IEnumerable<ItemBase> results)
    {
        var rarities = results.Select(RarityOf).ToList();
        return rarities.Contains(Enum_Rarity.SSR) ? TriggerSSR : rarities.Contains(Enum_Rarity.SR) ? TriggerSR : TriggerR;
    }

    /// <summary>A unit's rarity is its own; every other item's is the item record's.</summary>
    public static Enum_Rarity RarityOf(ItemBase item) => item is CharacterBase unit ? unit.Rarity : item.rarity;

    // The machine is made once and kept; every draw starts it from its entrance.
    void EnterMachine()
    {
        if ((gachaMachineObj is null || !IsAlive(gachaMachineObj)) && gachaAnimationPrefab is not null)
        {
            gachaMachineObj = gachaAnimationPrefab.Build(machineParent ?? transform);
            gachaMachineAnimator = gachaMachineObj.GetComponentInChildren<Animator>(true);
        }
        AudioManager.instance?.bgm.Pause();
        if (gachaMachineObj is null) return;
        gachaMachineObj.SetActive(true);
        gachaMachineAnimator?.Play(MachineStartCam, 0, 0);
    }

    IEnumerator WaitForMachineIdle() => WaitForState(gachaMachineAnimator, s => s.IsName(MachineIdle));

    /// <summary>Polls the animator every <see cref="PollStep"/> until the test holds, it is gone, or the limit passes.</summary>
    static IEnumerator WaitForState(Animator? animator, Func<AnimatorStateInfo, bool> done, Func<bool>? cutShort = null)
    {
        // The limit counts game time: a poll step is at least a frame, so steps alone would wait longer.
        float until = Time.time + StateWaitLimit;
        while (Time.time < until)
        {
            if (animator is null || !IsAlive(animator) || !animator.isActiveAndEnabled) yield break;
            if (done(animator.GetCurrentAnimatorStateInfo(0)) || cutShort?.Invoke() == true) yield break;
            yield return new WaitForSeconds(PollStep);
        }
        KeshDebug.LogWarning(KeshDebug.Enum_Owner.DevC, "[GachaController] an animator never reached the state waited for; the draw goes on");
    }

    static bool TappedThisFrame() => Input.GetMouseButtonDown(0);

    public void LoadResultContent()
    {
        resultCellList = new();
        effectObjList = new();
        bool soul = IsSoulDraw;
        for (int i = 0; i < gachaResultList.Count; i++)
        {
            if (resultcell is null || Instantiate<GachaResultCell>(resultcell, resultCellParent) is not { } cell) continue;
            cell.InitialContent();
            bool isNew = soul ? i < newList.Count && newList[i] : i < newCharacterCount;
            cell.RefreshContent(gachaResultList[i], isNew);
            cell.gameObject.SetActive(true);
            resultCellList.Add(cell);
        }
    }

    public IEnumerator DisplayResult()
    {
        gachaResultPanel?.SetActive(true);
        AudioManager.instance?.PlaySoundEffect(SoundPanel);
        var balls = new List<Animator?>();
        for (int i = 0; i < resultCellList.Count; i++)
        {
            var ball = BallFor(RarityOf(gachaResultList[i]), resultCellList[i].transform);
            if (ball is not null) effectObjList.Add(ball);
            balls.Add(ball?.GetComponentInChildren<Animator>(true));
        }
        yield return new WaitForSeconds(0.2f);

        _skipClick = true;
        int shown = 0;
        for (int i = 0; i < resultCellList.Count; i++)
        {
            balls[i]?.SetTrigger(BallInactive);
            yield return WaitForState(balls[i], s => s.IsName(BallInactive), () => !_skipClick);
            if (!_skipClick) break;
            if (IsNewCharacter(i) is { } character) yield return RevealNewCharacter(character);
            AudioManager.instance?.PlaySoundEffect(RarityOf(gachaResultList[i]) == Enum_Rarity.SSR ? SoundSSRReward : SoundReward);
            resultCellList[i].ShowItem();
            shown = i + 1;
            yield return new WaitForSeconds(RevealStep);
        }
        if (shown < resultCellList.Count)
        {
            for (int j = shown; j < resultCellList.Count; j++)
            {
                // A run of the same new character is presented once.
                if (IsNewCharacter(j) is { } character && (j == 0 || gachaResultList[j].id != gachaResultList[j - 1].id))
                    yield return RevealNewCharacter(character);
                if (j < effectObjList.Count && IsAlive(effectObjList[j])) Destroy(effectObjList[j]);
                resultCellList[j].ShowItem();
            }
        }
        _skipClick = false;
        EndOfDraw();
    }

    void EndOfDraw()
    {
        ChangeGachaBtnDisplay();
        OnAlertImage();
        AudioManager.instance?.bgm.UnPause();
        returnBtn?.gameObject.SetActive(true);
        gachaDrawButtonGroup?.SetActive(true);
        _drawing = false;
    }

    Character? IsNewCharacter(int i) => i < newCharacterCount && i < gachaResultList.Count && gachaResultList[i] is Character c ? c : null;

    GameObject? BallFor(Enum_Rarity rarity, Transform cell)
    {
        int entry = rarity switch { Enum_Rarity.SSR => 2, Enum_Rarity.SR => 1, _ => 0 };
        if (entry >= ballEffects.Length || ballEffects[entry] is not { } template) return null;
        var ball = template.Build(cell);
        if (ball.transform is RectTransform rt) rt.anchoredPosition = System.Numerics.Vector2.Zero;
        else ball.transform.localPosition = System.Numerics.Vector3.Zero;
        return ball;
    }

    /// <summary>The full-screen presentation of a new character, with its model when the bundles are current.</summary>
    IEnumerator RevealNewCharacter(Character character)
    {
        if (newCharacterPanel is null) yield break;
        var model = ModelFor(character);
        yield return newCharacterPanel.ShowNewCharacter(character, model, model is null ? null : tfmCharacterParent);
    }

    /// <summary>The bundles a character model is built from: its template and its face pictures.</summary>
    static readonly string[] ModelBundleNames = ["character", "characterres"];

    /// <summary>
    /// The template of a drawn character's model; none while the model's own bundles are not current
    /// or lack it. Only those bundles count: a stale sound or banner bundle takes nothing from the model.
    /// </summary>
    Template? ModelFor(Character character)
    {
        var loader = AssetsLoader.Instance;
        bool upToDate = loader is not null && loader.IsAssetBundleUpToDate(ModelBundleNames);
        return upToDate ? loader!.LoadCharacter(character.PrefabName) : null;
    }

    /// <summary>
    /// True while the press under way began during a draw: that press skipped or started something
    /// already, so the result cell it is released over does not open as well.
    /// </summary>
    public bool pressTakenByDraw;

    protected override void Update()
    {
        if (TappedThisFrame()) pressTakenByDraw = _drawing;
        // A press that the new-character panel takes is its own: it closes the panel and does not
        // also skip the reveal of the results after it.
        if (_skipClick && TappedThisFrame() && newCharacterPanel is not { gameObject.activeInHierarchy: true }) _skipClick = false;
        if (_clickNext && TappedThisFrame()) _clickNext = false;
    }
}
