using System.Numerics;
using Kesh.Engine.UI;
using Kesh.UI.Widgets;

namespace Kesh.Tutorial;

/// <summary>
/// The guide's dialogue box: a centre box with the speaker's picture, typed one character at a time
/// on the world's clock, or a small lower-left box shown whole. A press while typing shows the whole
/// line; the finish button appears only for a line with an action.
/// </summary>
public sealed class TutorialMainUIDialogueController : Behaviour
{
    public enum Enum_Position { Center = 0, LeftCorner = 1, CenterUpper = 2, Top = 3, Bottom = 4 }

    /// <summary>Scaled seconds per typed character.</summary>
    public const float TypeSeconds = 0.005f;

    /// <summary>Local position of the centre box by position.</summary>
    public static readonly Vector2[] Positions = [new(15, -123), new(-363, -509), new(15, 55), new(15, 300), new(15, -509)];

    public Sprite?[] imgGirl = [];
    public Sprite?[] imgBird = [];
    public GameObject? centerDialogueObj;
    public TextAnimCtrl? txtContent;
    public GameObject? objNextArrow;
    public Image? imgNPC;
    public GameObject? leftCornerDialogueObj;
    public Text? txtContent_lc;
    public Image? imgLCNPC_lc;
    public Button? btnNext;
    public Button? btnFinish;
    public TutorialUIDialogue? message;
    public Action? cbFinish;
    /// <summary>Icon names of each speaker's pictures, looked up the first time a picture is needed and missing.</summary>
    public (string[] Girl, string[] Bird) pictureNames = ([], []);

    protected override void Start()
    {
        btnNext?.onClick.RemoveAllListeners();
        btnNext?.onClick.AddListener(() => txtContent?.stopAnimNow());
    }

    public void Hide() => gameObject.SetActive(false);

    /// <summary>Moves the centre box next to a rectangle (a lit control) when it covers any of it, inside the screen.</summary>
    public void KeepClearOf(Rect lit)
    {
        if (centerDialogueObj?.transform is RectTransform box && box.parent is RectTransform area) TutorialBoxPlacement.KeepClear(box, area.WorldRect, lit);
    }

    /// <summary>The centre box's width as built, given back at each line after a lesson narrowed it.</summary>
    float? builtWidth;

    /// <summary>The narrowest a lesson makes the centre box, as a share of its built width: its lines must still fit.</summary>
    public const float NarrowestShare = 0.6f;

    /// <summary>
    /// Keeps the centre box off <paramref name="region"/> (a list the lesson explains) and, as far as
    /// it can, off <paramref name="others"/>: narrowed to the room beside the region, on the side
    /// with more of it, then moved to the place nearest its own that covers least of them.
    /// </summary>
    public void KeepBeside(Rect region, IReadOnlyList<Rect> others)
    {
        if (centerDialogueObj?.transform is not RectTransform box || box.parent is not RectTransform area || box.rect.width <= 0) return;
        var screen = area.WorldRect;
        float scale = box.WorldRect.width / box.rect.width;
        float gap = TutorialBoxPlacement.Gap * scale;
        float room = Math.Max(region.xMin - screen.xMin, screen.xMax - region.xMax) - 2 * gap;
        builtWidth ??= box.sizeDelta.X;
        float width = Math.Clamp(room / scale, builtWidth.Value * NarrowestShare, builtWidth.Value);
        if (width < box.sizeDelta.X) box.sizeDelta = new Vector2(width, box.sizeDelta.Y);
        TutorialBoxPlacement.KeepClearOfAll(box, screen, [region, .. others]);
    }

    public void ShowMessage(TutorialUIDialogue line, Action? finish, Enum_Position position)
    {
        message = line;
        SetPicture(imgNPC, line);
        if (builtWidth is { } wide && centerDialogueObj?.transform is RectTransform built) built.sizeDelta = new Vector2(wide, built.sizeDelta.Y);
        if ((int)position >= 0 && (int)position < Positions.Length && centerDialogueObj?.transform is RectTransform box)
        {
            box.anchoredPosition = Positions[(int)position];
            KeepOnScreen(box);
        }
        cbFinish = finish;
        centerDialogueObj?.SetActive(true);
        leftCornerDialogueObj?.SetActive(false);
        btnNext?.gameObject.SetActive(false);
        btnFinish?.gameObject.SetActive(false);
        btnFinish?.onClick.RemoveAllListeners();
        btnFinish?.onClick.AddListener(() =>
        {
            finish?.Invoke();
            btnFinish?.gameObject.SetActive(false);
        });
        objNextArrow?.SetActive(false);
        btnNext?.gameObject.SetActive(true);
        if (txtContent is null) ShowMessageFinish();
        else txtContent.StartAnim(line.message, TypeSeconds, ShowMessageFinish);
    }

    // The places are given for a taller screen than this canvas: a box that would reach past an edge
    // is drawn just inside it, by its pivot, so its given place stays as it is.
    static void KeepOnScreen(RectTransform box)
    {
        if (box.parent is not RectTransform area) return;
        var room = area.rect.size;
        var size = box.rect.size;
        static float Pivot(float at, float half, float length)
        {
            if (length <= 0 || length >= 2 * half) return 0.5f;
            float centre = Math.Clamp(at, -half + length / 2, half - length / 2);
            return 0.5f + (at - centre) / length;
        }
        box.pivot = new Vector2(Pivot(box.anchoredPosition.X, room.X / 2, size.X), Pivot(box.anchoredPosition.Y, room.Y / 2, size.Y));
    }

    /// <summary>The end of the typing, by itself or by a press: the arrow, and the finish button for a line with an action.</summary>
    public void ShowMessageFinish()
    {
        objNextArrow?.SetActive(true);
        btnNext?.gameObject.SetActive(false);
        btnFinish?.gameObject.SetActive(cbFinish is not null);
    }

    public void ShowLeftCornerMessage(TutorialUIDialogue line)
    {
        message = line;
        cbFinish = null;
        SetPicture(imgLCNPC_lc, line);
        centerDialogueObj?.SetActive(false);
        leftCornerDialogueObj?.SetActive(true);
        btnNext?.gameObject.SetActive(false);
        btnFinish?.gameObject.SetActive(false);
        if (txtContent_lc is not null) txtContent_lc.text = line.message;
    }

    // Any speaker but the two keeps the picture shown before.
    void SetPicture(Image? image, TutorialUIDialogue line)
    {
        if (image is null) return;
        var (pictures, names) = line.npc switch { 1 => (imgGirl, pictureNames.Girl), 2 => (imgBird, pictureNames.Bird), _ => (null, []) };
        if (pictures is null) return;
        if (line.npcIdx >= 0 && line.npcIdx < pictures.Length)
        {
            if (pictures[line.npcIdx] is null && line.npcIdx < names.Length) pictures[line.npcIdx] = Ui.FindIcon(names[line.npcIdx]);
            image.sprite = pictures[line.npcIdx];
        }
        else KeshDebug.Log(KeshDebug.Enum_Owner.DevC, $"[TutorialMainUIDialogueController] no picture {line.npcIdx} of speaker {line.npc}");
    }
}
