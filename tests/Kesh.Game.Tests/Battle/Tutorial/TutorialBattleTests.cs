using System.Numerics;
using System.Text.RegularExpressions;
using Kesh.Battle.Engine;
using Kesh.Engine.UI;
using Kesh.Game.Tests.Battle.Engine;
using Flow = Kesh.Battle.Engine.BattlePVPCtrl.Enum_BattleFlow;
using Step = Kesh.Battle.Solo.Tutorial.BattleTutorialView2.Enum_MainState;

namespace Kesh.Game.Tests.Battle.Tutorial;

/// <summary>
/// The new player's first battle: the live battle of style Tutorial on the game's own battle scene,
/// taught by the overlay, played by a test that presses only what each lesson shows.
/// </summary>
public sealed class TutorialBattleTests
{
    /// <summary>A player at the screen: one press at a time, held for one frame.</summary>
    sealed class Hand
    {
        Vector2? held;
        public readonly List<string> pressed = new();
        /// <summary>Frames the press-now lesson has been on screen, and the grade the ring offered when pressed.</summary>
        public int ringSeen;
        public Enum_QTEResult? ringAtPress;

        public bool Release()
        {
            if (held is not { } at) return false;
            World.Current.Input.PostPointerUp(at);
            held = null;
            return true;
        }

        public void PressAt(Vector2 at, string what)
        {
            World.Current.Input.PostPointerMove(at);
            World.Current.Input.PostPointerDown(at);
            held = at;
            pressed.Add(what);
        }

        public void Press(Component control, string what) => PressAt(control.gameObject.rectTransform!.WorldRect.center, what);
    }

    /// <summary>Frames a player takes to read the press-now lesson: long past the ring's own closing time.</summary>
    const int RingWaitFrames = 300;

    static readonly (float, float)[] Aims = [(0, 0), (-0.3f, -0.3f), (0.3f, -0.3f), (-0.3f, 0.3f), (0.3f, 0.3f), (0, -0.4f), (0, 0.4f), (-0.4f, 0), (0.4f, 0)];

    static BattleScene TutorialScene(string language = "en")
    {
        var s = new BattleScene(missionId: 1, stageIndex: 0, hud: true);
        Kesh.Game.Tests.Tour.ShippedTexts.Use(language);
        s.sync.status.style = Enum_BattleStyle.Tutorial;
        return s;
    }

    static BattleTutorialView2 Overlay(BattleScene s) => Assert.IsType<BattleTutorialView2>(s.ctrl.m_tutView);

    /// <summary>What the lesson on screen asks for, pressed as a player would; false when nothing is asked now.</summary>
    static bool Follow(BattleScene s, BattleTutorialView2 o, Hand hand)
    {
        // "Tap here" stands on the lit block while the line about it is read: the player taps the block.
        if (o.m_subskill_msg_1!.gameObject.activeInHierarchy && !o.m_dialog!.IsTyping && PressBlock(s, hand, "Tap here")) return true;
        foreach (var box in new[] { o.m_dialog!, o.m_midDialog! })
            if (box.gameObject.activeInHierarchy && !box.IsTyping && box.m_btn is { interactable: true } tap)
            {
                // A line is read, then the player taps wherever: here on the board beside the box.
                var at = OffTheBox(box);
                if (at is { } off) hand.PressAt(off, "line");
                else hand.Press(tap, "line on the box");
                return true;
            }
        if (o.m_qteStart!.activeInHierarchy)
        {
            hand.Press(o.m_qteStart.GetComponentInChildren<Button>()!, "qteStart");
            return true;
        }
        // The press-now lesson has no button: the player presses the ring, which waits for it.
        if (o.m_qteClick!.activeInHierarchy && o.view!.qtePanel is { } qte)
        {
            if (hand.ringSeen++ < RingWaitFrames) return false;
            hand.ringAtPress = qte.IsSuccessAreaSD;
            hand.PressAt(qte.sd_qte_holder.WorldRect.center, "ring");
            return true;
        }
        if (o.m_ui_setting_confirm is { } finish && finish.gameObject.activeInHierarchy && finish.IsInteractable() && s.model.playerSetting
            && !o.m_positionSetting1!.activeInHierarchy)
        {
            hand.Press(finish, "finish");
            return true;
        }
        if (o.m_subskill!.activeInHierarchy && o.m_subskill.transform.GetChild(0).gameObject.activeSelf && o.m_mini_skill_detail!.subskills.Count > 1)
        {
            hand.Press(o.m_mini_skill_detail.subskills[1].btn!, "subskill");
            return true;
        }
        // The ultimate-skill lesson points at the one usable button.
        if (o.m_ohgi!.activeInHierarchy && o.m_ui_skill_slot_4 is { } ultimate && ultimate.gameObject.activeInHierarchy && ultimate.IsInteractable()
            && !o.m_ui_skill_confirm!.gameObject.activeInHierarchy)
        {
            hand.Press(ultimate, "ultimate");
            return true;
        }
        foreach (var lit in o.flashingObj)
            if (lit.activeInHierarchy && lit.GetComponent<Button>() is { } button && button.IsInteractable() && button != o.m_ui_setting_confirm && button != o.m_ui_skill_confirm)
            {
                hand.Press(button, lit.name);
                return true;
            }
        if (o._isWaitingClickObj && PressBlock(s, hand, "block")) return true;
        if (o.m_skillConfirm!.activeInHierarchy && o.m_ui_skill_confirm is { } confirm && confirm.IsInteractable() && confirm.gameObject.activeInHierarchy)
        {
            hand.Press(confirm, "confirm");
            return true;
        }
        return false;
    }

