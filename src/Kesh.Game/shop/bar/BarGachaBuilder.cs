/*
 * Builds the whole bar screen in code and hands its widgets to two components on the same root,
 * BarViewer for the draw sequence and BarMenuController for the menus. Build makes the hidden
 * root, fills the public fields and lists of both, and calls BuildResults, which makes its cells
 * through BallCell. Machine only describes the machine; BarViewer instantiates it anew for each
 * draw. The order in which buttons, cells, balls and rarity looks are added matters, because the
 * two components find them again by index, and the animation finds its targets by object name.
 */
using System.Numerics;
using Kesh.Engine.Animation;
using Kesh.Engine.UI;
using Kesh.Shop.Gacha;
using Kesh.UI.Banner;
using Color = Kesh.Engine.Color;

namespace Kesh.Shop.Bar;

/// <summary>
/// Puts the bar gacha together over the gacha panel: the menu row, the decorative photos, the
/// banner carousel, the detail and draw buttons and the way back (the main view); the character
/// detail panel; the single and ten-ball results with their menu; the rarity balls; and the
/// machine, whose rarity flare ends on its "Ending" state.
/// </summary>
public static class BarGachaBuilder
{
    /// <summary>
    /// Areas are fractions of the parent, with y counted from the bottom. The photo column, banner
    /// and draw row lie between 0.14 and 0.76, inside the Stage panel's 0.13 to 0.77, so moving one
    /// past that range takes it off its backing panel.
    /// </summary>
    static readonly Place MenuRow = Place.Span(new(0.02f, 0.78f), new(0.98f, 0.87f));
    static readonly Place PhotoColumn = Place.Span(new(0.02f, 0.14f), new(0.2f, 0.76f));
    static readonly Place BannerArea = Place.Span(new(0.22f, 0.3f), new(0.98f, 0.76f));
    static readonly Place DrawRow = Place.Span(new(0.22f, 0.14f), new(0.98f, 0.27f));
    static readonly Place ResultArea = Place.Span(new(0.05f, 0.3f), new(0.95f, 0.86f));
    static readonly Place ResultMenuRow = Place.Span(new(0.05f, 0.14f), new(0.95f, 0.27f));
    /// <summary>
    /// Unlike the areas above, these are sizes in layout units and not fractions of the parent.
    /// </summary>
    static readonly Vector2 BannerSize = new(980, 480);
    static readonly Vector2 CellSize = new(200, 200);
    static readonly Vector2 BallSize = new(150, 150);
    static readonly Vector2 MachineSize = new(520, 640);

    /// <summary>Result cells of a multiple draw and the balls of the sequence.</summary>
    public const int TenCells = 10;

    /// <summary>The menu buttons' terms, by <see cref="Enum_BarMenu"/>.</summary>
    static readonly string[] MenuTerms = ["Bar/Menu/Character", "Bar/Menu/Soul", "Bar/Menu/Coupon", "Bar/Menu/Event"];

    /// <summary>The ball pictures and, while a picture is missing, the colour of each rarity (R, SR, SSR).</summary>
    static readonly (string Picture, Color Colour)[] BallLooks =
    [
        ("gacha_ball_r", new Color(0.35f, 0.65f, 1f)),
        ("gacha_ball_sr", new Color(0.78f, 0.45f, 1f)),
        ("gacha_ball_ssr", new Color(1f, 0.8f, 0.3f)),
    ];

    /// <summary>
    /// The flare's length decides how long a draw waits: the machine reaches "Ending" 1.6 seconds
    /// after the flare begins, well inside BarViewer.MachineLimit. A flare longer than that limit
    /// would be cut off.
    /// </summary>
    const float FlareSeconds = 1.6f, HumSeconds = 1.4f;

