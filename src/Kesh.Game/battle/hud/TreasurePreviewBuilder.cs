/*
 * Builds the widget tree of TreasurePreview in code and stores each widget that it later switches,
 * fills or listens to in that component's reference fields. Build makes the root and the shared
 * panel, then hands the panel to one method per page, and those methods place their rows through
 * the small helpers at the end. Texts that depend on the battle start empty or at zero, because
 * the component's Show methods write them on opening. BuildTimer also stands on its own and
 * returns a finished countdown for any parent.
 */
using System.Numerics;
using Kesh.Engine.Animation;
using Kesh.Engine.UI;
using T = Kesh.Battle.Hud.BattleHudTheme;

namespace Kesh.Battle.Hud;

/// <summary>Builds the pause menu and continue panel, and the countdown widget it and the turn HUD use.</summary>
public static class TreasurePreviewBuilder
{
    /// <summary>
    /// Keeps the timer's animator controller between BuildTimer calls, so the states are described
    /// once and shared by the timers instead of being rebuilt for each.
    /// </summary>
    static readonly WorldSlot<AnimatorController> urgent = new();

    /// <summary>
    /// Returns the component closed but ready: the panel is inactive and the mask disabled, the
    /// same state Close leaves, and ShowMenu or ShowContinue turns both on.
    /// </summary>
    public static TreasurePreview Build(Transform parent)
    {
        var (root, p) = HudRoot.Make<TreasurePreview>(parent, "treasurePreview");
        p.m_mask = Ui.Dim(root.transform, "Mask");
        p.m_mask.enabled = false;
        var panel = Ui.Area(root.transform, "Panel", Place.Fill);
        p.m_panel = panel.gameObject;
        BuildMenu(panel, p.m_menu);
        BuildContinue(panel, p.m_continue);
        // Built last so that, as the later sibling, it draws over the menu and continue pages. As
        // a child of the panel it also disappears when the panel closes.
        BuildQuitPopup(panel, p);
        p.m_panel.SetActive(false);
        // Activation must stay after all the building: Awake calls Bind, which reads the button
        // and slider fields filled above.
        root.SetActive(true);
        return p;
    }

    static void BuildMenu(Transform panel, TreasurePreview.Menu m)
    {
        var (frame, title) = Ui.Popup(panel, "Menu", T.PanelSize, titleTerm: "BattleHud/Pause");
        Title(title);
        m.panel = frame.gameObject;
        m.btnClose = Ui.Button(frame.transform, "Close", Place.At(new(1, 1), T.CloseSize, new(-80, -80)), text: "×", kind: ButtonKind.Quiet, size: T.TitleSize);
        // The order matters, since the made list is assigned to the mission, sound and quit fields
        // by position. The first string names the object, the second is the language term.
        var tabs = new[] { ("Mission", "BattleHud/Mission"), ("Sound", "BattleHud/Sound"), ("Quit", "BattleHud/Quit") };
        var made = new List<(Button Button, GameObject On)>();
        for (int i = 0; i < tabs.Length; i++)
        {
            // Each tab sits 0.17 of the frame's height below the last, at 0.76, 0.59 and 0.42.
            // Half the tab's width in the offset keeps the left margin at 70 whatever the tab
            // size.
            var at = Place.At(new(0, 0.76f - i * 0.17f), T.TabSize, new(T.TabSize.X / 2 + 70, 0));
            var button = Ui.Button(frame.transform, tabs[i].Item1 + "Tab", at, kind: ButtonKind.Quiet);
            // The highlight is created before the label so that the text draws on top of it. It
            // needs no initial state, because ShowMenu reaches SwitchMenuBtn on every path.
            var on = Ui.Face(button.transform, "On", ButtonKind.Accent).gameObject;
            Ui.Label(button.transform, "Text", Place.Fill, term: tabs[i].Item2, size: T.BodySize, fit: true);
            made.Add((button, on));
        }
        (m.btnMission, m.missionOn) = made[0];
        (m.btnSound, m.soundOn) = made[1];
        (m.btnQuit, m.quitOn) = made[2];

        // One rectangle serves all three page bodies, starting at 0.3 to leave the tabs their
        // column. ShowPage keeps at most one of them active.
        var bodyAt = Place.Span(new(0.3f, 0.07f), new(0.96f, 0.84f));
        var mission = Ui.Panel(frame.transform, "MissionBody", bodyAt, PanelKind.Inset);
        m.objMission = mission.gameObject;
        Heading(mission.transform, "WinTitle", 0.9f, "BattleHud/Win");
        m.txtWinDetail = Detail(mission.transform, "WinDetail", 0.74f);
        Heading(mission.transform, "LoseTitle", 0.56f, "BattleHud/Lose");
        m.txtLoseDetail = Detail(mission.transform, "LoseDetail", 0.4f);
        Heading(mission.transform, "ChestTitle", 0.22f, "BattleHud/Treasures");
        (m.txtGold, m.txtSilver, m.txtCopper) = Chests(mission.transform, 0.09f);

        var sound = Ui.Panel(frame.transform, "SoundBody", bodyAt, PanelKind.Inset);
        m.objSound = sound.gameObject;
        m.sliderBgm = VolumeRow(sound.transform, "Bgm", 0.68f, "BattleHud/Music");
        m.sliderEffect = VolumeRow(sound.transform, "Effect", 0.36f, "BattleHud/Effects");

        var quit = Ui.Panel(frame.transform, "QuitBody", bodyAt, PanelKind.Inset);
        m.objQuit = quit.gameObject;
        Ui.Label(quit.transform, "Ask", Place.Span(new(0.08f, 0.45f), new(0.92f, 0.85f)), term: "BattleHud/QuitAsk", size: T.BodySize, fit: true);
        // This button quits at once through OnclickQuitConfirm, as the page itself asks the
        // question; the continue page's Cancel opens the quit popup first.
        m.btnConfirmQuit = Ui.Button(quit.transform, "ConfirmQuit", Place.At(new(0.5f, 0.25f), T.ButtonSize), term: "BattleHud/QuitConfirm", kind: ButtonKind.Danger, size: T.BodySize);
    }

