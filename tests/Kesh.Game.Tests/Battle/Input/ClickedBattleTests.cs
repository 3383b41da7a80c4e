/*
 * Plays the two-wave stage to a win through player input only, in two ways. The first test calls
 * the commands directly and clicks blocks through an overhead camera; the second has the full HUD
 * and a Hand that presses buttons, blocks and the timed press by screen position. Both hand
 * RunUntil a function that looks at the present state, does at most one thing and returns true
 * once the battle has ended. A press is held in a field and let go on the next call, before
 * anything else is decided, so every click spans two calls.
 */
using System.Numerics;
using Kesh.Battle.Engine;
using Kesh.Battle.Hud;
using BattlePVPView = Kesh.Battle.View.BattlePVPView;
using Kesh.Engine.UI;
using Kesh.Game.Tests.Battle.Engine;
using Flow = Kesh.Battle.Engine.BattlePVPCtrl.Enum_BattleFlow;
using Select = Kesh.Battle.Engine.BattlePVPCtrl.Enum_SelectType;

namespace Kesh.Game.Tests.Battle.Input;

/// <summary>The sample world's two-wave stage won with auto off, every pick a left click seen by the battle camera.</summary>
public sealed class ClickedBattleTests
{
    [Fact]
    public void A_player_who_only_presses_commands_and_clicks_blocks_wins_the_two_wave_stage()
    {
        using var s = new BattleScene(team: [1, 2, 3]);
        var screen = InputScreen.Overhead();
        s.ctrl.screen = screen;
        int skills = 0, moves = 0, clicks = 0;
        // Position of a press still held down; null when the pointer is up.
        Vector2? release = null;

        // Projects the block's position through the screen's camera and presses there, so the game
        // has to find the block again from the point.
        void Click(GameObject block)
        {
            var p = screen.camera!.WorldToScreenPoint(block.transform.position);
            release = new Vector2(p.X, p.Y);
            World.Current.Input.PostPointerDown(release.Value);
            clicks++;
        }

        Assert.True(s.RunUntil(() =>
        {
            // A press lasts one frame, as a player's click does.
            if (release is { } up)
            {
                World.Current.Input.PostPointerUp(up);
                release = null;
                return false;
            }
            // Outside a player's choice the function only reports whether the battle is over.
            // Resurrection counts as an end too, so a lost battle stops here and fails on the last
            // state instead of running out the 900 seconds.
            if (s.ctrl.m_state != Flow.PlayerSelection || s.ctrl.gotoNext) return s.states.Contains(Flow.Win) || s.states.Contains(Flow.Resurrection);
            var head = s.model.GetCurrentATBCharacter();
            // Blocks are matched to enemies by scene object, so the set holds the objects of the
            // living ones.
            var living = s.ctrl.GetAliveEnemies().Select(e => e.SceneObject3D).ToHashSet();
            switch (s.ctrl.selectingType)
            {
                // The first choice of the battle is a move. moves rises only when the destination
                // is confirmed, so this case doesn't come back after that.
                case Select.None when moves == 0:
                    s.ctrl.OnClickMoveChar();
                    break;
                // A second click on the chosen block confirms the move. This case must stand
                // before the plain Move case, which would otherwise pick a destination again and
                // again.
                case Select.Move when s.ctrl.selectedMoveObj is { } chosen:
                    Click(chosen);
                    moves++;
                    break;
                case Select.Move:
                    // Only blocks at least one step away are taken.
                    Click(s.map.movableBlockList.First(b => s.map.GetStepCount(b) > 0));
                    break;
                case Select.None:
                    // A full rage bar goes to the ultimate; without one, or with too little rage,
                    // FindIndex gives -1 and the normal attack is used.
                    int index = head.Skills.FindIndex(k => k.type == Enum_SkillType.Ultimate && head.Rage >= head.RageMax);
                    if (index < 0) index = head.Skills.FindIndex(k => k.type == Enum_SkillType.NormalAttack);
                    s.ctrl.OnClickCharacterSkill(index);
                    // When no selectable block holds a living enemy the turn is skipped, since
                    // First in the Skill case would throw with nothing to find.
                    if (!s.map.GetSelectableBlocks().Exists(b => s.map.GetModelByBlock(b) is { } m && living.Contains(m))) s.ctrl.OnClickSkipTurn();
                    break;
                case Select.Skill:
                    var target = s.map.GetSelectableBlocks().First(b => s.map.GetModelByBlock(b) is { } m && living.Contains(m));
                    // The first click aims and the second, on the block already aimed at,
                    // confirms. Only the confirming click counts as a skill; if the skill aimed at
                    // that block by itself, one click is enough.
                    if (ReferenceEquals(target, s.model.selectedSkill?.SkillTarget)) skills++;
                    Click(target);
                    break;
            }
            return false;
        }, seconds: 900));

        Assert.Equal(Flow.Win, s.states[^1]);
        Assert.All(s.model.GetAllEnemies(), e => Assert.True(BattlePVPModel.IsDead(e)));
        Assert.Contains(Flow.PlayingMove, s.states);
        // The move takes two clicks, one to choose and one to confirm, and each skill at least
        // one. One move and five skills thus need seven clicks or more.
        Assert.True(skills > 0 && clicks >= skills + 2);
        Assert.False(s.ctrl.isAutoMode);
    }