    /// <summary>Presses the block the lesson leaves to be picked, where a click on its top reaches it past any unit in front of it; false when none is.</summary>
    static bool PressBlock(BattleScene s, Hand hand, string what)
    {
        if (s.map.GetMapBlockController() is not { } blocks) return false;
        foreach (var block in blocks)
            if (block is { skillCanSelect: true })
            {
                var cam = (Camera)s.ctrl.GetCurrent3DCam()!;
                var aim = Aims.Select(a => cam.WorldToScreenPoint(block.transform.position + new Vector3(a.Item1, Kesh.Battle.View.BoardLook.BlockTop, a.Item2)))
                    .Select(p => new Vector2(p.X, p.Y)).FirstOrDefault(p => s.ctrl.PickBlockAt(p) == block.gameObject, new Vector2(-1, -1));
                Assert.True(aim.X >= 0, block.name + " cannot be clicked");
                hand.PressAt(aim, what);
                return true;
            }
        return false;
    }

    /// <summary>A point of the board off the box that no control takes (above or below it, across the screen); none when there is none.</summary>
    static Vector2? OffTheBox(BattleDialogControl box)
    {
        var r = box.m_bg!.WorldRect;
        float h = World.Current.Screen.height, w = World.Current.Screen.width;
        float[] ys = [r.yMin / 2, r.yMax + (h - r.yMax) / 2];
        foreach (float y in ys.Where(y => y > 0 && y < h && (y < r.yMin || y > r.yMax)))
            foreach (float x in new[] { 0.5f, 0.65f, 0.8f, 0.35f })
                if (BattleDialogControl.TakenByNoControl(World.Current.EventSystem.Raycast(new Vector2(w * x, y)))) return new Vector2(w * x, y);
        return null;
    }