    static void BuildContinue(Transform panel, TreasurePreview.Continue c)
    {
        var (frame, title) = Ui.Popup(panel, "Continue", T.PanelSize, titleTerm: "BattleHud/Continue");
        Title(title);
        c.panel = frame.gameObject;
        c.timer = BuildTimer(frame.transform, Place.At(new(1, 1), new(180, 180), new(-130, -115)));
        // The countdown stays off until SetBattleTimer activates it and starts it with a time.
        c.timer.Active = false;

        var info = Ui.Panel(frame.transform, "Info", Place.Span(new(0.06f, 0.4f), new(0.86f, 0.82f)), PanelKind.Inset);
        Heading(info.transform, "ChestTitle", 0.86f, "BattleHud/Treasures");
        (c.txtGold, c.txtSilver, c.txtCopper) = Chests(info.transform, 0.66f);
        c.txtResurrectionRemain = InfoRow(info.transform, "Remain", 0.42f, "BattleHud/ResurrectLeft", null);
        // Start writes this price once from ResurrectionCost, while the rows around it are
        // refreshed by ShowContinue.
        c.txtResurrectionCost = InfoRow(info.transform, "Cost", 0.25f, "BattleHud/Price", "icon_diamond");
        c.txtSelfDiamond = InfoRow(info.transform, "Own", 0.09f, "BattleHud/YourDiamonds", "icon_diamond");

        var vote = Ui.Area(frame.transform, "Vote", Place.Span(new(0.06f, 0.2f), new(0.94f, 0.37f)));
        c.vote = vote.gameObject;
        for (int i = 0; i < T.VoteSlots; i++)
        {
            // The centre of the i-th of equal columns: four slots would stand at 0.125, 0.375,
            // 0.625 and 0.875.
            float x = (i + 0.5f) / T.VoteSlots;
            var slot = Ui.Panel(vote, "Slot" + Dec(i), Place.At(new(x, 0.5f), T.VoteSlot), PanelKind.Raised);
            var s = new TreasurePreview.VoteSlot { panel = slot.gameObject };
            s.txtName = Ui.Label(slot.transform, "Name", Place.Span(new(0.05f, 0.5f), new(0.95f, 0.95f)), text: "", size: T.SmallSize, fit: true);
            // Thinking and Quit share the slot's lower half. UpdateVoteStatus shows one of them at
            // most, and neither for an agreeing vote.
            s.labelThinking = Ui.Label(slot.transform, "Thinking", Place.Span(new(0.05f, 0.05f), new(0.95f, 0.5f)), term: "BattleHud/Thinking", size: T.SmallSize, color: Theme.TextDim, fit: true).gameObject;
            s.labelQuit = Ui.Label(slot.transform, "Quit", Place.Span(new(0.05f, 0.05f), new(0.95f, 0.5f)), term: "BattleHud/Left", size: T.SmallSize, color: Theme.Error, fit: true).gameObject;
            s.labelThinking.SetActive(false);
            s.labelQuit.SetActive(false);
            c.voteSlots.Add(s);
        }
        // Only ShowVote turns the strip on; opening the continue page does not.
        c.vote.SetActive(false);

        c.btnCancel = Ui.Button(frame.transform, "Cancel", Place.At(new(0.3f, 0.1f), T.ButtonSize), term: "BattleHud/QuitConfirm", kind: ButtonKind.Quiet, size: T.BodySize);
        c.btnConfirm = Ui.Button(frame.transform, "Confirm", Place.At(new(0.7f, 0.1f), T.ButtonSize), term: "BattleHud/Revive", kind: ButtonKind.Accent, size: T.BodySize);
        // Shares the revive button's centre but is half as wide again, to hold a sentence.
        // OfferRevival shows either this or the button, never both, and sets the term to the
        // actual reason.
        c.txtNoRevival = Ui.Label(frame.transform, "NoRevival", Place.At(new(0.7f, 0.1f), new System.Numerics.Vector2(T.ButtonSize.X * 1.5f, T.ButtonSize.Y)),
            term: TreasurePreview.NoRevivalLeftTerm, size: T.SmallSize, color: Theme.Error, fit: true);
        c.txtNoRevival.gameObject.SetActive(false);
    }