    /// <summary>The bar screen, hidden; its controllers start the first time it is shown.</summary>
    public static GameObject Build(Transform parent)
    {
        var rt = Ui.Area(parent, "BarGacha", Place.Fill);
        // Hidden before the components are added, so that BarMenuController.Start, which needs the
        // lists filled below and the content loaded, does not run until the screen is shown.
        rt.gameObject.SetActive(false);
        var viewer = rt.gameObject.AddComponent<BarViewer>();
        var menu = rt.gameObject.AddComponent<BarMenuController>();
        Ui.Box(rt, "Backdrop", Place.Fill, Theme.Backdrop, raycast: true);

        var main = Ui.Area(rt, "MainView", Place.Fill);
        // The detail panel, results and balls are siblings of this view, not children, so they can
        // be visible while it is hidden.
        viewer.MainUIList.Add(main.gameObject);
        Ui.Panel(main, "Stage", Place.Span(new(0.02f, 0.13f), new(0.98f, 0.77f)), PanelKind.Inset, raycast: false);
        var row = Ui.Area(main, "Menus", MenuRow);
        var close = Ui.Button(row, "CloseButton", Place.Span(new(0, 0.05f), new(0.11f, 0.95f)), term: "MainUI/Back", icon: "icon_back", kind: ButtonKind.Accent, size: Theme.SmallSize);
        // Only hides the screen; the objects and the chosen menu stay for the next time it is
        // shown.
        close.onClick.AddListener(() => rt.gameObject.SetActive(false));
        for (int i = 0; i < MenuTerms.Length; i++)
        {
            // Buttons are 0.16 wide at steps of 0.17, starting right of the close button: the
            // first spans 0.13 to 0.29, the fourth 0.64 to 0.80.
            float x = 0.13f + i * 0.17f;
            var button = Ui.Button(row, "Menu" + i, Place.Span(new(x, 0.05f), new(x + 0.16f, 0.95f)), kind: ButtonKind.Quiet);
            // The first child is the "on" highlight.
            Ui.Face(button.transform, "On", ButtonKind.Accent).gameObject.SetActive(false);
            // Must come after the highlight, since BarMenuController.Init takes child 0 of each
            // button as its "on" image.
            Ui.Label(button.transform, "Text", Place.Inset(Theme.LabelPadding), term: MenuTerms[i], size: Theme.BodySize, fit: true);
            // Init casts the position in this list to Enum_BarMenu, so the buttons must be added
            // in the enum's order. It also attaches the click handlers.
            menu.BarMenuButtonList.Add(button);
        }
        var photos = Ui.Area(main, "Photos", PhotoColumn);
        for (int i = 0; i < 3; i++)
        {
            // Counts down from the top: photo 0 has y = 0.667 and spans 0.687 to 0.98, photo 2 has
            // y = 0 and spans 0.02 to 0.313.
            float y = 1 - (i + 1) / 3f;
            var photo = Ui.Box(photos, "Photo" + i, Place.Span(new(0.05f, y + 0.02f), new(0.95f, y + 1 / 3f - 0.02f)), Color.white, raycast: false);
            photo.preserveAspect = true;
            menu.hardcodeCharacterPhoto.Add(photo);
        }
        var banner = Ui.Area(main, "Banner", BannerArea);
        menu.bannerController = ScrollBannerController.Build(banner, BannerSize);
        var draws = Ui.Area(main, "Draws", DrawRow);
        // Gets no handler here; ChangeBarStatus attaches the one that opens the character detail
        // panel when the character menu is chosen.
        menu.DetailBtn = Ui.Button(draws, "DetailBtn", Place.Span(new(0, 0.05f), new(0.24f, 0.95f)), term: "Gacha/Detail", icon: "icon_menu_help", size: Theme.BodySize);
        // The hero draw's buttons: the caption over what a draw costs.
        viewer.SingleGachaBtn = menu.OneDrawBtn = GachaPanelBuilder.DrawButton(draws, "OneDrawBtn", Place.Span(new(0.3f, 0.05f), new(0.63f, 0.95f)), "Gacha/Draw_One", ButtonKind.Primary);
        // Both components hold the same button: the menu controller hides it on the coupon menu,
        // and the viewer sets it active again in InitalGacha.
        viewer.MultipleGachaBtn = menu.TenDrawBtn = GachaPanelBuilder.DrawButton(draws, "TenDrawBtn", Place.Span(new(0.67f, 0.05f), new(1, 0.95f)), "Gacha/Draw_Ten", ButtonKind.Accent);

        var detail = Ui.Panel(rt, "CharacterDetailPenal", Place.Span(new(0.05f, 0.14f), new(0.95f, 0.86f)));
        detail.gameObject.SetActive(false);
        menu.CharacterDetailPenal = detail.gameObject;
        // BarMenuController.Init connects this button to TurnOffDetailPenal, which hides the panel
        // and brings the main view back.
        menu.DetailBackPageBtn = Ui.Button(detail.transform, "DetailBackPageBtn", Place.Span(new(0.01f, 0.86f), new(0.13f, 0.98f)), term: "MainUI/Back", icon: "icon_back", kind: ButtonKind.Accent, size: Theme.SmallSize);
        Ui.Label(detail.transform, "Title", Place.Span(new(0.15f, 0.86f), new(0.95f, 0.98f)), term: "Bar/Menu/Character", size: Theme.TitleSize, align: TextAnchor.MiddleLeft, color: Theme.Gold, fit: true);
        Ui.Label(detail.transform, "Content", Place.Span(new(0.05f, 0.08f), new(0.95f, 0.82f)), term: "Bar/Detail/Character", size: Theme.BodySize, align: TextAnchor.UpperLeft);

        BuildResults(rt, viewer);
        var balls = Ui.Area(rt, "Balls", Place.Span(new(0.05f, 0.35f), new(0.95f, 0.8f)));
        for (int k = 0; k < TenCells; k++)
        {
            // Two rows of five, centred in their columns: ball 2 lands at (0.5, 0.72), the middle
            // of the upper row, which is why BarViewer.SingleBall can use it alone; ball 7 lands
            // right below it at (0.5, 0.28).
            float x = (k % 5 + 0.5f) / 5f, y = k < 5 ? 0.72f : 0.28f;
            var ball = Ui.Box(balls, "Ball" + k, Place.At(new Vector2(x, y), BallSize), Color.white, raycast: false);
            // Half the width of 150 gives a round shape, so a ball without a picture still looks
            // like a ball in its rarity's colour.
            ball.cornerRadius = BallSize.X / 2;
            ball.preserveAspect = true;
            viewer.Balls.Add(ball);
        }
        foreach (var (picture, colour) in BallLooks)
        {
            // A missing picture is added as null rather than skipped, so that both lists keep the
            // same index: rarity 2 (R) is entry 0 and rarity 4 (SSR) is entry 2, as
            // BarViewer.Prepare expects.
            viewer.ballRaritySprite.Add(Ui.FindIcon(picture));
            viewer.ballRarityColour.Add(colour);
        }
        // The machine is created under the screen's root, outside the main view, so hiding that
        // view for a draw does not hide the machine.
        viewer.machineParent = rt;
        viewer.Gachamachine = Machine();
        return rt.gameObject;
    }

