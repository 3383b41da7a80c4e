using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Kesh.Engine.Animation;
using Kesh.Engine.UI;

namespace Kesh.Deck;

/// <summary>
/// Puts the deck panel together: title, back and help on a row of their own, the menu with its NPC,
/// and the six page views in the area below. The team page is built in full; the later screens are
/// titled stand-ins.
/// </summary>
public static class DeckPanelBuilder
{
    // Layout as fractions of the screen between the top bar and the bottom menu.
    static readonly Place BackArea = Place.Span(new(0.02f, 0.77f), new(0.14f, 0.86f));
    static readonly Place TitleArea = Place.Span(new(0.16f, 0.77f), new(0.7f, 0.86f));
    static readonly Place HelpArea = Place.Span(new(0.88f, 0.77f), new(0.98f, 0.86f));
    static readonly Place ViewArea = Place.Span(new(0.02f, 0.13f), new(0.98f, 0.76f));
    static readonly Place NpcArea = Place.Span(new(0.04f, 0.14f), new(0.4f, 0.75f));
    static readonly Place MenuArea = Place.Span(new(0.5f, 0.16f), new(0.94f, 0.74f));
    /// <summary>Seconds of one breath of the NPC's idle state.</summary>
    const float NpcBreath = 2.4f;

    public static GameObject Build(Transform parent)
    {
        var rt = Ui.Area(parent, "DeckPanel", Place.Fill);
        rt.gameObject.SetActive(false);
        var deck = rt.gameObject.AddComponent<DeckController>();
        // The deck's own backdrop, so its pages never stand on an empty black screen.
        var backdrop = Ui.Box(rt, "Backdrop", Place.Fill, Theme.Panel, raycast: false);
        backdrop.shade = Theme.BackdropShade / 2;

        BuildMenu(rt, deck);
        var views = Ui.Area(rt, "Views", ViewArea);
        deck.deckSelectView = DeckSelectViewBuilder.Build(views);
        deck.characterDetailView = CharacterDetailViewBuilder.Build(views);
        deck.itemSelectScrollView = ItemSelectScrollViewBuilder.Build(views);
        deck.itemDetailView = ItemDetailViewBuilder.Build(views);
        deck.jobSelectView = JobSelectViewBuilder.Build(views);
        deck.alchemyView = SubweaponAlchemyViewBuilder.Build(views);

        deck.btnPerviousPage = Ui.Button(rt, "btnPerviousPage", BackArea, term: "MainUI/Back", icon: "icon_back", kind: ButtonKind.Accent, size: Theme.BodySize);
        // The enhancement page steps back with the panel's own back button.
        deck.itemDetailView.backButton = deck.btnPerviousPage;
        deck.txtTitle = Ui.Label(rt, "txtTitle", TitleArea, term: "Base/Deck", size: Theme.TitleSize, align: TextAnchor.MiddleLeft, color: Theme.Gold, fit: true);
        deck.helpBtn = Ui.Button(rt, "helpBtn", HelpArea, term: "MainUI/Other_Help", size: Theme.BodySize);

        rt.gameObject.SetActive(true);
        return rt.gameObject;
    }

    static void BuildMenu(RectTransform rt, DeckController deck)
    {
        var npc = Ui.Panel(rt, "npcAnim", NpcArea, PanelKind.Inset, raycast: false);
        var figure = Ui.Box(npc.transform, "Figure", Place.Span(new(0.1f, 0.18f), new(0.9f, 0.94f)), Color.white, raycast: false);
        figure.preserveAspect = true;
        Ui.Label(npc.transform, "Name", Place.Span(new(0.05f, 0.03f), new(0.95f, 0.16f)), term: "Base/Deck", size: Theme.HeadingSize, color: Theme.Gold);
        deck.npcAnim = npc.gameObject.AddComponent<NpcAnimCtrl>();
        deck.npcAnim.figure = figure;
        var animator = npc.gameObject.AddComponent<Animator>();
        animator.keepAnimatorStateOnDisable = true;
        animator.runtimeAnimatorController = Kesh.Tutorial.TutorialFeatureIntroBubbleBuilder.Speak(new AnimatorControllerBuilder("deck npc")
            .State(NpcAnimCtrl.Idle, NpcBreath, loop: true).Track("Figure", AnimatedProperty.Scale, (0, 1), (NpcBreath / 2, 1.03f), (NpcBreath, 1)), "Figure")
            .DefaultState(NpcAnimCtrl.Idle)
            .Build();
        deck.npcAnim.animator = animator;
        // The guide speaks through the figure the first time the menu opens.
        var size = npc.rectTransform.rect.size;
        Kesh.Tutorial.TutorialFeatureIntroBubbleBuilder.Build(npc.gameObject, size.X * 0.94f, size.Y, deck.npcAnim);

        var menu = Ui.Area(rt, "objMenu", MenuArea);
        deck.objMenu = menu.gameObject;
        var entries = MenuEntries;
        var buttons = new Button[entries.Length];
        for (int i = 0; i < entries.Length; i++)
        {
            float top = 1 - i / (float)entries.Length;
            float bottom = 1 - (i + 1) / (float)entries.Length;
            buttons[i] = Ui.Button(menu, entries[i].Name, Place.Span(new(0, bottom + 0.015f), new(1, top - 0.015f)), term: entries[i].Term, icon: entries[i].Icon,
                kind: i == 0 ? ButtonKind.Accent : ButtonKind.Primary, size: Theme.HeadingSize);
        }
        (deck.btnEditDeck, deck.btnCharacterList, deck.gearBtn, deck.soulBtn, deck.inventoryBtn) = (buttons[0], buttons[1], buttons[2], buttons[3], buttons[4]);
        ItemSelectScrollViewBuilder.LockMark(deck.gearBtn.transform, caption: true).SetActive(false);
        ItemSelectScrollViewBuilder.LockMark(deck.soulBtn.transform, caption: true).SetActive(false);
    }

    /// <summary>The team menu's buttons top to bottom, each with its own picture from the icon bundle.</summary>
    public static readonly (string Name, string Term, string Icon)[] MenuEntries =
    [
        ("btnEditDeck", "Deck/Edit_Deck", "icon_menu_team"),
        ("btnCharacterList", "Deck/Character_List", "icon_menu_characters"),
        ("gearBtn", "Deck/Gear", "icon_menu_gear"),
        ("soulBtn", "Deck/Soul", "icon_menu_soul"),
        ("inventoryBtn", "Deck/Inventory", "icon_menu_inventory"),
    ];

    static T StandIn<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] T>(Transform views, string name, string titleTerm) where T : DeckStandInView
    {
        var panel = Ui.Panel(views, name, Place.Fill, PanelKind.Inset);
        var view = panel.gameObject.AddComponent<T>();
        view.txtTitle = Ui.Label(panel.transform, "Title", Place.Span(new(0.05f, 0.62f), new(0.95f, 0.8f)), term: titleTerm, size: Theme.DisplaySize, color: Theme.Gold);
        view.txtSubject = Ui.Label(panel.transform, "Subject", Place.Span(new(0.05f, 0.45f), new(0.95f, 0.58f)), text: "", size: Theme.HeadingSize);
        Ui.Label(panel.transform, "Coming", Place.Span(new(0.05f, 0.28f), new(0.95f, 0.4f)), term: "Deck/Coming_Later", size: Theme.BodySize, color: Theme.TextDim);
        panel.gameObject.SetActive(false);
        return view;
    }
}