    static void BuildQuitPopup(Transform panel, TreasurePreview p)
    {
        var area = Ui.Area(panel, "QuitPopup", Place.Fill);
        Ui.Dim(area, "Dim");
        var (frame, _) = Ui.Popup(area, "Frame", T.QuitPopupSize, titleRule: false);
        Ui.Label(frame.transform, "Ask", Place.Span(new(0.08f, 0.4f), new(0.92f, 0.88f)), term: "BattleHud/QuitAsk", size: T.BodySize, fit: true);
        p.quitPopupBackButton = Ui.Button(frame.transform, "Back", Place.At(new(0.28f, 0.2f), T.ButtonSize), term: "BattleHud/Back", kind: ButtonKind.Quiet, size: T.BodySize);
        p.quitPopupConfirmButton = Ui.Button(frame.transform, "Confirm", Place.At(new(0.72f, 0.2f), T.ButtonSize), term: "BattleHud/QuitConfirm", kind: ButtonKind.Danger, size: T.BodySize);
        // The reference is the whole area, not the frame, so that hiding the popup removes its
        // dimming layer too.
        p.quitPopup = area.gameObject;
        p.quitPopup.SetActive(false);
    }

    /// <summary>A countdown widget: the number, and its red look with the "urgent" pulse for the last ten seconds.</summary>
    public static BattleTimer BuildTimer(Transform parent, Place at)
    {
        var root = Ui.Area(parent, "Timer", at).gameObject;
        // Inactive while the parts are assembled, so BattleTimer does not start running before its
        // text, red holder and animator are set.
        root.SetActive(false);
        var back = Ui.Box(root.transform, "Back", Place.Fill, Theme.Backdrop.WithAlpha(0.85f), raycast: false);
        back.sprite = HudArt.Disc();
        var t = root.AddComponent<BattleTimer>();
        t.m_txtTimer = Ui.Label(root.transform, "Time", Place.Fill, text: "", size: T.TimerSize, color: Theme.Gold);
        var red = Ui.Area(root.transform, "Red", Place.Fill);
        t.m_redHolder = red.gameObject;
        t.m_txtTimerRed = Ui.Label(red, "Time", Place.Fill, text: "", size: T.TimerSize, color: T.TimerRed);
        t.m_redAnimator = red.gameObject.AddComponent<Animator>();
        // The default state has no track, so nothing moves until "urgent" plays; that one shrinks
        // the scale from 1.35 at 0 to 1 at 0.5.
        t.m_redAnimator.runtimeAnimatorController = urgent.GetOrCreate(() => new AnimatorControllerBuilder("timer")
            .State("calm")
            .State("urgent", 0.5f).Track("", AnimatedProperty.Scale, (0, 1.35f), (0.5f, 1f))
            .DefaultState("calm").Build());
        red.gameObject.SetActive(false);
        root.SetActive(true);
        return t;
    }

