/*
 * Compares rectangles of built screens in world units: popup buttons against their popup, a page
 * marker against its tab, labels against their buttons. Each test builds its screen and runs the
 * game, by some time or by a zero-length step, before it reads a rectangle, since sizes and places
 * are settled by that layout. At and CentreX turn a component into the numbers compared. The last
 * test measures the source texts of the account labels, so it covers three languages without
 * switching the game's own.
 */
using System.Numerics;
using Kesh.Account;
using Kesh.Engine.UI;
using Kesh.Game.Tests.MainUI;
using Kesh.Game.Tests.UI.Popup;
using Kesh.MainUI;

namespace Kesh.Game.Tests.UI;

/// <summary>Where the built screens put things, read from their rectangles after a frame's layout.</summary>
public sealed class LayoutTests
{
    /// <summary>
    /// The cast fails for a component whose transform is not a RectTransform, so this is for UI
    /// parts only.
    /// </summary>
    static Rect At(Component c) => ((RectTransform)c.transform).WorldRect;

    static float CentreX(Rect r) => r.x + r.width / 2;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_global_popup_centres_a_lone_confirm_and_spreads_two_buttons_evenly(bool withCancel)
    {
        using var game = new TestGame();
        var popups = game.In(() => GlobalPopupView.Current)!;
        // The cancel button depends on the third argument: null leaves it out, and even an empty
        // action brings it up.
        game.In(() => popups.ShowSmallPopup("message", () => { }, withCancel ? () => { } : null));
        game.Run(0.5);

        var view = popups.smallPopupView!;
        float middle = CentreX(At(view));
        float confirm = CentreX(game.In(() => At(view.confirmButton!)));
        if (!withCancel)
        {
            Assert.False(game.In(() => view.cancelButton!.gameObject.activeSelf));
            // The last argument is a tolerance of half a unit, which absorbs rounding in the
            // layout.
            Assert.Equal(middle, confirm, 0.5f);
            return;
        }
        float cancel = CentreX(game.In(() => At(view.cancelButton!)));
        Assert.True(cancel < middle && middle < confirm);
        // Equal distances on both sides: with the middle at 960 and cancel at 800, confirm has to
        // sit at 1120. The check before it fixes the order, cancel on the left.
        Assert.Equal(middle - cancel, confirm - middle, 0.5f);
    }

    [Fact]
    public void The_common_popup_centres_its_lone_confirm()
    {
        using var game = new TestGame();
        var stage = new PopupStage(game);
        stage.In(() => stage.Controller.ShowSmallPopup("message"));
        game.Run(0.5);

        var common = stage.Common;
        Assert.False(game.In(() => common.btnCancel!.gameObject.activeSelf));
        Assert.Equal(CentreX(game.In(() => At(common))), CentreX(game.In(() => At(common.btnConfirm!))), 0.5f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    public void The_page_marker_sits_under_the_selected_tab(int tab)
    {
        using var scene = new MainScene();
        scene.Switch(Enum_Page.other_menu);
        var menu = (OtherViewMenuController)scene.In(() => scene.Ui.GetPanel(Enum_Panel.Other))!;
        scene.In(() => menu.OtherViewButtonList[tab]!.onClick.Invoke());
        scene.Game.Run(0.1);

        // Exactly one marker may be active, so a marker left on by the tab chosen before fails
        // here.
        var marker = Assert.Single(menu.objGearList, g => g is { activeSelf: true })!;
        var under = scene.In(() => At(menu.OtherViewButtonList[tab]!));
        var mark = scene.In(() => ((RectTransform)marker.transform).WorldRect);
        // The marker need not be centred on its tab; its centre only has to fall within the tab's
        // width.
        Assert.InRange(CentreX(mark), under.x, under.xMax);
        // Y grows upwards, so the marker's top edge may at most touch the tab's bottom edge.
        Assert.True(mark.yMax <= under.y, "the marker sits below its tab");
    }

    [Fact]
    public void Every_account_page_button_keeps_its_label_inside_and_lets_it_shrink()
    {
        using var game = new TestGame();
        var root = game.In(() =>
        {
            var canvas = Canvas.Create("TestCanvas", new Vector2(1920, 1080), 0);
            return AccountSettingController.Build(canvas.transform);
        });
        // A step of zero length gives the layout its frame without moving game time on.
        game.Step(0);

        // Passing true takes in the inactive buttons too, so pages that are not open at the start
        // are checked as well.
        var buttons = game.In(() => root.GetComponentsInChildren<Button>(true));
        // Guards the loop below, which would pass without checking anything if no buttons were
        // found.
        Assert.Contains(buttons, b => b.name == "BindFacebookButton");
        foreach (var button in buttons)
        {
            var label = game.In(() => button.transform.Find("Text")?.GetComponent<Text>());
            // Buttons without a child named Text have no label to check.
            if (label is null) continue;
            var outer = game.In(() => At(button));
            var inner = game.In(() => At(label));
            Assert.True(inner.x >= outer.x && inner.xMax <= outer.xMax && inner.y >= outer.y && inner.yMax <= outer.yMax,
                $"the label of {button.name} leaves its button");
            Assert.True(label.bestFit, $"the label of {button.name} cannot shrink to fit");
        }
    }
    // "Bind social account" is the longest label of the account menu; every menu label has room at its full size.
    [Theory]
    [InlineData("en")]
    [InlineData("zh-TW")]
    [InlineData("zh-CN")]
    public void The_account_menu_labels_fit_without_shrinking(string code)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(Kesh.Content.ContentBuilder.DefaultSourceDir, "text", "account", code + ".json")));
        var terms = doc.RootElement.GetProperty("terms");
        using var game = new TestGame();
        var root = game.In(() => AccountSettingController.Build(Canvas.Create("TestCanvas", new Vector2(1920, 1080), 0).transform));
        game.Step(0);

        // Limited to the AccountMenu branch, so that Single below does not meet a button of the
        // same name on another page.
        var menu = game.In(() => root.transform.Find("AccountMenu")!.GetComponentsInChildren<Button>(true));
        foreach (var (name, term) in new[] { ("BindFacebookButton", "Account/Bind_Facebook"), ("BindEmailButton", "Account/Bind_Email"), ("PromotionButton", "Account/Gift_Code") })
        {
            var label = game.In(() => menu.Single(b => b.name == name).transform.Find("Text")!.GetComponent<Text>()!);
            // Measures the text at the label's set font size, before any shrinking, and takes only
            // the width; the result must fit the label's own rectangle, which can be narrower than
            // the button.
            float needed = game.In(() => World.Current.TextMeasurer.Measure(terms.GetProperty(term).GetString()!, label.fontSize).X);
            Assert.True(needed <= label.rectTransform.rect.width, $"{name} needs {needed} of {label.rectTransform.rect.width}");
        }
    }
}
