using System.Collections;
using System.Numerics;
using Kesh.Battle.Engine;
using Kesh.Engine.UI;
using Kesh.UI.Widgets;
using Pos = Kesh.Battle.Solo.Tutorial.BattleDialogControl.Enum_PosStyle;

namespace Kesh.Battle.Solo.Tutorial;

// What the steps are made of: lines in the dialogue boxes, controls lifted above the hints and
// flashed, one usable button at a time, block taps, the battle's pause, arrows over the board and
// the closing fade. Every wait here ends on the shared go-on flag or on what the player does.
public sealed partial class BattleTutorialView2
{
    // The buttons a lesson can leave usable, in the order of the button-set table.
    enum Only { None, Skill2, Skill3, Skill4 }

    /// <summary>A line in the selected box; <paramref name="cb"/> runs when the player taps past it.</summary>
    public void ShowDialog(string name, string msg, Sprite? avatar, bool isBird, Pos posStyle, int avatarStyle, Action? cb)
    {
        m_hintsHolder?.SetActive(true);
        if (m_selectedDialog is not { } box)
        {
            KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[BattleTutorialView2] no dialogue box; the line \"" + msg + "\" is passed");
            cb?.Invoke();
            return;
        }
        box.m_chatContent.ClearMessage();
        box.m_chatContent.messages.Add(new BattleDialogControl.Content.Message(msg, name, avatar, isBird, posStyle, avatarStyle));
        box.cbFinish = cb;
        box.ShowAllMessage();
    }

    /// <summary>An awaited line: ends once the player has tapped past it.</summary>
    public IEnumerator ShowDialog(string name, string msg, Sprite? avatar, bool isBird, Pos posStyle, int avatarStyle)
    {
        pass = false;
        ShowDialog(name, msg, avatar, isBird, posStyle, avatarStyle, m_defaultPassCb);
        while (!pass) yield return null;
        Reset();
    }

    /// <summary>
    /// Waits for a press on <paramref name="target"/> (or on the unit standing on it) through the camera
    /// showing the battle; ends early, without <paramref name="cb"/>, when someone clears the wait.
    /// </summary>
    public IEnumerator WaitingClickObject(GameObject? target, Action? cb)
    {
        if (target is null)
        {
            KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[BattleTutorialView2] " + m_state + ": the block to tap is missing; the lesson goes on");
            yield break;
        }
        _isWaitingClickObj = true;
        m_waitedBlock = target;
        while (_isWaitingClickObj)
        {
            // A press on the unit standing on the block counts as a press on the block, as in the battle's own picking.
            if (PressedThisFrame() is { } point && pvpCtrl?.PickBlockAt(point) is { } hit && hit == target)
            {
                _isWaitingClickObj = false;
                cb?.Invoke();
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>
    /// Waits until <paramref name="done"/>, checked once a frame; a lesson whose control is missing
    /// logs it and goes on at once rather than hold the battle for good.
    /// </summary>
    IEnumerator Until(Func<bool> done, bool present, string what)
    {
        if (!present)
        {
            KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[BattleTutorialView2] " + m_state + ": " + what + " is missing; the lesson goes on");
            yield break;
        }
        while (!done()) yield return null;
    }

    static Vector2? PressedThisFrame() => Input.GetMouseButtonDown(0) ? Input.mousePosition : null;

    /// <summary>Points at the confirm button until the pending action has been confirmed.</summary>
    public IEnumerator ClickConfirmHint()
    {
        m_hintsHolder?.SetActive(true);
        m_skillConfirm?.SetActive(true);
        // Its first frame would show it in the screen's middle, on the open skill card's cost.
        m_skillConfirm?.GetComponent<TutorialPointer>()?.Place();
        if (m_ui_skill_confirm is { } confirm) ShowFlashUI(confirm.gameObject);
        while (m_skill_group?.IsShowConfirm() ?? false) yield return null;
    }

    /// <summary>Lifts the controls above the hint layer until the go-on flag is set, then puts each back where it was.</summary>
    public IEnumerator ShowAtFrontUI(params GameObject?[] nodes)
    {
        if (m_selectedFrontCanvas is not { } front) yield break;
        front.SetActive(true);
        var lifted = new List<Lifted>();
        foreach (var node in nodes)
            if (node is not null && node.transform is RectTransform rt && rt.parent is { } parent)
                lifted.Add(Lifted.Take(rt, parent, front.transform));
        while (!pass) yield return null;
        foreach (var l in lifted) l.PutBackParent();
        foreach (var l in lifted) l.PutBackPlace();
        front.SetActive(false);
    }

    // One lifted control: where it hung and how it was anchored, so it comes back exactly.
    sealed class Lifted
    {
        RectTransform rt = null!;
        Transform parent = null!;
        int sibling;
        Vector2 anchorMin, anchorMax, anchored, size, pivot;

        public static Lifted Take(RectTransform rt, Transform parent, Transform front)
        {
            var l = new Lifted { rt = rt, parent = parent, sibling = rt.GetSiblingIndex(), anchorMin = rt.anchorMin, anchorMax = rt.anchorMax, anchored = rt.anchoredPosition, size = rt.sizeDelta, pivot = rt.pivot };
            var r = rt.rect;
            var world = rt.position;
            rt.SetParent(front, true);
            // A stretched control keeps its size on a parent of another size.
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
            rt.sizeDelta = new Vector2(r.width, r.height);
            rt.position = world;
            return l;
        }

        public void PutBackParent() => rt.SetParent(parent, false);

        public void PutBackPlace()
        {
            rt.SetSiblingIndex(sibling);
            (rt.anchorMin, rt.anchorMax, rt.pivot, rt.sizeDelta, rt.anchoredPosition) = (anchorMin, anchorMax, pivot, size, anchored);
        }
    }

    public void ShowFlashUI(GameObject? obj)
    {
        if (obj is null) return;
        if (!flashingObj.Contains(obj)) flashingObj.Add(obj);
        (obj.GetComponent<TutorialFlash>() ?? obj.AddComponent<TutorialFlash>()).Begin();
    }

    public void HideAllFlashUI()
    {
        foreach (var obj in flashingObj)
            if (IsAlive(obj)) obj.GetComponent<TutorialFlash>()?.End();
        flashingObj.Clear();
    }

    /// <summary>Shows the closing fade; <paramref name="cb"/> runs when it has ended (at once without a fade).</summary>
    public void ShowFadeOut(Action? cb)
    {
        m_hintsHolder?.SetActive(true);
        m_fadeMask?.SetActive(true);
        if (m_fadeMask?.GetComponent<FadeInOut>() is not { } fade)
        {
            cb?.Invoke();
            return;
        }
        fade.cb = cb;
        fade.FadeStart = true;
    }

    public IEnumerator ShowFadeOut()
    {
        pass = false;
        ShowFadeOut(m_clickOKCb);
        while (!pass) yield return null;
        Reset();
    }

    public static void Pause() => GameManager.instance?.SetTimeScale(Enum_TimeScaleType.Pause);

    public void ResumeBattle() => GameManager.instance?.SetTimeScale(pvpCtrl?.BattleSelectedSpeed ?? Enum_TimeScaleType.Normal);

    /// <summary>Places <paramref name="arrow"/> over a 3D object, and keeps it there while shown,, <paramref name="adjust"/> above it in world units.</summary>
    public void SetArrowPosByCamera(Camera? cam, GameObject? obj, RectTransform? arrow, Vector3 adjust)
    {
        if (obj is not null) SetArrowPosByCamera(cam, obj.transform.position, arrow, adjust);
    }

    public void SetArrowPosByCamera(Camera? cam, Vector3 position, RectTransform? arrow, Vector3 adjust)
    {
        if (arrow is null) return;
        // The camera eases to the aiming view after the arrow is placed: the arrow follows the board
        // point through whichever camera draws in each frame while it is shown.
        m_boardArrows[arrow] = position + adjust;
        PlaceArrow(cam, arrow, position + adjust);
    }

    // Arrows anchored to a board point, re-placed in LateUpdate while shown.
    readonly Dictionary<RectTransform, Vector3> m_boardArrows = new();

    protected override void LateUpdate()
    {
        KeepBoxClearOfAim();
        if (m_boardArrows.Count == 0) return;
        var cam = m_currCam();
        foreach (var (arrow, at) in m_boardArrows)
            if (IsAlive(arrow.gameObject) && arrow.gameObject.activeInHierarchy) PlaceArrow(cam, arrow, at);
    }

    void PlaceArrow(Camera? cam, RectTransform arrow, Vector3 at)
    {
        if (cam is null) return;
        var screen = cam.WorldToScreenPoint(at);
        // The screen point is where the arrow's pivot goes; a converter given by the scene may say otherwise.
        if (m_cbCameraPosToCanvasScale is { } toCanvas) arrow.anchoredPosition = toCanvas(new Vector2(screen.X, screen.Y), cam);
        else arrow.position = new Vector3(screen.X, screen.Y, 0);
        arrow.GetComponent<Kesh.Tutorial.TutorialHint>()?.KeepWordsClear();
    }

    public void DisableAllBlock() => pvpCtrl?.ClearCanSelectBlocks();

    public void EnableClickBlock(Vector2 cell)
    {
        EngineLog.Log("EnableClickBlock");
        if (BlockAt(cell)?.GetComponent<BlockController>() is { } block) block.skillCanSelect = true;
    }

    void EnableClickBlock(GameObject? block)
    {
        EngineLog.Log("EnableClickBlock");
        if (block?.GetComponent<BlockController>() is { } bc) bc.skillCanSelect = true;
    }

    GameObject? BlockAt(Vector2 cell) => mapCtrl?.GetBlock(cell);

    Vector2 Cell(int index) => index >= 0 && index < m_flash_block.Count ? m_flash_block[index] : FlashBlockCells[index];

    // ---- hint showers ----

    void ShowOnly(GameObject? hint, params int[] children)
    {
        m_hintsHolder?.SetActive(true);
        if (hint is null) return;
        hint.SetActive(true);
        for (int i = 0; i < hint.transform.childCount; i++) hint.transform.GetChild(i).gameObject.SetActive(children.Contains(i));
    }

    public void ShowCharStatus(int i)
    {
        ShowOnly(m_startBattle, i);
        pass = false;
    }

    public void ShowSpecialSkill1(int i) => ShowOnly(m_specialSkill_1, i);

    public void ShowSubskill(int i) => ShowOnly(m_subskill, i);

    public void ShowOhgi(List<int> children) => ShowOnly(m_ohgi, [.. children]);

    public void ShowPveSupporterSkill(int i) => ShowOnly(m_pve_supporterSkill, i);

    public void ShowSubskill()
    {
        Show(m_subskill);
        if (m_ui_skill_confirm is { } confirm) SetButton(confirm, false);
    }

    public void ShowCasting() => Show(m_casting);

    public void ShowCasting2() => Show(m_castingTurn);

    public void ShowPvePositionSetting() => Show(m_pve_positionSetting);

    void Show(GameObject? hint)
    {
        m_hintsHolder?.SetActive(true);
        hint?.SetActive(true);
    }

    public void ShowSpecialSkill1() => SetUsable(m_ui_skill_slot_2);

    public void ShowSpecialSkill2() => SetUsable(m_ui_skill_slot_3);

    public void ShowOhgi() => SetUsable(m_ui_skill_slot_4);

    /// <summary>Only the confirm button stays usable: the sub-skill choice is made.</summary>
    public void BlockSubskill()
    {
        Reset();
        foreach (var b in new[] { m_ui_subskill_1, m_ui_subskill_2, m_ui_subskill_3 })
            if (b is not null) b.interactable = false;
        if (m_ui_skill_confirm is { } confirm) SetButton(confirm, true);
    }

    // The lesson's one usable button (none for DisableAllSkillButton); the move, the other skills and cancel are off.
    void SetUsable(Button? usable)
    {
        // The lesson's button must be there to be pressed, whatever the group showed last.
        if (usable is not null && m_skill_group is { } group)
        {
            group.gameObject.SetActive(true);
            group.Show(true);
        }
        foreach (var b in new[] { m_ui_move, m_ui_skill_slot_1, m_ui_skill_slot_2, m_ui_skill_slot_3, m_ui_skill_slot_4, m_ui_skill_cancel })
            if (b is not null) SetButton(b, b == usable);
    }

    void SetButton(Button button, bool usable)
    {
        button.interactable = usable;
        if (IconOf(button) is { } icon) icon.color = usable ? Color.white : IconGrey;
    }

    Image? IconOf(Button button) => m_buttonIcons.TryGetValue(button, out var icon) ? icon : button.transform.Find("icon")?.GetComponent<Image>();

    /// <summary>The block the lesson waits to be tapped on, while it waits.</summary>
    GameObject? m_waitedBlock;

    /// <summary>
    /// The upper box stands at the height of the two unit cards an aim opens: while they are open it
    /// narrows and keeps out of the way of the cards, the block to tap, the confirm button, the camera
    /// button, the chest counters and the hints, following them as the camera eases in, and so it does
    /// while the hint on the turn order is shown. The middle box does the same while the skill card is
    /// open, whose rows it would lie on at its own place. A box's next line puts it back in its place.
    /// </summary>
    void KeepBoxClearOfAim()
    {
        bool aiming = view?.characterInfoSelf is { gameObject.activeInHierarchy: true } || view?.characterInfoTarget is { gameObject.activeInHierarchy: true };
        bool cardOpen = m_mini_skill_detail is { gameObject.activeInHierarchy: true };
        // The hint on the turn order stands under it, where the box stands: the box steps aside for it too.
        bool turnsHint = m_castingTurn is { activeInHierarchy: true };
        if (aiming || turnsHint) KeepClear(m_dialog);
        if (cardOpen) KeepClear(m_midDialog);
    }

    void KeepClear(BattleDialogControl? box)
    {
        if (box is not { m_bg: { } bg } || !box.gameObject.activeInHierarchy || m_hintsHolder?.transform is not RectTransform screen) return;
        if (bg.sizeDelta.X > NarrowBoxSize.X) bg.sizeDelta = new Vector2(NarrowBoxSize.X, bg.sizeDelta.Y);
        var kept = AimKeptInSight(_isWaitingClickObj ? m_waitedBlock : null);
        var room = screen.WorldRect;
        // Where even the narrowed box finds no clear place (the corner's camera button and counters
        // below, the cards above), it is drawn smaller, a step at a time, down to a size still read.
        while (true)
        {
            Kesh.Tutorial.TutorialBoxPlacement.KeepClearOfAll(bg, room, kept);
            if (Kesh.Tutorial.TutorialBoxPlacement.LeavesClear(bg, kept) || bg.localScale.X <= SmallestAimBox + 0.01f) break;
            float smaller = Math.Max(SmallestAimBox, bg.localScale.X - AimBoxStep);
            bg.localScale = new Vector3(smaller, smaller, 1);
        }
    }

    /// <summary>The smallest a box is drawn while it keeps clear, and the step it shrinks by.</summary>
    const float SmallestAimBox = 0.6f, AimBoxStep = 0.1f;

    List<Rect> AimKeptInSight(GameObject? block)
    {
        var kept = new List<Rect>();
        void Add(GameObject? shown)
        {
            if (shown is { activeInHierarchy: true, rectTransform: { } rt }) kept.Add(rt.WorldRect);
        }
        Add(view?.characterInfoSelf?.gameObject);
        Add(view?.characterInfoTarget?.gameObject);
        foreach (var card in view?.characterAvatarGroup?.characterSlots ?? []) Add(card.gameObject);
        Add(m_ui_skill_confirm?.gameObject);
        // The open skill card's rows, which the lesson has just explained: the box moving off a hint beside them lay on them.
        foreach (var row in m_mini_skill_detail?.subskills ?? []) Add(row.obj);
        // The camera button and the chest counters in the lower-left corner are read and pressed while aiming too.
        Add(view?.camBtn);
        Add(view?.goldTreasureValue?.transform.parent?.gameObject);
        foreach (var hint in m_hintsHolder!.GetComponentsInChildren<Kesh.Tutorial.TutorialHint>(false))
            foreach (var part in hint.GetComponentsInChildren<Graphic>(false))
                Add(part.gameObject);
        if (block is not null && IsAlive(block) && m_currCam() is { } cam)
        {
            // The block's top as the camera draws it, with the unit standing there.
            const float Half = 0.5f;
            var top = block.transform.position + Kesh.Battle.View.BoardLook.BlockTop * Vector3.UnitY;
            var corners = new[] { new Vector3(-Half, 0, -Half), new(Half, 0, -Half), new(-Half, 0, Half), new(Half, 0, Half), new(-Half, 1, -Half), new(Half, 1, Half) }
                .Select(c => cam.WorldToScreenPoint(top + c)).ToList();
            float xMin = corners.Min(p => p.X), yMin = corners.Min(p => p.Y);
            kept.Add(new Rect(xMin, yMin, corners.Max(p => p.X) - xMin, corners.Max(p => p.Y) - yMin));
        }
        return kept;
    }
}
