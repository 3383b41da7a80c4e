using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Game.Tests.Tour;

/// <summary>
/// Each check of the tour, shown catching one fault planted on the real main page: a screen of its
/// own over the page (opaque, so the page's own texts are covered) holding one label where it
/// cannot meet another, and then the fault.
/// </summary>
public sealed class PlantedFaultTests(EnglishTour fixture) : IClassFixture<EnglishTour>
{
    static readonly Vector2 LabelSize = new(320, 48);

    static Transform Sheet()
    {
        var canvas = Kesh.UI.Ui.Canvas("PlantedSheet", sortingOrder: 500);
        Kesh.UI.Ui.Box(canvas.transform, "Cover", Place.Fill, Color.black);
        Kesh.UI.Ui.Label(canvas.transform, "Fine", Place.At(new(0.25f, 0.25f), LabelSize), text: "Nothing amiss");
        return canvas.transform;
    }

    static void Label(Transform sheet, string text, Vector2 at) => Kesh.UI.Ui.Label(sheet, "Planted", Place.At(at, LabelSize), text: text);

    public static TheoryData<FaultKind> Kinds => new(Enum.GetValues<FaultKind>());

    static readonly Dictionary<FaultKind, Action<Transform>> Plants = new()
    {
        [FaultKind.Exception] = _ => throw new InvalidOperationException("planted"),
        [FaultKind.ErrorLog] = _ => World.Current.Log.Error("planted error"),
        [FaultKind.RawKey] = s => Label(s, "PVE/Room_Type/Public", new(0.75f, 0.75f)),
        [FaultKind.ChineseInEnglish] = s => Label(s, "隊伍 1", new(0.75f, 0.75f)),
        // Looked at as the Chinese game: a level line built in English.
        [FaultKind.EnglishInChinese] = s =>
        {
            World.Current.Localization.Merge(GameLanguage.Chinese, [new("Deck/Change_Job", "職業")]);
            Label(s, "Job Lv 1", new(0.75f, 0.75f));
        },
        // Half past the right edge.
        [FaultKind.OffScreen] = s => Label(s, "Cut in half", new(1f, 0.75f)),
        // A second text a third of a label's height under the fine one.
        [FaultKind.Overlap] = s => Kesh.UI.Ui.Label(s, "Planted", Place.At(new(0.25f, 0.25f), LabelSize, new(0, -LabelSize.Y / 3)), text: "Lies on it"),
        // An icon's place drawn as a flat box: its picture never came.
        [FaultKind.MissingPicture] = s => Kesh.UI.Ui.Box(s, "PlantedIcon", Place.At(new(0.75f, 0.75f), new(96, 96)), Color.white),
        [FaultKind.EmptyList] = s => Kesh.UI.Ui.ScrollColumn(Kesh.UI.Ui.Box(s, "Frame", Place.At(new(0.75f, 0.5f), new(300, 300)), Color.white).transform, 8, 4),
        // Six rows in a list whose content stays one view tall, so the clamp stops the wheel at the third.
        [FaultKind.StuckList] = s =>
        {
            var frame = Kesh.UI.Ui.Box(s, "Frame", Place.At(new(0.75f, 0.5f), new(300, 300)), Color.white).transform;
            var (_, content, _) = Kesh.UI.Ui.ScrollColumn(frame, 8, 4);
            content.GetComponent<ContentSizeFitter>()!.enabled = false;
            content.sizeDelta = new Vector2(content.sizeDelta.X, 284);
            for (int i = 0; i < 6; i++) Kesh.UI.Ui.Box(content, "Row", Place.Row(1, 100), Color.black);
        },
        // A 2:1 picture in a 4:1 box.
        [FaultKind.Stretched] = s => Kesh.UI.Ui.Box(s, "Banner", Place.At(new(0.75f, 0.75f), new(400, 100)), Color.white).sprite = Sprite.Create(new Texture2D("banner", 4, 2)),
    };

