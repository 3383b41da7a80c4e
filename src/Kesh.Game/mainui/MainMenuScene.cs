using System.Numerics;
using Kesh.Engine.UI;


namespace Kesh.MainUI;

/// <summary>
/// Builds the main scene "MainMenuUI": background, the panels under the dynamic root, the top bar
/// and bottom menu, the popup controller and the main-scene controller that drives them.
/// </summary>
public static partial class MainMenuScene
{
    public const string CanvasName = "MainMenuUICanvas";

    public static void Build()
    {
        var canvas = Ui.Canvas(CanvasName);
        var root = canvas.transform;
        // Everything is put together inactive, so each component wakes with its references in place.
        canvas.gameObject.SetActive(false);

        BuildBackground(root);
        var dynamicUI = Ui.Area(root, "DynamicUI", Place.Fill);
        BuildHud(root);
        Kesh.Tutorial.TutorialMainUIBuilder.Build(root);
        if (UIAssetsLoader.Current is null) GameObject.CreateUI("UIAssetsLoader", root).AddComponent<UIAssetsLoader>();
        var controller = canvas.gameObject.AddComponent<UIController>();
        controller.tfmDynamicUI = dynamicUI;
        controller.changeUIEffect = new Template("ChangeUIEffect_p", parent =>
        {
            var cover = Ui.Box(parent!, "ChangeUIEffect", Place.Fill, Theme.Backdrop.WithAlpha(0.85f), raycast: true);
            MainUIAnimators.SwitchCover(cover.gameObject, 0.85f);
            return cover.gameObject;
        });
        controller.panelTemplates[(int)Enum_Panel.MainMenu] = new Template("MainPage_p", p => BuildMainPage(p!));
        controller.panelTemplates[(int)Enum_Panel.Other] = new Template("OtherViewMenu_p", p => BuildOtherMenu(p!));
        controller.panelTemplates[(int)Enum_Panel.Quest] = new Template("QuestPanel_p", p => QuestPanelBuilder.Build(p!));
        controller.panelTemplates[(int)Enum_Panel.PVELobby] = new Template("PhotonLobby_p", p => PhotonLobbyBuilder.Build(p!));
        controller.panelTemplates[(int)Enum_Panel.Deck] = new Template("DeckPanel_p", p => DeckPanelBuilder.Build(p!));
        controller.panelTemplates[(int)Enum_Panel.Bar] = new Template("GachaPanel_p", p => Kesh.Shop.Gacha.GachaPanelBuilder.Build(p!));
        controller.panelTemplates[(int)Enum_Panel.Aybss] = new Template("AybssPanel_p", p => Kesh.Abyss.AybssPanelBuilder.Build(p!));
        controller.panelTemplates[(int)Enum_Panel.BlackMarket] = new Template("BlackMarketPanel_p", p => Kesh.Shop.BlackMarketViewBuilder.Build(p!));
        controller.panelTemplates[(int)Enum_Panel.Guild] = new Template("GuildPanel_p", p => GuildControllerBuilder.Build(p!));
        controller.panelTemplates[(int)Enum_Panel.NoGuild] = new Template("NoGuildPanel_p", p => NoGuildControllerBuilder.Build(p!));
        controller.panelTemplates[(int)Enum_Panel.Friend] = new Template("FriendPanel_p", p => FriendPanelBuilder.Build(p!));
        controller.panelTemplates[(int)Enum_Panel.Achievement] = new Template("AchievementPanel_p", p => AchievementPanelBuilder.Build(p!));
        controller.panelTemplates[(int)Enum_Panel.Event] = new Template("EventPanel_p", p => Kesh.Event.EventViewBuilder.Build(p!));

        canvas.gameObject.SetActive(true);
        // The popup layer goes on top of everything and puts itself together on an active canvas.
        UIPopupController.Build(root).pageSwitcher = controller.SwitchPage;
    }

    static void BuildBackground(Transform root)
    {
        var go = Ui.Area(root, "Background", Place.Fill).gameObject;
        var view = go.AddComponent<BackgroundView>();
        view.tfmBackgroundParent = Ui.Area(go.transform, "BackgroundParent", Place.Fill);
        // Between the main page's small buttons and its right-hand column (recruit, co-op, quest), so
        // none of them hides the name along the picture's foot.
        var illustration = Ui.Box(go.transform, "imgChar", Place.Span(new Vector2(0.505f, 0.13f), new Vector2(0.735f, 0.87f)), new Color(1, 1, 1, 0.9f), raycast: false);
        illustration.preserveAspect = true;
        view.imgChar = illustration;
        illustration.gameObject.SetActive(false);
    }

    static MissionData? FirstMission() => GameData.missionList.FirstOrDefault(m => m.stage is { Count: > 0 });

    /// <summary>
    /// The server opens the battle first (it spends the stage's energy and keeps the battle its end
    /// report closes); only a battle it opened is entered.
    /// </summary>
    internal static void EnterFirstBattle()
    {
        if (FirstMission() is not { stage: [var stage, ..] } mission || ServerManager.Instance is not { } server) return;
        GlobalView.Current?.ShowConnectLoading(true);
        server.StartBattle(Player.OwnIdText, mission.id, stage.id, "-1", answer =>
        {
            GlobalView.Current?.ShowConnectLoading(false);
            if (HandlerReply.Bare(answer) == "false")
                UIPopupController.Required?.ShowSmallPopup(LocalizationManager.GetTranslation("Interim/No_Energy"));
            else
            {
                // A resurrection names the battle by this id.
                if (HandlerReply.TryBattleId(answer, out int id))
                    mission.startBattleID = id;
                GameManager.instance?.EnterBattle(mission, 0);
            }
        }, failed: () => GlobalView.Current?.ShowConnectLoading(false));
    }
}