    // The popup's title is sized for the main screens; the battle canvas is larger.
    static void Title(Text title)
    {
        title.fontSize = T.TitleSize;
        // Box and offset scale with the font: a title size of 50 would give a box 80 high, moved
        // 55 down.
        title.rectTransform.sizeDelta = new Vector2(T.PanelSize.X * 0.7f, T.TitleSize * 1.6f);
        title.rectTransform.anchoredPosition = new Vector2(0, -T.TitleSize * 1.1f);
    }

    /// <summary>
    /// Takes 0.07 of the parent's height either side of y. On the mission page 0.9 covers 0.83 to
    /// 0.97, just clear of the detail text ending at 0.82, so move neighbouring rows together.
    /// </summary>
    static void Heading(Transform parent, string name, float y, string term)
        => Ui.Label(parent, name, Place.Span(new(0.05f, y - 0.07f), new(0.95f, y + 0.07f)), term: term, size: T.BodySize, align: TextAnchor.MiddleLeft, color: Theme.Gold, fit: true);

    static Text Detail(Transform parent, string name, float y)
        => Ui.Label(parent, name, Place.Span(new(0.08f, y - 0.08f), new(0.95f, y + 0.08f)), text: "", size: T.SmallSize, align: TextAnchor.MiddleLeft, fit: true);

    /// <summary>Gold, silver and copper chest marks with their counts, in a row.</summary>
    static (Text Gold, Text Silver, Text Copper) Chests(Transform parent, float y)
    {
        // The name also picks the picture: "Gold" loads "icon_treasure_gold". The 80 in the
        // label's offset is half its width of 160, which starts the count one gap after the icon.
        Text Chest(string name, float x, Color color)
        {
            Ui.Icon(parent, name + "Chest", Place.At(new(x, y), T.ChestIcon), "icon_treasure_" + name.ToLowerInvariant(), color);
            return Ui.Label(parent, name, Place.At(new(x, y), new(160, T.ChestIcon.Y), new(T.ChestIcon.X / 2 + Theme.Gap + 80, 0)), text: "0", size: T.BodySize, align: TextAnchor.MiddleLeft);
        }
        // All three are Text, so a caller unpacking them in another order would compile and show
        // the wrong counts.
        return (Chest("Gold", 0.12f, T.GoldChest), Chest("Silver", 0.42f, T.SilverChest), Chest("Copper", 0.72f, T.CopperChest));
    }

    /// <summary>
    /// Without an icon its place stays empty, so the values still line up in one column from 0.7.
    /// </summary>
    static Text InfoRow(Transform parent, string name, float y, string term, string? icon)
    {
        Ui.Label(parent, name + "Title", Place.Span(new(0.05f, y - 0.07f), new(0.6f, y + 0.07f)), term: term, size: T.SmallSize, align: TextAnchor.MiddleLeft, fit: true);
        if (icon is { } picture) Ui.Icon(parent, name + "Icon", Place.At(new(0.66f, y), new(56, 56)), picture, Theme.Diamond);
        return Ui.Label(parent, name, Place.Span(new(0.7f, y - 0.07f), new(0.95f, y + 0.07f)), text: "", size: T.BodySize, align: TextAnchor.MiddleLeft);
    }

    static Slider VolumeRow(Transform parent, string name, float y, string term)
    {
        Ui.Label(parent, name + "Title", Place.Span(new(0.06f, y + 0.04f), new(0.94f, y + 0.16f)), term: term, size: T.BodySize, align: TextAnchor.MiddleLeft, fit: true);
        // Both anchors have the same height, so the span is a line without thickness; the
        // sizeDelta below adds the slider's height and, with 0 for x, leaves the width to the
        // anchors.
        var slider = Ui.Slider(parent, name, Place.Span(new(0.08f, y - 0.06f), new(0.92f, y - 0.06f)));
        slider.GetComponent<RectTransform>()!.sizeDelta = new Vector2(0, T.SliderHeight);
        return slider;
    }
}