    /// <summary>What the lessons on screen now cover that a player must see: the unit cards and their levels, the skip and confirm buttons.</summary>
    static void Overlaps(BattleScene s, BattleTutorialView2 o, ISet<string> faults)
    {
        static bool Shown(GameObject? g) => g is not null && g.activeInHierarchy;
        // The party's cards down the side and the two cards an aim opens.
        var cards = o.view!.characterAvatarGroup!.characterSlots.Select(c => c.gameObject)
            .Concat([o.view.characterInfoSelf?.gameObject, o.view.characterInfoTarget?.gameObject])
            .Where(Shown).Select(c => c!.rectTransform!.WorldRect).ToList();
        var boxes = new[] { o.m_dialog!, o.m_midDialog! }.Where(b => Shown(b.gameObject) && b.m_bg is not null).ToList();
        foreach (var box in boxes)
            if (cards.Any(c => Kesh.Tutorial.TutorialBoxPlacement.Covers(box.m_bg!.WorldRect, c)))
                faults.Add(box.name + " covers a unit card at " + o.m_state);
        // The camera button and the chest counters stay in sight while the lesson moves its box about.
        foreach (var control in new[] { o.view.camBtn, o.view.goldTreasureValue?.transform.parent?.gameObject }.Where(Shown))
            foreach (var box in boxes)
                if (Kesh.Tutorial.TutorialBoxPlacement.Covers(box.m_bg!.WorldRect, control!.rectTransform!.WorldRect))
                    faults.Add(box.name + " covers " + control.name + " at " + o.m_state);
        // The block a lesson asks to be tapped, where its top's middle is drawn.
        if (o._isWaitingClickObj && s.map.GetMapBlockController() is { } blocks && s.ctrl.GetCurrent3DCam() is Camera cam)
            foreach (var block in blocks)
                if (block is { skillCanSelect: true } && cam.WorldToScreenPoint(block.transform.position + new Vector3(0, Kesh.Battle.View.BoardLook.BlockTop, 0)) is var p
                    && boxes.FirstOrDefault(b => b.m_bg!.WorldRect.Contains(new Vector2(p.X, p.Y))) is { } over)
                    faults.Add(over.name + " covers the block to tap at " + o.m_state);
        // A floating number or word is not drawn under a lesson box.
        var drawn = UIDrawList.Collect(World.Current);
        for (int i = 0; i < drawn.Count; i++)
        {
            if (drawn[i].Graphic is not Text { PlainText.Length: > 0 } text || drawn[i].Color.a < 0.05f || text.GetComponentInParent<Kesh.Battle.Hud.DamageEffect>() is null) continue;
            var ink = Kesh.Game.Tests.Tour.ScreenFaults.Trim(Kesh.Game.Tests.Tour.TextBox.Ink(text, drawn[i].ScreenRect));
            for (int j = i + 1; j < drawn.Count; j++)
                if (drawn[j].Color.a >= 0.5f && boxes.FirstOrDefault(b => drawn[j].Graphic.transform.IsChildOf(b.transform)) is { } box && Kesh.Tutorial.TutorialBoxPlacement.Covers(drawn[j].ScreenRect, ink))
                {
                    faults.Add("a floating text lies under " + box.name + " at " + o.m_state);
                    break;
                }
        }
        // The skill bar, whenever drawn, shows the acting unit's own skills, not the placeholders it was built with.
        if (o.m_skill_group is { } bar && Shown(bar.obj))
            foreach (var slot in bar.skillSlots.Skip(Kesh.Battle.Hud.CharacterSkillGroup.FirstSpecialSlot).Take(2).Where(k => Shown(k.slot)))
                if (slot.label?.PlainText == LocalizationManager.GetTranslation(slot.kindTerm!) || slot.skillIcon.sprite?.name.StartsWith("hud_disc", StringComparison.Ordinal) == true)
                    faults.Add("the skill bar shows a placeholder " + slot.slot.name + " at " + o.m_state + " in " + s.ctrl.m_state);
        // No hint's hand or words lies on the picture of the one speaking.
        var pictures = new[] { o.m_dialog!, o.m_midDialog! }.Where(b => Shown(b.gameObject)).SelectMany(b => b.m_dialogStyle ?? [])
            .Where(look => look is not null && Shown(look.gameObject)).SelectMany(look => new[] { look.m_imgAvatar?.gameObject, look.m_imgBirdMask })
            .Where(Shown).Select(g => g!.rectTransform!.WorldRect).ToList();
        foreach (var part in o.m_hintsHolder!.GetComponentsInChildren<RectTransform>(false).Where(t => t.gameObject.name is "back" or "hand" && Shown(t.gameObject)))
            if (pictures.Any(p => Kesh.Tutorial.TutorialBoxPlacement.Covers(Kesh.Game.Tests.Tour.ScreenFaults.Trim(part.WorldRect), p)))
                faults.Add(part.parent!.name + " lies on the speaker's picture at " + o.m_state);
        // Each part of the unit's panel is pointed at while it is explained (the part itself is lifted above the lesson, so by place).
        var explained = o.flashingObj.Where(Shown).ToList();
        if (o.m_state == Step.CharStatus && Shown(o.m_startBattle) && explained.Count > 0)
            foreach (var hint in o.m_startBattle!.GetComponentsInChildren<Kesh.Tutorial.TutorialHint>(false))
                if (hint.target?.Invoke() is RectTransform aim && !explained.Any(f => f.rectTransform is { } part && aim.WorldRect.Contains(part.WorldRect.center)))
                    faults.Add(hint.name + " points away from the part explained at " + o.m_state);
        // Nor does the sub-skill's hint, which points at the board beside the enemies, lie on a unit's
        // bar over its head, where its level and HP are read.
        var bars = World.Current.AllObjects.Where(g => g.name == "HPBar" && g.activeInHierarchy && g.rectTransform is not null).Select(g => g.rectTransform!.WorldRect).ToList();
        foreach (var part in o.m_subskill!.GetComponentsInChildren<RectTransform>(false).Where(t => t.gameObject.name is "back" or "hand" && Shown(t.gameObject)))
            if (bars.Any(b => Kesh.Tutorial.TutorialBoxPlacement.Covers(Kesh.Game.Tests.Tour.ScreenFaults.Trim(part.WorldRect), b)))
                faults.Add(part.parent!.name + " lies on a unit's bar at " + o.m_state);
        // The open skill card is read while a lesson points at it: a hint's words, and the box behind
        // them, lie on no row but the one they point at, nor on any row's picture of its area.
        if (o.m_mini_skill_detail is { } card && Shown(card.gameObject))
        {
            // Nor does a lesson box, which moves about while an aim is open.
            foreach (var box in boxes)
                foreach (var row in card.subskills.Where(r => Shown(r.obj)))
                    if (Kesh.Tutorial.TutorialBoxPlacement.Covers(box.m_bg!.WorldRect, row.obj.rectTransform!.WorldRect))
                        faults.Add(box.name + " covers the skill card's row " + row.subskillIndex + " at " + o.m_state);
            foreach (var hint in o.m_hintsHolder!.GetComponentsInChildren<Kesh.Tutorial.TutorialHint>(false))
                foreach (var back in hint.GetComponentsInChildren<RectTransform>(false).Where(t => t.gameObject.name == "back" && Shown(t.gameObject)))
                    for (int i = 0; i < card.subskills.Count; i++)
                    {
                        var row = card.subskills[i];
                        var box = Kesh.Game.Tests.Tour.ScreenFaults.Trim(back.WorldRect);
                        if (!Shown(row.obj)) continue;
                        if (hint.target?.Invoke() != row.obj.transform && Kesh.Tutorial.TutorialBoxPlacement.Covers(box, row.obj.rectTransform!.WorldRect))
                            faults.Add(hint.name + " covers the skill card's row " + i + " at " + o.m_state);
                        if (Shown(row.areaBoard?.gameObject) && Kesh.Tutorial.TutorialBoxPlacement.Covers(box, row.areaBoard!.WorldRect))
                            faults.Add(hint.name + " covers the area picture of the skill card's row " + i + " at " + o.m_state);
                    }
        }
        // A typing line is one text however far it has come.
        foreach (var hint in Kesh.Game.Tests.Tour.ScreenFaults.HintsOverTexts(World.Current)) faults.Add(Regex.Replace(hint.What, "\"[^\"]*\" ", "") + " at " + o.m_state);
        // Each box whole on the screen; a hint's words on no icon but its target's, its hand at its target.
        var screen = o.m_hintsHolder!.rectTransform!.WorldRect;
        foreach (var box in boxes)
            if (box.m_bg!.WorldRect is var r && (r.xMin < screen.xMin - 1 || r.xMax > screen.xMax + 1 || r.yMin < screen.yMin - 1 || r.yMax > screen.yMax + 1))
                faults.Add(box.name + " leaves the screen at " + o.m_state);
        foreach (var fault in Kesh.Game.Tests.Tutorial.LessonPlacement.WordsOnIcons(World.Current)) faults.Add(fault + " at " + o.m_state);
        foreach (var fault in Kesh.Game.Tests.Tutorial.LessonPlacement.HandsAwayFromTargets(o.m_hintsHolder.transform)) faults.Add(fault + " at " + o.m_state);
        if (o.m_skill_group is not { } group || !Shown(group.confirmBtn?.gameObject)) return;
        var confirm = group.confirmBtn!.gameObject.rectTransform!.WorldRect;
        var words = o.m_hintsHolder!.GetComponentsInChildren<RectTransform>(false).Where(t => t.gameObject.name == "back" && Shown(t.gameObject)).ToList();
        foreach (var control in new[] { group.skipButton?.gameObject, group.confirmBtn.gameObject })
            if (Shown(control) && words.FirstOrDefault(w => Kesh.Tutorial.TutorialBoxPlacement.Covers(w.WorldRect, control!.rectTransform!.WorldRect)) is { } over)
                faults.Add(over.parent!.name + " covers " + control!.name + " at " + o.m_state);
        // A hand at the confirm button: its centre within a button's width of it.
        var near = new Rect(confirm.xMin - confirm.width, confirm.yMin - confirm.width, confirm.width * 3, confirm.height + confirm.width * 2);
        int hands = o.m_hintsHolder.GetComponentsInChildren<RectTransform>(false).Count(t => t.gameObject.name == "hand" && Shown(t.gameObject) && near.Contains(t.WorldRect.center));
        if (hands > 1) faults.Add(hands + " hands at the confirm button at " + o.m_state);
    }

