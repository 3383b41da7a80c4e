/*
 * Builds the story scene's object tree in code and hands its parts to the story player. Build
 * takes the finished player from BuildPlayer and adds the controller that starts the story; after
 * BuildPlayer alone nothing plays until PlayStory is called. Siblings made later lie over earlier
 * ones, so the calls run from the backdrop up to the corner buttons and must keep that order.
 * Object names are part of the wiring, because the animators reach the picture and effect children
 * by name.
 */
using System.Numerics;
using Kesh.Engine.UI;
using Kesh.UI.Widgets;

namespace Kesh.Quest.Story;

/// <summary>
/// The "Dialogue" scene: background, two characters, the dialogue box with its name box and
/// marker, the location banner, the chapter card, the screen-effect layer, and the auto and skip
/// buttons over a full-screen tap area; the story player and the scene controller wired to them.
/// </summary>
public static class StoryScene
{
    static readonly Vector2 CharacterSize = new(620, 860);
    /// <summary>
    /// The two characters stand evenly about the middle: 0.5 - 0.28 and 0.5 + 0.28.
    /// </summary>
    const float CharacterLeft = 0.22f, CharacterRight = 0.78f, CharacterLift = 0.3f;
    static readonly Vector2 DialogueMin = new(0.05f, 0.03f), DialogueMax = new(0.95f, 0.3f);
    static readonly Vector2 NameSize = new(420, 72), NameOffset = new(230, 20);
    static readonly Vector2 TextInset = new(56, 44);
    static readonly Vector2 DotSize = new(28, 28), DotOffset = new(-48, 40);
    static readonly Vector2 BannerMin = new(0, 0.76f), BannerMax = new(0.5f, 0.88f);
    static readonly Vector2 CornerButtonSize = new(200, 76);
    const float CornerButtonTop = 0.94f, AutoAt = 0.76f, SkipAt = 0.9f;
    const float ChapterTitleSize = 96;
    static readonly Color CardShade = new(0, 0, 0, 0.85f);
    /// <summary>
    /// Alpha starts at 0 and the effect animator raises it, to 0.6 at its peak; the hue is fixed
    /// here.
    /// </summary>
    static readonly Color RedFlash = new(0.8f, 0.1f, 0.1f, 0);

    public static void Build()
    {
        var player = BuildPlayer();
        var manager = player.gameObject.AddComponent<StoryManager>();
        // Must be set before the controller's Start gets to it: StartStory without a player logs
        // an error and leaves for the main menu.
        manager.player = player;
    }