    /// <summary>
    /// Makes the two result groups and their shared menu. BarViewer.Cells reads the cells back from
    /// each group's children, so child order is result order.
    /// </summary>
    static void BuildResults(RectTransform rt, BarViewer viewer)
    {
        var single = Ui.Area(rt, "SingleGachaResult", ResultArea);
        // The single group needs its cell as child 0, the only child looked at for a single draw.
        // It is 1.3 times the usual size, 260 by 260.
        BallCell(single, Place.At(Anchor.Center, CellSize * 1.3f), 0);
        viewer.SingleGachaResult = single.gameObject;
        var multiple = Ui.Area(rt, "MultipleGachaResult", ResultArea);
        for (int k = 0; k < TenCells; k++)
        {
            float x = (k % 5 + 0.5f) / 5f, y = k < 5 ? 0.72f : 0.28f;
            BallCell(multiple, Place.At(new Vector2(x, y), CellSize), k);
        }
        viewer.MultipleGachaResult = multiple.gameObject;
        var menu = Ui.Area(rt, "ResultMenu", ResultMenuRow);
        viewer.ResultMenu = menu.gameObject;
        viewer.ReturnBtn = Ui.Button(menu, "ReturnBtn", Place.Span(new(0, 0.05f), new(0.3f, 0.95f)), term: "MainUI/Back", icon: "icon_back", kind: ButtonKind.Quiet, size: Theme.BodySize);
        viewer.SingleReturnDraw = Ui.Button(menu, "SingleReturnDraw", Place.Span(new(0.6f, 0.05f), new(1, 0.95f)), term: "Bar/Draw_Again", size: Theme.HeadingSize);
        // Occupies the same place as SingleReturnDraw, so the two are alternatives;
        // GachaResultDisplay notes the one that fits the draw in ReturnDrawButton.
        viewer.MultipleReturnDraw = Ui.Button(menu, "MultipleReturnDraw", Place.Span(new(0.6f, 0.05f), new(1, 0.95f)), term: "Bar/Draw_Again", kind: ButtonKind.Accent, size: Theme.HeadingSize);
    }

    // A ball cell: the icon with its rarity and element marks, the new mark, and the duplicate's coins.
    static void BallCell(Transform parent, Place at, int index)
    {
        var frame = Ui.Panel(parent, "Ball" + index, at, PanelKind.Frame, raycast: false);
        // Sits on the frame itself because BarViewer.Cells asks the group's direct children for
        // this component and passes over a child without it.
        var cell = frame.gameObject.AddComponent<GachaBallCtrl>();
        cell.imgItemIcon = Ui.Box(frame.transform, "Icon", Place.Inset(new Vector2(12, 12)), Color.white, raycast: false);
        cell.imgItemIcon.preserveAspect = true;
        cell.imgRarityLabel = Ui.Box(frame.transform, "RarityLabel", Place.Span(new(0.02f, 0.78f), new(0.3f, 0.98f)), Color.white, raycast: false);
        cell.imgRarityLabel.preserveAspect = true;
        cell.imgElementIcon = Ui.Box(frame.transform, "ElementIcon", Place.Span(new(0.72f, 0.78f), new(0.98f, 0.98f)), Color.white, raycast: false);
        cell.imgElementIcon.preserveAspect = true;
        cell.imgNew = Ui.Box(frame.transform, "New", Place.Span(new(0.02f, 0.02f), new(0.5f, 0.22f)), Theme.Mark, raycast: false);
        // A child of the mark, so the text appears and disappears with it; the coin label below
        // hangs on its box in the same way.
        Ui.Label(cell.imgNew.transform, "Text", Place.Fill, term: "Gacha/New", size: Theme.CaptionSize, fit: true);
        var exist = Ui.Box(frame.transform, "ExistView", Place.Span(new(0.4f, 0.02f), new(0.98f, 0.22f)), Theme.Shadow, raycast: false);
        cell.objExistView = exist.gameObject;
        cell.txtBlackMarketCoins = Ui.Label(exist.transform, "Coins", Place.Fill, text: "", size: Theme.CaptionSize, color: Theme.Coin, fit: true);
    }

