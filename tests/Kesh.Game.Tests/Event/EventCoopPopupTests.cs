/*
 * Checks by draw order that the co-op popup covers the event character's panel. The scene is
 * loaded with one running event, given a character and switched to the event menu; the popup is
 * then opened, measured and closed in two rounds. Each measurement collects the world's draw list
 * afresh, where a higher index means drawn later and so on top.
 */
using Kesh.Engine.UI;
using Kesh.Game.Tests.MainUI;
using Kesh.Tutorial;

namespace Kesh.Game.Tests.Event;

/// <summary>The event menu's co-op popup as the player sees it.</summary>
public sealed class EventCoopPopupTests
{
    const string RunningEvent = """[{"id":1,"isactive":1,"startdate":"2024-02-20 00:00:00","enddate":"2024-03-12 23:59:59","stopdate":"2024-03-20 23:59:59","stage":"event","mission":[],"missiongroup":[],"missionepic":[]}]""";

    [Fact]
    public void The_coop_popup_is_drawn_over_the_event_character_each_time_it_opens()
    {
        using var scene = new EventScene(() => Player.tutorialList.Add((Enum_UITutorial_Stage)1005));
        scene.Server.Answers["get_player_event_info"] = _ => """{"rank":5,"score":0}""";
        scene.Server.Answers["get_eventsoloscorereward_list"] = _ => "[]";
        scene.Server.Answers["received_eventsoloscorereward_list"] = _ => "[]";
        scene.LoadEvents(RunningEvent);
        scene.In(() => scene.View.eventCharacter = DataParser.GetCharacter(1));
        scene.Scene.Switch(Enum_Page.event_menu);
        scene.Game.Run(1);
        Assert.True(scene.In(() => scene.View.objGetCharacterContent!.activeInHierarchy));

        // Draw order: the last drawn of the character panel's pictures against the first of the popup's.
        (int LastCharacter, int FirstPopup) Order() => scene.In(() =>
        {
            var items = UIDrawList.Collect(scene.Game.World);
            var character = scene.View.objGetCharacterContent!.transform;
            var popup = scene.View.pvePopup!.transform;
            // Both searches give -1 when nothing of that panel is drawn. The assertion below asks
            // for character >= 0 and popup > character, so a missing popup fails as surely as one
            // drawn too early.
            int last = items.FindLastIndex(i => i.Graphic.transform.IsChildOf(character));
            int first = items.FindIndex(i => i.Graphic.transform.IsChildOf(popup));
            return (last, first);
        });

        // The second round matters because a single opening could pass merely on the order the
        // scene was built in.
        for (int round = 0; round < 2; round++)
        {
            scene.In(() => scene.View.menuButtons[5]!.onClick.Invoke());
            Assert.True(scene.In(() => scene.View.pvePopup!.activeInHierarchy));
            var (character, popup) = Order();
            Assert.True(character >= 0 && popup > character, "popup drawn at " + popup + ", character up to " + character);
            // Closed, and the menu shown again puts the character back on top before the next opening.
            scene.In(() => scene.View.closePVEPopupBtn!.onClick.Invoke());
            scene.In(() => scene.View.GoToPage(Enum_Page.event_menu, 0));
        }
    }
}