    // Texts that meet without touching ink: a control's label hidden wholly or partly under another
    // control's face, and a label seen through the padlock cover of its own button, under the cover's word.
    static readonly Dictionary<string, Action<Transform>> HiddenOverlaps = new()
    {
        ["under another button"] = s =>
        {
            Kesh.UI.Ui.Button(s, "Below", Place.At(new(0.75f, 0.75f), LabelSize), text: "Camera");
            Kesh.UI.Ui.Button(s, "Above", Place.At(new(0.75f, 0.75f), LabelSize, new(0, 8)), text: "Chat");
        },
        ["partly under another button"] = s =>
        {
            Kesh.UI.Ui.Button(s, "Below", Place.At(new(0.75f, 0.75f), LabelSize), text: "Camera");
            Kesh.UI.Ui.Button(s, "Above", Place.At(new(0.75f, 0.75f), LabelSize, new(0, LabelSize.Y * 0.6f)), text: "Chat");
        },
        ["through its padlock"] = s =>
        {
            var button = Kesh.UI.Ui.Button(s, "Gated", Place.At(new(0.75f, 0.75f), LabelSize), text: "Subweapon");
            var cover = Kesh.UI.Ui.Box(button.transform, "lock", Place.Fill, Kesh.UI.Theme.LockCover, raycast: false);
            Kesh.UI.Ui.Label(cover.transform, "Text", Place.Fill, text: "Locked");
        },
    };

    public static TheoryData<string> HiddenOverlapCases => new(HiddenOverlaps.Keys);

    [Theory]
    [MemberData(nameof(HiddenOverlapCases))]
    public void A_label_hidden_under_another_control_or_seen_through_its_padlock_is_an_overlap(string plant)
        => Assert.Equal([FaultKind.Overlap], FoundOnceItIsPlanted(HiddenOverlaps[plant]).Select(f => f.Kind));

    // A lesson's hint with its own words, pointing at a button; its hand lies on a label beside the
    // button, or on the button's own label.
    static void PlantHint(Transform s, bool onTarget)
    {
        var aim = Kesh.UI.Ui.Button(s, "Aim", Place.At(new(0.75f, 0.75f), LabelSize), text: "Press this");
        Label(s, "Beside it", new(0.75f, 0.5f));
        var area = Kesh.UI.Ui.Area(s, "hint", Place.At(new(0.3f, 0.75f), LabelSize));
        area.gameObject.AddComponent<Kesh.Tutorial.TutorialHint>().target = () => aim.transform;
        var words = Kesh.UI.Ui.Box(area, "back", Place.Fill, Color.black);
        Kesh.UI.Ui.Label(words.transform, "text", Place.Fill, text: "Tap here");
        var hand = Kesh.UI.Ui.Box(area, "hand", Place.At(new(0.5f, 0.5f), new(100, 100)), Color.white);
        hand.rectTransform.position = (onTarget ? aim.transform : s.Find("Planted")!).position;
    }

    [Theory]
    [InlineData(false, new[] { FaultKind.Overlap })]
    [InlineData(true, new FaultKind[0])]
    public void A_hint_on_a_text_other_than_its_own_words_and_its_target_is_an_overlap(bool onTarget, FaultKind[] found)
        => Assert.Equal(found, FoundOnceItIsPlanted(s => PlantHint(s, onTarget)).Select(f => f.Kind));

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_planted_fault_is_found_once_and_the_sheet_without_it_shows_none(FaultKind kind)
        => Assert.Equal([kind], FoundOnceItIsPlanted(Plants[kind], english: kind != FaultKind.EnglishInChinese).Select(f => f.Kind));

    /// <summary>The faults of the sheet once <paramref name="plant"/> is on it; the sheet alone must show none.</summary>
    List<Fault> FoundOnceItIsPlanted(Action<Transform> plant, bool english = true)
    {
        var tour = fixture.Tour;
        Transform? sheet = null;
        try
        {
            Assert.Empty(tour.Visit(() => { tour.In(() => sheet = Sheet()); tour.Game.Step(1.0 / 32); }, english));
            return tour.Visit(() => { tour.In(() => plant(sheet!)); tour.Game.Step(1.0 / 32); }, english);
        }
        finally
        {
            tour.In(() => { if (sheet is not null) EngineObject.DestroyImmediate(sheet.gameObject); });
        }
    }
}
