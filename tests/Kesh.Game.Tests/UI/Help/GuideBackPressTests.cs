/*
 * Plays the main menu through TourGame and presses both Back buttons of the guide at a grid of
 * points spread over their drawn area. For each point the guide or topic is opened again by real
 * presses, the point is pressed, and the view must be gone afterwards. Targets come from the draw
 * list instead of the layout, so something lying over part of a button, or a touch area smaller
 * than its picture, makes a press fail.
 */
using System.Numerics;
using Kesh.Engine.UI;
using Kesh.Game.Tests.Tour;

namespace Kesh.Game.Tests.UI.Help;

/// <summary>The game guide's Back buttons take a press anywhere they are drawn, in the main menu with its top bar, in a 1366 × 768 window.</summary>
public sealed class GuideBackPressTests
{
    /// <summary>
    /// Shares of the button's width and height; five across and three down give 15 presses per
    /// button, the outer ones close to its edges.
    /// </summary>
    static readonly float[] Across = [0.03f, 0.25f, 0.5f, 0.75f, 0.97f];
    static readonly float[] Down = [0.1f, 0.5f, 0.9f];

    [Theory]
    [InlineData("en")]
    [InlineData("zh")]
    [InlineData("zh-CN")]
    public async Task A_press_anywhere_on_either_back_button_of_the_guide_takes_it_back(string language)
    {
        await using var tour = await TourGame.StartAsync(language);
        var game = tour.Game;
        game.In(() => { game.World.Screen.width = 1366; game.World.Screen.height = 768; });
        game.In(() => UIPopupController.Current!.HideNoticeBox());
        game.In(() => UIPopupController.Current!.ShowPageTipsPopup(-1, ""));
        game.Run(1);
        var tips = game.In(() => UIPopupController.Current!.pageTipsPopupView!);
        GameObject Part(string path) => game.In(() => tips.transform.Find(path)!.gameObject);
        bool Shown(string path) => game.In(() => Part(path).activeInHierarchy);
        // Sends a press the way a pointer does: move, one frame, down, six frames held (a tenth of
        // a second), up. The 0.3 seconds at the end let the view change before anything is
        // checked.
        void PressAt(Vector2 at)
        {
            game.World.Input.PostPointerMove(at);
            game.Step(1 / 60.0);
            game.World.Input.PostPointerDown(at);
            for (int i = 0; i < 6; i++) game.Step(1 / 60.0);
            game.World.Input.PostPointerUp(at);
            game.Run(0.3);
        }
        void Press(string path) => PressAt(game.In(() => Part(path).rectTransform!.WorldRect.center));
        const string Guide = "GameExpain", Menu = "GameExpain/GameExpainMenu", Panel = "GameExpain/GameExpainpanel";

        foreach (var (back, open, after) in new[]
        {
            ("GameExpain/GameExpainMenu/CloseButton", "GuideButton", Guide),
            ("GameExpain/GameExpainpanel/PreviousBtn", "GameExpain/GameExpainMenu/Topics/Topic0", Panel),
        })
        {
            // Opens only what is not yet shown. After a topic's Back the guide is still up, so
            // only the topic is pressed again; after the menu's Back the guide button is pressed.
            void Open()
            {
                if (!Shown(Guide)) Press("GuideButton");
                if (open != "GuideButton" && !Shown(Panel)) Press(open);
            }
            Open();
            var drawn = game.In(() =>
            {
                var image = Part(back).GetComponent<Image>()!;
                // Single throws unless the button's image is drawn exactly once, so a button that
                // is not drawn fails here and not at a press.
                return UIDrawList.Collect(game.World).Single(d => d.Graphic == image).ScreenRect;
            });
            foreach (float fx in Across)
                foreach (float fy in Down)
                {
                    Open();
                    Assert.True(Shown(after), $"{after} is not open before the press");
                    // Turns the shares into a screen point: a button starting at x 100 and 200
                    // wide is pressed at x 150 for the share 0.25.
                    var at = new Vector2(drawn.xMin + fx * drawn.width, drawn.yMin + fy * drawn.height);
                    // Read before the press, because the press may change what lies at this point;
                    // it serves only the failure message.
                    string? hit = game.In(() => game.World.EventSystem.Raycast(at)?.name);
                    PressAt(at);
                    Assert.False(Shown(after), $"a press at {at} ({fx:0.00}, {fy:0.00} of {back}, drawn at {drawn}) reached {hit ?? "nothing"}");
                    // Closing the menu closes the whole guide, so the menu is required afterwards
                    // only for the topic's Back.
                    Assert.True(after == Guide || Shown(Menu), "the topic's Back returns to the guide's menu");
                }
        }
    }
}