    /// <summary>
    /// Faults the lessons still have (a hint on a text not its own, a box on the open skill card), with why; a mend removes its line (an entry whose
    /// fault is gone fails the test, so the list never outlives what it excuses). A null language is all three.
    /// </summary>
    static readonly (string Fault, string? Language, string Reason)[] StillBroken =
    [
    ];

    [Theory]
    [InlineData("en")]
    [InlineData("zh")]
    [InlineData("zh-CN")]
    public void A_new_player_follows_every_lesson_to_the_fade_and_gets_the_own_team_back(string language)
    {
        using var s = TutorialScene(language);
        var o = Overlay(s);
        var hand = new Hand();
        int ownTeam = Player.Data!.selectingTeam;
        uint ownExp = Player.Data.Exp;

        var hidden = new SortedSet<string>();
        // Where each line stood that did not step aside (narrowed) for an aim, a skill card or a hint.
        var places = new SortedSet<string>();
        bool done = s.RunUntil(() =>
        {
            Overlaps(s, o, hidden);
            foreach (var box in new[] { o.m_dialog!, o.m_midDialog! })
                if (box.gameObject.activeInHierarchy && !box.IsTyping && box.m_bg!.sizeDelta.X >= BattleDialogControlBuilder.BoxSize.X)
                    places.Add(box.m_bg!.WorldRect.min.ToString());
            if (hand.Release()) return false;
            if (s.LeavingForMainMenu() || s.Log.Any(l => l.Contains("Start Load Scene [Dialogue]", StringComparison.Ordinal))) return true;
            Follow(s, o, hand);
            return false;
        }, seconds: 400);

        Assert.True(done, "stopped at " + o.m_state + " in " + s.ctrl.m_state + "; pressed " + string.Join(",", hand.pressed.TakeLast(12)));
        // Each line went on at a tap on the board beside its box, and each stood where the one before had stood.
        Assert.Contains("line", hand.pressed);
        Assert.DoesNotContain("line on the box", hand.pressed);
        Assert.True(places.Count == 1, "the lines stood at " + string.Join(", ", places));
        // The tap on the block "Tap here" stood on aimed the part there: no second tap on it, nor a confirm, was asked for.
        int tappedHere = hand.pressed.IndexOf("Tap here");
        Assert.True(tappedHere >= 0, "\"Tap here\" was never shown while its line was read");
        Assert.DoesNotContain(hand.pressed[tappedHere + 1], new[] { "block", "confirm", "Tap here" });
        // Every step ran, once, in the order of the sequence.
        var ran = s.Log.Where(l => l.Contains("[ShowTutorialHints] ", StringComparison.Ordinal)).Select(l => l[(l.IndexOf("] ", StringComparison.Ordinal) + 2)..]);
        Assert.Equal(Enum.GetValues<Step>().Skip(1).Select(x => x.ToString()), ran);
        Assert.Equal((ownTeam, ownExp), (Player.Data.selectingTeam, Player.Data.Exp));
        Assert.False(s.ctrl.isAutoMode);

        // The held press: the ring waited at its perfect centre however long the player read, the
        // player's own press of it was graded, and only then did the lesson praise it.
        Assert.Equal(Enum_QTEResult.Perfect, hand.ringAtPress);
        Assert.Equal(Enum_QTEResult.Perfect, o.lessonPress);
        int graded = s.Log.ToList().FindIndex(l => l.Contains("QTE reuslt:Perfect", StringComparison.Ordinal));
        int praised = s.Log.ToList().FindIndex(l => l.Contains("[ShowTutorialHints] Dialog5", StringComparison.Ordinal));
        Assert.InRange(graded, 0, praised);
        // No lesson hides what it talks about, and the confirm button gets one hand, not two.
        var mended = StillBroken.Where(b => (b.Language ?? language) == language && !hidden.Remove(b.Fault)).Select(b => b.Fault + " is mended; remove its line from " + nameof(StillBroken)).ToList();
        Assert.True(hidden.Count == 0, string.Join("\n", hidden));
        Assert.True(mended.Count == 0, string.Join("\n", mended));
        // Every lesson points where its skill reaches.
        Assert.DoesNotContain(s.Log, l => l.Contains("cannot reach", StringComparison.Ordinal));
    }

