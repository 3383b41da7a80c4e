/*
 * Builds the walk-through's object tree under a given root and stores its parts in the fields of
 * the controller that runs it. Build makes the mask and pointers itself; BuildDialogue wires a
 * second controller for the speech boxes, and the two popup helpers return their parts as tuples
 * for Build to assign. Creation order matters throughout, because later siblings draw over earlier
 * ones and take presses first. Nothing here attaches a press handler.
 */
using System.Numerics;
using Kesh.Engine.UI;
using Kesh.UI.Widgets;

namespace Kesh.Tutorial;

/// <summary>
/// Puts the walk-through's layer together above the pages: the dark mask that catches every press
/// outside its children, the guide's dialogue box, the pointers, and the draw-again and game-flow popups.
/// </summary>
public static class TutorialMainUIBuilder
{
    static readonly Color MaskColor = new(0, 0, 0, 0.72f);
    static readonly Vector2 DialogueSize = new(1300, 300);
    static readonly Vector2 CornerSize = new(760, 220);
    static readonly Vector2 PortraitSize = new(220, 220);
    /// <summary>Where the centre box's text starts and ends from its edges.</summary>
    const float TextLeft = 286, TextRight = 52;
    static readonly Vector2 PointerSize = new(110, 110);
    static readonly Vector2 HintSize = new(520, 70);
    static readonly Vector2 DrawPopupSize = new(900, 700);
    static readonly Vector2 GameflowSize = new(1400, 640);

    // The pictures of each speaker by expression index.
    static readonly string[] GirlIcons = ["icon_tutorial_girl", "icon_tutorial_girl", "icon_tutorial_girl"];
    /// <summary>
    /// Only index 1 has a picture of its own; 0 and 2 share one. The array's length also sets the
    /// number of sprite slots in BuildDialogue.
    /// </summary>
    static readonly string[] BirdIcons = ["icon_tutorial_guide", "icon_tutorial_guide_tense", "icon_tutorial_guide"];

    public static TutorialMainUIController Build(Transform root)
    {
        var rt = Ui.Area(root, "TutorialMainUI", Place.Fill);
        // Inactive until every field below is set, so the controller is not running half wired.
        rt.gameObject.SetActive(false);
        var c = rt.gameObject.AddComponent<TutorialMainUIController>();

        // Added first, so that all the parts made after it lie above the mask and stay visible and
        // pressable.
        c.blackMaskTfm = Ui.Box(rt, "BlackMask", Place.Fill, MaskColor, raycast: true).rectTransform;

        var arrow = Ui.Icon(rt, "ArrowSign", Place.At(Anchor.Center, PointerSize), "icon_tutorial_pointer", Theme.Gold);
        c.arrowSignObj = arrow.gameObject;
        c.arrowSignHint = arrow.gameObject.AddComponent<TutorialHint>();
        var group = Ui.Area(rt, "ArrowClickHints", Place.At(Anchor.Center, PointerSize));
        c.arrowClickHintsGroupObj = group.gameObject;
        c.arrowClickHint = group.gameObject.AddComponent<TutorialHint>();
        c.arrowHintsTfm = Ui.Icon(group, "Arrow", Place.Fill, "icon_tutorial_pointer", Theme.Gold).rectTransform;
        // Takes no raycasts, so the panel cannot swallow a press meant for a control under it.
        var hintBack = Ui.Panel(group, "Hint", Place.At(Anchor.Center, HintSize), PanelKind.Inset, raycast: false);
        c.arrowHintsBack = hintBack.rectTransform;
        c.arrowHintsTxt = Ui.Label(group, "Text", Place.At(Anchor.Center, HintSize), size: Theme.BodySize, color: Theme.Gold);
        // The hint is placed by the direction table; its panel, drawn before it, follows the text.
        hintBack.gameObject.AddComponent<TutorialHintBackdrop>().text = c.arrowHintsTxt;

        c.dialogueCtrl = BuildDialogue(rt);
        (c.drawAgainPopup, c.imgCharIcon, c.confirmDrawBtn, c.againDrawBtn) = BuildDrawAgain(rt);
        (c.gameflowPopup, c.closeGameflowBtn) = BuildGameflow(rt);

        rt.gameObject.SetActive(true);
        // Comes last, when the parts it resets have been assigned.
        c.ResetView();
        return c;
    }