    /// <summary>The scene's screen and its story player, without the controller that starts it.</summary>
    public static StoryViewController BuildPlayer()
    {
        var canvas = Ui.Canvas("StoryCanvas");
        var root = canvas.transform;
        Ui.Box(root, "Backdrop", Place.Fill, Theme.Backdrop, raycast: false).shade = Theme.BackdropShade;

        var background = Ui.Area(root, "Background", Place.Fill);
        // Bg1 is made second and so covers Bg2. A location line gives its picture to Bg1 at once
        // and to both when it ends.
        var bg2 = Ui.Box(background, "Bg2", Place.Fill, Color.white, raycast: false);
        var bg1 = Ui.Box(background, "Bg1", Place.Fill, Color.white, raycast: false);

        var (charL, imgL) = Character(root, "CharL", CharacterLeft);
        var (charR, imgR) = Character(root, "CharR", CharacterRight);

        var dialogue = Ui.Panel(root, "Dialogue", Place.Span(DialogueMin, DialogueMax), raycast: false);
        var message = Ui.Area(dialogue.transform, "Message", Place.Fill);
        var text = Ui.Label(message, "Text", Place.Inset(TextInset), text: "", size: Theme.HeadingSize, align: TextAnchor.UpperLeft);
        var typer = text.gameObject.AddComponent<TextAnimCtrl>();
        typer.textComponent = text;
        var name = Ui.Panel(dialogue.transform, "Name", new Place(new Vector2(0, 1), new Vector2(0, 1), NameSize, NameOffset), PanelKind.Raised, raycast: false);
        var nameText = Ui.Label(name.transform, "Text", Place.Fill, text: "", size: Theme.LabelSize, color: Theme.Gold);
        var dot = Ui.Box(dialogue.transform, "Dot", new Place(new Vector2(1, 0), new Vector2(1, 0), DotSize, DotOffset), Theme.Gold, raycast: false);
        // Half of 28 is 14, which rounds the square into a circle.
        dot.cornerRadius = DotSize.X / 2;

        var banner = Ui.Box(root, "Location", Place.Span(BannerMin, BannerMax), Theme.Bar.WithAlpha(0.85f), raycast: false);
        var location = Ui.Label(banner.transform, "Text", Place.Inset(new Vector2(Theme.Padding * 3, 0)), text: "", size: Theme.LargeSize, align: TextAnchor.MiddleLeft, color: Theme.Gold);

        var chapter = Ui.Box(root, "Chapter", Place.Fill, CardShade, raycast: false);
        var chapterDetail = Ui.Label(chapter.transform, "Type", Place.Row(0.62f, Theme.TitleHeight), text: "", size: Theme.HeadingSize, color: Theme.TextDim);
        var chapterName = Ui.Label(chapter.transform, "Title", Place.Row(0.5f, ChapterTitleSize * 1.5f), text: "", size: ChapterTitleSize, color: Theme.Gold);

        var effect = Ui.Area(root, "Effect", Place.Fill);
        // These three names are the track paths of StoryAnimators.Effect; a renamed child would no
        // longer be driven. Alpha 0 keeps them unseen until an effect plays.
        Ui.Box(effect, "Flash", Place.Fill, Color.white.WithAlpha(0), raycast: false);
        Ui.Box(effect, "Dark", Place.Fill, Color.black.WithAlpha(0), raycast: false);
        Ui.Box(effect, "Red", Place.Fill, RedFlash, raycast: false);

        // The tap area lies over the story and under the corner buttons.
        var next = Ui.Box(root, "Next", Place.Fill, Color.black.WithAlpha(0)).gameObject.AddComponent<Button>();
        var auto = Ui.Button(root, "Auto", Place.At(new Vector2(AutoAt, CornerButtonTop), CornerButtonSize), term: "Story/Auto", kind: ButtonKind.Quiet, size: Theme.SmallSize);
        var skip = Ui.Button(root, "Skip", Place.At(new Vector2(SkipAt, CornerButtonTop), CornerButtonSize), term: "Story/Skip", kind: ButtonKind.Quiet, size: Theme.SmallSize);

        var view = canvas.gameObject.AddComponent<StoryViewController>();
        // The player passes over a null reference without an error, so one forgotten here shows
        // only as a missing part of the scene.
        view.btnNext = next;
        view.btnAuto = auto;
        view.btnSkip = skip;
        view.animEffect = StoryAnimators.Effect(effect.gameObject);
        // With 1.8 seconds the banner is full from 0.3 to 1.5 and gone at 1.8, the time a location
        // line waits.
        view.animLocation = StoryAnimators.Card(banner.gameObject, "location banner", StoryAnimators.LocationSeconds);
        view.textLocation = location;
        view.animChapter = StoryAnimators.Card(chapter.gameObject, "chapter card", StoryAnimators.ChapterSeconds);
        view.textChapterName = chapterName;
        view.textChapterDetail = chapterDetail;
        view.animBackground = StoryAnimators.Background(background.gameObject);
        view.imgBg1 = bg1;
        view.imgBg2 = bg2;
        view.animCharL = StoryAnimators.Character(charL);
        view.imgCharL = imgL;
        view.animCharR = StoryAnimators.Character(charR);
        view.imgCharR = imgR;
        view.objDialogue = dialogue.gameObject;
        view.objName = name.gameObject;
        view.textDialogueName = nameText;
        view.textDialogue = text;
        view.textAnim = typer;
        view.objDot = dot.gameObject;
        view.objDialogueMessage = message.gameObject;
        // The tap area gets its listener in PlayStory instead; a second one added here would let a
        // single tap finish a typing line and go straight on to the next.
        auto.onClick.AddListener(view.AutoOnClick);
        skip.onClick.AddListener(view.SkipOnClick);
        return view;
    }

    /// <summary>
    /// The outer area takes the animator and the canvas group that fades, while poses move and
    /// scale the inner picture, so the two must stay separate objects.
    /// </summary>
    static (GameObject Character, Image Picture) Character(Transform root, string name, float x)
    {
        var area = Ui.Area(root, name, Place.At(new Vector2(x, CharacterLift), CharacterSize));
        var picture = Ui.Box(area, StoryViewController.ImagePart, Place.Fill, Color.white, raycast: false);
        picture.preserveAspect = true;
        return (area.gameObject, picture);
    }
}
