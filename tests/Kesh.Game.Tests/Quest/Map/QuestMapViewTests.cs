/*
 * Checks the quest map as a built view: its location buttons, dotted roads, map placement and
 * wheel zoom. Map puts the player's progress and the mission data into the shared Player and
 * GameData and then builds the view inside a QuestWorld, which must be created first;
 * RefreshContent afterwards turns that data into buttons and dots. Input tests post pointer and
 * wheel events to the world and need a Step before the effect can be read. Two zooms answer the
 * wheel: the map's own scale, and the scale of the layer it sits in.
 */
using Kesh.UI;
using System.Numerics;
using Kesh.Engine.UI;
using Kesh.Game.Tests.Quest;

namespace Kesh.Game.Tests.Quest.Map;

public class QuestMapViewTests
{
    /// <summary>
    /// Gives the locations the same three placements, with numbers that cannot be mixed up: 10,20
    /// for the mission view, -30,40 for the overview, and 1.5, which becomes the mission scale on
    /// both axes.
    /// </summary>
    static MissionLocationData Location(int id, int unlock, string name, string position)
        => new(id, name, "loc", true, unlock, "", position, "10,20", "-30,40", 1.5f, "");

    static MissionData Mission(int id, MissionLocationData at, int previous = 0)
        => new(id, "m" + id, at, Enum_MissionType.FreeQuest, previous, null, [], default, default, [], Enum_MissionDisplay.Normal);

    /// <summary>Three locations: the first open, the second opened by mission 1, the third unnamed.</summary>
    static QuestMapView Map(QuestWorld w, int currentMission, params int[] completed)
    {
        Player.Data!.currentMission = currentMission;
        Player.Data.completeMission = completed.ToList();
        var vale = Location(1, 0, "Vale", "-300,100");
        var ridge = Location(2, 1, "Ridge", "200,-50");
        var hidden = Location(3, 0, "none", "0,0");
        GameData.locationList = [vale, ridge, hidden];
        GameData.missionList = [Mission(1, vale), Mission(2, vale), Mission(3, ridge, previous: 1), Mission(4, hidden)];
        var view = QuestMapBuilder.Build(w.Canvas.transform, Place.Fill);
        w.Step();
        return view;
    }

    [Fact]
    public void The_map_shows_each_location_with_its_lock_marks_and_count()
    {
        using var w = new QuestWorld();
        var view = Map(w, currentMission: 3, completed: [1]);
        view.RefreshContent();
        var b = view.locationList!;
        Assert.Equal(3, b.Count);
        Assert.Equal(["Vale", "Ridge", "none"], b.Select(x => x.txtLocation!.text));
        // The unnamed location still gets a button, so the list keeps one per location; that
        // button is only inactive.
        Assert.Equal([true, true, false], b.Select(x => x.gameObject.activeSelf));
        Assert.Equal([true, true], b.Take(2).Select(x => x.button!.interactable));
        // Mission 1 is done, 2 is open at the vale; 3 is open at the ridge.
        Assert.Equal(["1", "1"], b.Take(2).Select(x => x.txtunclearedCount!.text));
        Assert.Equal([false, true], b.Take(2).Select(x => x.imgHere!.gameObject.activeSelf));
        Assert.Equal(new Vector3(200, -50, 0), b[1].transform.localPosition);
        Assert.Equal((new Vector2(-30, 40), new Vector2(10, 20), new Vector2(1.5f, 1.5f)), (b[1].mapPosition, b[1].missionPosition, b[1].missionScale));
        // The map moved to the current location's overview offset at zoom 1.
        Assert.Equal(new Vector3(-30, 40, 0), view.rtfmMap!.localPosition);

        // False hides the mark on the ridge, which holds the current mission 3. True does not
        // raise it on the vale, which does not hold that mission.
        b[1].ShowNextAnimation(false);
        Assert.False(b[1].imgHere!.gameObject.activeSelf);
        b[0].ShowNextAnimation(true);
        Assert.False(b[0].imgHere!.gameObject.activeSelf);
    }

    [Fact]
    public void A_later_refresh_reuses_the_buttons_and_locks_what_is_no_longer_open()
    {
        using var w = new QuestWorld();
        var view = Map(w, currentMission: 1, completed: [1]);
        view.RefreshContent();
        // The copy matters: if the refresh refilled the same list, comparing that list with itself
        // would prove nothing.
        var first = view.locationList!.ToArray();
        Player.Data!.completeMission.Clear();
        view.RefreshContent();
        Assert.Equal(first, view.locationList);
        // The ridge locks again; the vale holds the mission to play next, so it stays open.
        Assert.Equal([true, false], view.locationList!.Take(2).Select(x => x.button!.interactable));
        Assert.True(view.locationList![0].imgHere!.gameObject.activeSelf);
        Assert.False(view.locationList![1].imgHere!.gameObject.activeSelf);
    }