    /// <summary>
    /// A player at the screen: every action a press of the mouse at a point, held for one frame. Buttons
    /// are pressed at their centre, blocks where the current battle camera shows them.
    /// </summary>
    sealed class Hand(BattlePVPView view)
    {
        /// <summary>
        /// The point of the press being held. Release must be called before the next press, which
        /// would overwrite it and lose the matching pointer-up.
        /// </summary>
        Vector2? held;
        /// <summary>
        /// Names of the presses in order. The menu steps look here to see what has been done, and a
        /// failed run prints the last ten.
        /// </summary>
        public readonly List<string> pressed = new();

        public bool Busy => held is not null;

        /// <summary>Lets go of a press made last frame; true when there was one.</summary>
        public bool Release()
        {
            if (held is not { } at) return false;
            World.Current.Input.PostPointerUp(at);
            held = null;
            return true;
        }

        /// <summary>
        /// The pointer is moved to the spot before it goes down, as a real mouse would be.
        /// </summary>
        void PressAt(Vector2 at)
        {
            World.Current.Input.PostPointerMove(at);
            World.Current.Input.PostPointerDown(at);
            held = at;
        }

        /// <summary>
        /// Fails with the control's name if it is missing or hidden, so a player can't press what
        /// isn't shown.
        /// </summary>
        public void Press(Component? control, string what)
        {
            Assert.True(control is not null && control.gameObject.activeInHierarchy, what + " is not on screen");
            PressAt(control!.gameObject.rectTransform!.WorldRect.center);
            pressed.Add(what);
        }

        /// <summary>Where on the block's top face a player clicks past the HUD; none when it covers the block.</summary>
        Vector2? AimAt(GameObject block)
        {
            var cam = view.cameras!.GetCurrent3DCam()!;
            var ui = World.Current.EventSystem;
            // Tries nine points on the block's top face and keeps those where the battle's own
            // picking gives this very block, which drops points hidden behind something else on
            // the board.
            var points = Aims.Select(a => cam.WorldToScreenPoint(block.transform.position + new Vector3(a.Item1, Kesh.Battle.View.BoardLook.BlockTop, a.Item2)))
                .Select(p => new Vector2(p.X, p.Y)).Where(p => BattlePVPCtrl.instance!.PickAt(p) == block).ToList();
            // A press on the HUD stays on the HUD: only bare board reaches a block.
            return points.Cast<Vector2?>().FirstOrDefault(p => ui.Raycast(p!.Value) is null);
        }

        public void Click(GameObject block)
        {
            // Callers should ask CanClick first; a covered block is an error here, not a click
            // that goes astray.
            PressAt(AimAt(block) ?? throw new InvalidOperationException(block.name + " is hidden behind the HUD"));
            pressed.Add("block");
        }

        public bool CanClick(GameObject block) => AimAt(block) is not null;