    /// <summary>The bar's machine: it hums until a rarity trigger, flares in that rarity's colour and ends on "Ending".</summary>
    public static Template Machine() => new("BarGachaMachine_p", parent =>
    {
        var root = Ui.Area(parent, "BarGachaMachine", Place.Fill);
        root.gameObject.AddComponent<CanvasGroup>();
        // Takes the clicks, so a press meant for the machine does not also reach a button
        // underneath.
        Ui.Box(root, "Backdrop", Place.Fill, Theme.Backdrop.WithAlpha(0.96f), raycast: true);
        // The animation tracks address "Body" and the "Flare" objects by name, so renaming one
        // here means renaming its track too. Picture and orb are children of the body and move
        // with it.
        var body = Ui.Area(root, "Body", Place.At(new Vector2(0.5f, 0.5f), MachineSize));
        var picture = Ui.Box(body, "Picture", Place.Fill, Theme.PanelRaised, raycast: false);
        picture.cornerRadius = Theme.PanelRadius;
        // Insets of 90 and 150 on each side of 520 by 640 leave 340 by 340, a square that the
        // large corner radius rounds.
        var orb = Ui.Box(picture.transform, "Orb", Place.Inset(new Vector2(90, 150)), Theme.Gold.WithAlpha(0.6f), raycast: false);
        orb.cornerRadius = MachineSize.X;
        Ui.Label(root, "Notice", Place.Span(new(0.2f, 0.04f), new(0.8f, 0.14f)), term: "Gacha/Tap_To_Draw", size: Theme.DisplaySize, color: Theme.Gold);
        // Same order as BallLooks, because the loop below takes each flare's colour by the
        // trigger's index.
        string[] triggers = [BarViewer.TriggerR, BarViewer.TriggerSR, BarViewer.TriggerSSR];
        for (int i = 0; i < triggers.Length; i++)
            Ui.Box(root, "Flare" + triggers[i], Place.Fill, BallLooks[i].Colour.WithAlpha(0), raycast: false).gameObject.SetActive(false);
        var animator = root.gameObject.AddComponent<Animator>();
        var b = new AnimatorControllerBuilder("bar gacha machine");
        foreach (var t in triggers) b.Trigger(t);
        // The pulse starts and ends at scale 1, with 1.03 at 0.7 seconds, so the loop repeats
        // without a jump.
        b.State("Idle", HumSeconds, loop: true)
            .Track("Body", AnimatedProperty.Scale, (0, 1), (HumSeconds / 2, 1.03f), (HumSeconds, 1));
        // The only condition is the trigger set by PlayNextGachaAnim; without one the machine goes
        // on humming.
        foreach (var t in triggers) b.Transition("Flare_" + t, null, AnimatorCondition.If(t));
        // The flare objects are built inactive and transparent, so each state first activates its
        // own, then raises its alpha to 0.4 while the body shakes and to 0.9 at 1.1 seconds, and
        // fades it out. Exit time 1 lets all of this finish before "Ending".
        foreach (var t in triggers)
            b.State("Flare_" + t, FlareSeconds)
                .Track("Body", AnimatedProperty.RotationZ, (0, 0), (0.15f, 4), (0.3f, -4), (0.45f, 3), (0.6f, -3), (0.75f, 0))
                .Track("Flare" + t, AnimatedProperty.Active, (0, 1))
                .Track("Flare" + t, AnimatedProperty.ColorAlpha, (0, 0), (0.75f, 0.4f), (1.1f, 0.9f), (FlareSeconds, 0))
                .Transition(BarViewer.EndingState, exitTime: 1);
        // Has no way out, so the state still holds whenever CheckFinishAnim next looks for it. The
        // viewer then destroys the machine, usually before the half second of growth is over.
        b.State(BarViewer.EndingState, 0.5f).Track("Body", AnimatedProperty.Scale, (0, 1), (0.5f, 1.2f));
        animator.runtimeAnimatorController = b.DefaultState("Idle").Build();
        return root.gameObject;
    });
}