    [Fact]
    public void A_zero_scale_moves_the_map_and_keeps_its_zoom()
    {
        using var w = new QuestWorld();
        var view = Map(w, currentMission: 1);
        // Sets a zoom other than 1 first, so the 2 read at the end can only have been kept from
        // this call.
        view.SetMapPostion(new Vector2(5, 6), new Vector2(2, 2));
        view.SetMapPostion(new Vector2(7, 8), Vector2.Zero);
        Assert.Equal(new Vector3(7, 8, 0), view.rtfmMap!.localPosition);
        Assert.Equal(2, view.rtfmMap.localScale.X);
    }

    /// <summary>A location's place is kept only as far as the map still covers the view (1920 x 1080 here).</summary>
    [Theory]
    [InlineData(300, -40, 0.9f, 30, -18)]
    [InlineData(-200, 80, 1f, -140, 80)]
    [InlineData(100, -20, 1f, 100, -20)]
    public void A_location_place_past_the_maps_edge_stops_where_the_map_still_covers_the_view(float x, float y, float scale, float keptX, float keptY)
    {
        // The expected places fit a map of 2200 x 1240. At zoom 1 it may move (2200 - 1920) / 2 =
        // 140 sideways and (1240 - 1080) / 2 = 80 up or down; at 0.9 it measures 1980 x 1116,
        // which leaves 30 and 18.
        using var w = new QuestWorld();
        var view = Map(w, currentMission: 1);
        view.SetMapPostion(new Vector2(x, y), new Vector2(scale, scale));
        // The canvas is the test screen scaled to 1920 x 1080 within a fraction of a unit.
        Assert.Equal((keptX, keptY), (MathF.Round(view.rtfmMap!.localPosition.X), MathF.Round(view.rtfmMap.localPosition.Y)));
        // Only the place is limited here: 0.9 lies below the lowest zoom the wheel allows and is
        // still kept as given.
        Assert.Equal(scale, view.rtfmMap.localScale.X);
    }

    [Fact]
    public void The_wheel_over_the_map_zooms_it_within_its_limits_and_keeps_it_over_the_view()
    {
        using var w = new QuestWorld();
        var view = Map(w, currentMission: 1);
        var map = view.rtfmMap!;
        var centre = new Vector2(960, 540);
        w.World.Input.PostPointerMove(centre);
        // A notch is a tenth of zoom, so going from 1 to 3 takes 20 of them; the other 20 show
        // that the zoom stays at its limit.
        for (int i = 0; i < 40; i++)
        {
            w.World.Input.PostScroll(new Vector2(0, 1));
            w.Step();
        }
        Assert.Equal(MapZoomRule.MaxScale, map.localScale.X, 4);

        // Pushed far off at full zoom, then zoomed out: the map comes back over the view.
        map.anchoredPosition = new Vector2(5000, -5000);
        for (int i = 0; i < 40; i++)
        {
            w.World.Input.PostScroll(new Vector2(0, -1));
            w.Step();
        }
        Assert.Equal(MapZoomRule.MinScale, map.localScale.X, 4);
        // At zoom 1 the map may move by half of what it is larger than the view on each axis. It
        // was pushed right and down, so it must stop at that edge, with X positive and Y negative.
        var room = (QuestMapBuilder.MapSize - new Vector2(1920, 1080)) / 2;
        Assert.Equal(new Vector2(room.X, -room.Y), map.anchoredPosition);
    }