        /// <summary>
        /// Offsets from the block's centre along x and z: the centre first, then four corners at
        /// 0.3 and four edges at 0.4, so the middle is used whenever it is free.
        /// </summary>
        static readonly (float, float)[] Aims = [(0, 0), (-0.3f, -0.3f), (0.3f, -0.3f), (-0.3f, 0.3f), (0.3f, 0.3f), (0, -0.4f), (0, 0.4f), (-0.4f, 0), (0.4f, 0)];

        /// <summary>Anywhere: the timed press takes a press wherever it lands.</summary>
        public void Tap() => PressAt(new Vector2(Screen.width / 2f, Screen.height / 2f));
    }

    [Fact]
    public void A_player_at_the_screen_turns_auto_off_and_wins_with_button_presses_and_block_clicks_alone()
    {
        using var s = new BattleScene(team: [1, 2, 3], hud: true);
        var view = Assert.IsType<BattlePVPView>(s.ctrl.screen);
        var hand = new Hand(view);
        var group = view.characterSkillGroup!;
        int turns = 0, skips = 0, moves = 0, qte = 0, cameraBefore = 0, speedBefore = 0;
        bool paused = false, menuDone = false;

        // The order of the checks matters: letting go comes first, then the end of the battle, the
        // timed press, the preparation, auto mode, and only then the player's turn. Each call
        // makes one press at most.
        bool won = s.RunUntil(() =>
        {
            if (hand.Release()) return false;
            if (s.states.Contains(Flow.Win) || s.states.Contains(Flow.Resurrection)) return true;
            // The timed press opens while a skill plays: pressed as soon as a press would count.
            if (view.qtePanel!.gameObject.activeInHierarchy && view.qtePanel.IsSuccessAreaSD != Enum_QTEResult.Fail)
            {
                hand.Tap();
                qte++;
                return false;
            }
            // Before the battle: the condition card is tapped away and the team's places are accepted.
            if (view.prepareSetting is { Enable: true } prepare)
            {
                // The card is pressed until its skip flag is set, and the ready button is tried
                // only after that. While neither can be pressed the function just waits.
                if (prepare.m_objWinLoseCond.activeInHierarchy && !prepare.isClickSkipWinLose) hand.Press(prepare.m_objWinLoseCond.GetComponent<Button>(), "conditions");
                else if (prepare.settingFinish.gameObject.activeInHierarchy) hand.Press(prepare.settingFinish, "ready");
                return false;
            }
            if (s.ctrl.isAutoMode)
            {
                // Auto is on at the start, so the first press in battle turns it off; until the
                // button shows, nothing else is tried.
                if (view.autoBtn!.activeInHierarchy) hand.Press(view.autoBtn.GetComponent<Button>(), "auto");
                return false;
            }
            if (s.ctrl.m_state != Flow.PlayerSelection || s.ctrl.gotoNext || !group.gameObject.activeInHierarchy) return false;

            // The menu once, at the first choice: camera, speed, pause and play on.
            if (!menuDone)
            {
                // Camera, speed, pause and resume take one press each over successive calls. The
                // paused branch is asked first, because once the menu is open the HUD buttons are
                // no longer what to press.
                if (paused)
                {
                    Assert.Equal(0f, Time.timeScale);
                    hand.Press(view.treasurePreview!.m_menu.btnClose, "resume");
                    menuDone = true;
                }
                else if (!hand.pressed.Contains("camera"))
                {
                    // The old index is kept to prove at the end that the press changed it; the
                    // speed level is handled the same way.
                    cameraBefore = s.ctrl.selectedDefaultCameraIdx;
                    hand.Press(view.camBtn!.GetComponent<Button>(), "camera");
                }
                else if (!hand.pressed.Contains("speed"))
                {
                    speedBefore = SystemConfig.selectedBattleSpeedLevel;
                    hand.Press(view.speedBtn!.GetComponent<Button>(), "speed");
                }
                else
                {
                    hand.Press(view.pauseBtn!.GetComponent<Button>(), "pause");
                    paused = true;
                }
                return false;
            }

            var head = s.model.GetCurrentATBCharacter();
            var living = s.ctrl.GetAliveEnemies().Select(e => e.SceneObject3D).ToHashSet();
            switch (s.ctrl.selectingType)
            {
                case Select.None when moves == 0:
                    hand.Press(group.moveButton, "move");
                    break;
                case Select.Move when s.ctrl.selectedMoveObj is not null:
                    hand.Press(group.confirmBtn, "confirm");
                    moves++;
                    break;
                case Select.Move:
                    // The block must also be clickable past the HUD, so a free block is chosen
                    // even when an earlier one in the list is covered.
                    hand.Click(s.map.movableBlockList.First(b => s.map.GetStepCount(b) > 0 && hand.CanClick(b)));
                    break;
                // The turn counter is 2 only once: the skip raises it to 3, so exactly one turn is
                // skipped. The case must precede the general None case, which would use a skill
                // instead.
                case Select.None when turns == 2:
                    hand.Press(group.skipButton, "skip");
                    skips++;
                    turns++;
                    break;
                case Select.None:
                    int index = head.Skills.FindIndex(k => k.type == Enum_SkillType.Ultimate && head.Rage >= head.RageMax);
                    if (index < 0) index = head.Skills.FindIndex(k => k.type == Enum_SkillType.NormalAttack);
                    // The bar fills as the turn opens.
                    if (group.skillSlots.FirstOrDefault(k => k.Enable && k.Interactable && k.GetSkillSlotInBattle()!.index == index) is not { } slot) break;
                    // The slot is found by the skill's index and must be enabled and interactable.
                    // If none is ready the switch is left without a press and the next call tries
                    // again.
                    hand.Press(slot.button, "skill");
                    // Counted when the skill button is pressed, not when the skill plays, so a
                    // skill cancelled later still counts.
                    turns++;
                    break;
                // A click on a living enemy's block aims there, a second click on the aim confirms; with every
                // such block behind the HUD the aim the skill chose for itself is confirmed with the button.
                case Select.Skill when s.map.GetSelectableBlocks().FirstOrDefault(b => s.map.GetModelByBlock(b) is { } m && living.Contains(m) && hand.CanClick(b)) is { } target:
                    hand.Click(target);
                    break;
                case Select.Skill when group.confirmBtn!.gameObject.activeInHierarchy:
                    hand.Press(group.confirmBtn, "confirm");
                    break;
                // Nothing can be aimed at or confirmed, so the choice is cancelled and the turn
                // goes back to having no selection, where another command can be given.
                case Select.Skill:
                    hand.Press(group.cancelBtn, "cancel");
                    break;
            }
            return false;
        }, seconds: 1200);

        // On a timeout the message gives the state, the selection, the last ten presses and the
        // last twenty flows, enough to see where the player got stuck.
        Assert.True(won, $"{s.ctrl.m_state} {s.ctrl.selectingType} auto {s.ctrl.isAutoMode}; pressed {string.Join(",", hand.pressed.TakeLast(10))}; states {string.Join(",", s.states.TakeLast(20))}");
        Assert.Equal(Flow.Win, s.states[^1]);
        Assert.All(s.model.GetAllEnemies(), e => Assert.True(BattlePVPModel.IsDead(e)));
        Assert.Contains(Flow.PlayingMove, s.states);
        Assert.Contains(Flow.PlayingSkill, s.states);
        // One skip proves that the button was used, and at least one timed press proves that the
        // skill's press window opened and was hit.
        Assert.True(skips == 1 && qte > 0, $"skips {skips}, timed presses {qte}");
        Assert.NotEqual(cameraBefore, s.ctrl.selectedDefaultCameraIdx);
        Assert.NotEqual(speedBefore, SystemConfig.selectedBattleSpeedLevel);
        // The log must show a timed press rated Great; the text is matched letter for letter as
        // the game writes it, so rewording that log line breaks this check.
        Assert.Contains(s.Log, l => l.Contains("[OnQTEResult] QTE reuslt:Great", StringComparison.Ordinal));
        Assert.False(s.ctrl.isAutoMode);
    }
}