    [Fact]
    public void The_middle_box_steps_off_the_open_skill_card_on_screen_and_is_back_in_its_place_for_its_next_line_once_the_card_is_closed()
    {
        using var s = TutorialScene();
        var o = Overlay(s);
        var hand = new Hand();
        var mid = o.m_midDialog!;
        var bg = mid.m_bg!;
        var screen = o.m_hintsHolder!.rectTransform!.WorldRect;
        Rect? built = null;
        string? firstLine = null;
        bool Reading() => mid.gameObject.activeInHierarchy && !mid.IsTyping;
        Assert.True(s.RunUntil(() =>
        {
            if (hand.Release()) return false;
            if (built is null && o.m_state == Step.CharStatus && Reading())
                (built, firstLine) = (bg.WorldRect, mid.m_selectedStyle!.m_txtMsg!.text);
            if (o.m_state == Step.Ohgi && Reading() && o.m_mini_skill_detail!.gameObject.activeInHierarchy) return true;
            Follow(s, o, hand);
            return false;
        }, seconds: 200), "the ultimate skill's line never came with the skill card open");
        Assert.NotNull(built);

        // While the card is open: off its rows, whole on the screen, no smaller than a box still read.
        var moved = bg.WorldRect;
        Assert.NotEqual(built, moved);
        Assert.All(o.m_mini_skill_detail!.subskills.Where(r => r.obj.activeInHierarchy), r => Assert.False(Kesh.Tutorial.TutorialBoxPlacement.Covers(moved, r.obj.rectTransform!.WorldRect), "covers row " + r.subskillIndex));
        Assert.True(screen.Contains(moved.min) && screen.Contains(moved.max), moved + " leaves " + screen);
        Assert.InRange(bg.localScale.X, 0.6f, 1f);

        // The card closed, the box's next line stands where the box was built.
        o.m_mini_skill_detail.gameObject.SetActive(false);
        o.m_selectedDialog = mid;
        o.ShowDialog("", firstLine!, null, false, BattleDialogControl.Enum_PosStyle.Normal, 1, null);
        s.RunUntil(() => !mid.IsTyping, seconds: 5);
        Assert.Equal(built, bg.WorldRect);
        Assert.Equal(1f, bg.localScale.X);
    }

    [Fact]
    public void The_drag_hint_goes_once_its_unit_has_left_its_block_while_its_line_is_still_read()
    {
        using var s = TutorialScene();
        var o = Overlay(s);
        var hand = new Hand();
        Assert.True(s.RunUntil(() =>
        {
            if (hand.Release()) return false;
            if (o.m_positionSetting1!.activeInHierarchy) return true;
            Follow(s, o, hand);
            return false;
        }, seconds: 60), "the drag lesson never came");
        var unit = Assert.IsType<GameObject>(o.m_flash_character!.SceneObject3D);
        s.RunUntil(() => false, seconds: 0.5);
        Assert.True(o.m_positionSetting1!.activeInHierarchy, "the hint went before the drag");

        unit.transform.position += new Vector3(1, 0, 0);
        s.RunUntil(() => !o.m_positionSetting1.activeInHierarchy, seconds: 0.5);
        Assert.False(o.m_positionSetting1.activeInHierarchy);
        Assert.True(o.m_dialog!.gameObject.activeInHierarchy, "the line is still there to read");
    }
}