    [Fact]
    public void The_wheel_over_the_map_pinches_its_zoom_layer_within_1_and_10_and_holds_the_drag_only_while_it_turns()
    {
        using var w = new QuestWorld();
        var view = Map(w, currentMission: 1);
        // The pinch zooms scale this parent, not the map itself, whose own scale follows
        // MapZoomRule.
        var layer = view.rtfmMap!.parent!;
        var scroll = view.scrollRect!;
        var zooms = view.PinchZooms.ToList();
        Assert.Equal(2, zooms.Count);
        var centre = new Vector2(960, 540);
        w.World.Input.PostPointerMove(centre);

        // One notch is fingers spreading ten pixels: it zooms at once, and the drag is held that frame.
        w.World.Input.PostScroll(new Vector2(0, 1));
        w.Step();
        // Ten pixels over a view 1920 wide is about 0.0052, so one notch takes the zoom from 1 to
        // about 1.0052.
        float notch = 1 + MapZoomRule.PixelsPerWheelNotch / 1920f;
        Assert.All(zooms, z => Assert.Equal(notch, z.Scale, 4));
        // Both zooms act on this one layer, yet it must grow by a single notch and not by the two
        // multiplied, which would be about 1.0104.
        Assert.Equal(notch, layer.localScale.X, 4);
        Assert.False(scroll.enabled);

        // A hard turn stops at 10, the way back at 1; the clamped value is what is kept.
        w.World.Input.PostScroll(new Vector2(0, 5000));
        w.Step();
        // 5000 notches of ten pixels are 50,000 pixels, about 26 view widths, far beyond the
        // limit. The stored field is read here, so a value clamped only on reading would not pass.
        Assert.All(zooms, z => Assert.Equal(PinchZoom.MaxScale, z.scale));
        w.World.Input.PostScroll(new Vector2(0, -5000));
        w.Step();
        Assert.All(zooms, z => Assert.Equal(PinchZoom.MinScale, z.scale));
        Assert.Equal(new Vector3(1, 1, 1), layer.localScale);
        Assert.False(scroll.enabled);

        // The first frame the wheel rests ends the pinch and frees the drag: the map moves under the pointer.
        w.Step();
        Assert.True(scroll.enabled);
        Assert.All(zooms, z => Assert.Equal(0, z.touchDiff));
        var before = view.rtfmMap!.anchoredPosition;
        // The press gets a frame of its own, and the pointer then travels in five steps of 20, so
        // the scroll view sees a drag begin and go on rather than a single jump.
        w.World.Input.PostPointerDown(centre);
        w.Step();
        for (int i = 1; i <= 5; i++)
        {
            w.World.Input.PostPointerMove(centre + new Vector2(20 * i, 0));
            w.Step();
        }
        w.World.Input.PostPointerUp(centre + new Vector2(100, 0));
        w.Step();
        Assert.NotEqual(before, view.rtfmMap.anchoredPosition);
        Assert.All(zooms, z => Assert.Equal(PinchZoom.MinScale, z.scale));
    }

    [Fact]
    public void The_wheel_over_something_in_front_of_the_map_leaves_its_zoom_layer_alone()
    {
        using var w = new QuestWorld();
        var view = Map(w, currentMission: 1);
        // Built after the map on the same canvas and filling it, this box is what the pointer
        // meets first at the centre.
        var cover = Ui.Box(w.Canvas.transform, "Cover", Place.Fill, Color.white);
        w.World.Input.PostPointerMove(new Vector2(960, 540));
        w.World.Input.PostScroll(new Vector2(0, 3));
        w.Step();
        Assert.All(view.PinchZooms, z => Assert.Equal(1f, z.Scale));
        Assert.True(view.scrollRect!.enabled);
        Assert.True(EngineObject.IsAlive(cover));
    }

    [Fact]
    public void A_road_of_dots_joins_two_locations_bright_once_the_far_one_opens()
    {
        using var w = new QuestWorld();
        var view = Map(w, currentMission: 1);
        view.RefreshContent();
        // Copied because the next refresh replaces the dots, and these old ones are checked again
        // at the end.
        var dots = view.pathDots.ToList();
        Assert.NotEmpty(dots);
        Assert.All(dots, d => Assert.Equal(view.pathLockedColor, d.GetComponent<Image>()!.color));
        // Every dot lies on the line from the vale (-300, 100) to the ridge (200, -50), clear of both buttons.
        Assert.All(dots, d =>
        {
            var p = new Vector2(d.transform.localPosition.X, d.transform.localPosition.Y);
            // Cross product of the road's direction (500, -150) with the way from the vale to the
            // dot; it is zero on the line. For the midpoint (-50, 25), 250 * -150 and -75 * 500
            // are both -37500.
            Assert.Equal(0, (p.X + 300) * -150 - (p.Y - 100) * 500, 1);
            // Keeps the dots at least 100 units in X from both button centres, so between -200 and
            // 100.
            Assert.InRange(p.X, -300 + 100, 200 - 100);
        });

        Player.Data!.completeMission = [1];
        view.RefreshContent();
        Assert.Equal(dots.Count, view.pathDots.Count);
        Assert.All(view.pathDots, d => Assert.Equal(view.pathOpenColor, d.GetComponent<Image>()!.color));
        // A frame passes first, so the check does not depend on the old dots vanishing within
        // RefreshContent itself.
        w.Step();
        Assert.All(dots, d => Assert.False(EngineObject.IsAlive(d)));
    }
}