    /// <summary>
    /// Makes the centre box and the smaller corner box. The centre text stretches with its box: at
    /// 1300 wide it is 1300 - 338 = 962 wide and shifted 117 right of the middle, so it runs from
    /// 286 to 1248, which leaves 52 at the right. In a box narrowed to 1000 it still starts at 286
    /// and ends 52 short of the edge.
    /// </summary>
    static TutorialMainUIDialogueController BuildDialogue(Transform parent)
    {
        var area = Ui.Area(parent, "Dialogue", Place.Fill);
        var d = area.gameObject.AddComponent<TutorialMainUIDialogueController>();
        // The slots start empty; the names handed over below match them index by index.
        d.imgGirl = new Sprite?[GirlIcons.Length];
        d.imgBird = new Sprite?[BirdIcons.Length];
        d.pictureNames = (GirlIcons, BirdIcons);

        var box = Ui.Panel(area, "CenterDialogue", Place.At(Anchor.Center, DialogueSize), PanelKind.Frame);
        d.centerDialogueObj = box.gameObject;
        d.imgNPC = Ui.Box(box.transform, "NPC", Place.At(Anchor.Left, PortraitSize, new(PortraitSize.X / 2 + 30, 0)), Theme.Gold, raycast: false);
        d.imgNPC.preserveAspect = true;
        // The text keeps its distance from the portrait and the right edge when a lesson narrows the box.
        var text = Ui.Label(box.transform, "Content", new Place(new(0, 0.12f), new(1, 0.88f), new(-(TextLeft + TextRight), 0), new((TextLeft - TextRight) / 2, 0)),
            size: Theme.HeadingSize, align: TextAnchor.UpperLeft);
        // A guide line is the game's own text; nothing of it is markup.
        text.richText = false;
        d.txtContent = text.gameObject.AddComponent<TextAnimCtrl>();
        d.txtContent.textComponent = text;
        // Stands left of the finish button: that one covers 30 to 250 from the right edge, the
        // arrow 266 to 314.
        d.objNextArrow = Ui.Icon(box.transform, "NextArrow", Place.At(Anchor.BottomRight, new(48, 48), new(-290, 56)), "icon_tutorial_pointer", Theme.Gold).gameObject;
        // Invisible but raycast, so a press anywhere on the box counts as next. The finish button
        // must be added after it, or this one would cover it.
        d.btnNext = Ui.Box(box.transform, "NextButton", Place.Fill, Color.clear, raycast: true).gameObject.AddComponent<Button>();
        d.btnFinish = Ui.Button(box.transform, "FinishButton", Place.At(Anchor.BottomRight, new(220, 80), new(-140, 56)), term: "Tutorial/Next", kind: ButtonKind.Accent);

        // Half the size plus 30 puts the centre at (410, 140), which leaves a margin of 30 to the
        // left and bottom edges.
        var corner = Ui.Panel(area, "LeftCornerDialogue", Place.At(Anchor.BottomLeft, CornerSize, new(CornerSize.X / 2 + 30, CornerSize.Y / 2 + 30)), PanelKind.Frame);
        d.leftCornerDialogueObj = corner.gameObject;
        d.imgLCNPC_lc = Ui.Box(corner.transform, "NPC", Place.At(Anchor.Left, new(160, 160), new(100, 0)), Theme.Gold, raycast: false);
        d.imgLCNPC_lc.preserveAspect = true;
        // A plain label without a TextAnimCtrl, unlike the centre text. Its left edge, 0.26 of 760
        // or about 198, clears the portrait, which ends at 180.
        d.txtContent_lc = Ui.Label(corner.transform, "Content", Place.Span(new(0.26f, 0.1f), new(0.96f, 0.9f)), size: Theme.BodySize, align: TextAnchor.UpperLeft);
        d.txtContent_lc.richText = false;
        corner.gameObject.SetActive(false);
        return d;
    }

    /// <summary>
    /// Returns popup, picture, keep button, again button. Build assigns them by position, and the
    /// two buttons share a type, so swapping them would still compile and make each do the other's
    /// work.
    /// </summary>
    static (GameObject, Image, Button, Button) BuildDrawAgain(Transform parent)
    {
        var (frame, _) = Ui.Popup(parent, "DrawAgainPopup", DrawPopupSize, titleTerm: "Tutorial/Draw_Title");
        var icon = Ui.Box(frame.transform, "CharIcon", Place.Span(new(0.2f, 0.28f), new(0.8f, 0.82f)), Color.white, raycast: false);
        icon.preserveAspect = true;
        var keep = Ui.Button(frame.transform, "ConfirmButton", Place.At(Anchor.Bottom, Theme.ButtonSize, new(180, 90)), term: "Tutorial/Draw_Keep", kind: ButtonKind.Accent);
        var again = Ui.Button(frame.transform, "AgainButton", Place.At(Anchor.Bottom, Theme.ButtonSize, new(-180, 90)), term: "Tutorial/Draw_Again");
        return (frame.gameObject, icon, keep, again);
    }

    static (GameObject, Button) BuildGameflow(Transform parent)
    {
        var (frame, _) = Ui.Popup(parent, "GameflowPopup", GameflowSize, titleTerm: "Tutorial/Gameflow_Title");
        // The text's lower edge is 0.35 of 640, or 224, above the popup's bottom, which leaves
        // room for the close button centred at 90.
        Ui.Label(frame.transform, "Steps", Place.Span(new(0.06f, 0.35f), new(0.94f, 0.75f)), term: "Tutorial/Gameflow_Steps", size: Theme.HeadingSize, fit: true);
        var close = Ui.Button(frame.transform, "CloseButton", Place.At(Anchor.Bottom, Theme.ButtonSize, new(0, 90)), term: "Tutorial/Close");
        return (frame.gameObject, close);
    }
}
