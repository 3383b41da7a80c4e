/*
 * Lays out a room screen from code, with each element placed by fractions of its parent. Build
 * creates the frame, puts a PhotonLobbyRoom on it and stores the created widgets in that
 * component's fields; it calls BuildMemberCell once per slot and BuildMissionBox once for the
 * mission strip. Member cells work differently: their parts are not handed over through fields but
 * are named children that the cell component finds for itself. Object names and creation order
 * therefore matter as much as the positions. No state is kept between calls, since the static
 * fields hold only the layout and the type tables.
 */
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Lobby;

/// <summary>
/// Builds the room page: the bar with the leave button, the room code, the type and the
/// description; the four member slots; the mission box with the change-mission button; and the
/// start (or ready) button. The slot children carry the names the member cell looks for.
/// </summary>
public static class RoomPageBuilder
{
    /// <summary>
    /// A fraction of the parent passed to Build; the areas from LeaveArea to StartArea are
    /// fractions of this frame instead. LeaveArea's left edge, for example, lands at 0.03 + 0.01 ×
    /// 0.94 = 0.0394 of the parent's width.
    /// </summary>
    static readonly Place FrameArea = Place.Span(new(0.03f, 0.13f), new(0.97f, 0.87f));
    static readonly Place LeaveArea = Place.Span(new(0.01f, 0.88f), new(0.13f, 0.98f));
    static readonly Place CodeArea = Place.Span(new(0.15f, 0.88f), new(0.37f, 0.98f));
    static readonly Place TypeArea = Place.Span(new(0.39f, 0.88f), new(0.51f, 0.98f));
    static readonly Place DescriptionArea = Place.Span(new(0.53f, 0.88f), new(0.93f, 0.98f));
    static readonly Place DescriptionIconArea = Place.Span(new(0.94f, 0.89f), new(0.99f, 0.97f));
    static readonly Place SlotsArea = Place.Span(new(0.01f, 0.22f), new(0.99f, 0.85f));
    /// <summary>
    /// This area and the next two form one row and must not overlap: it ends at 0.62, the change
    /// button takes 0.64 to 0.79 and the start button begins at 0.81.
    /// </summary>
    static readonly Place MissionArea = Place.Span(new(0.01f, 0.02f), new(0.62f, 0.2f));
    static readonly Place ChangeMissionArea = Place.Span(new(0.64f, 0.04f), new(0.79f, 0.18f));
    static readonly Place StartArea = Place.Span(new(0.81f, 0.03f), new(0.99f, 0.19f));

    /// <summary>Room type badges by type value: public, private, guild, friend.</summary>
    static readonly Color[] TypeColours = [Theme.Primary, Theme.Quiet, Theme.Ember, new(0.22f, 0.42f, 0.3f)];
    /// <summary>
    /// Indexed by the same type value as TypeColours, so the two arrays must keep the same order
    /// and length; Build also gives roomTypeSprites one entry per type.
    /// </summary>
    static readonly string[] TypeTerms = ["PVE/Room_Type/Public", "PVE/Room_Type/Private", "PVE/Room_Type/Guild", "PVE/Room_Type/Friend"];

    // A member slot's parts, as fractions of the slot.
    static readonly Place PortraitArea = Place.Span(new(0.15f, 0.6f), new(0.85f, 0.96f));
    /// <summary>
    /// Measured in the portrait, not the slot, because the badge is the portrait's child: its width
    /// of 0.34 comes to 0.34 × 0.7 = 0.238 of the slot.
    /// </summary>
    static readonly Place YouArea = Place.Span(new(0.0f, 0.78f), new(0.34f, 0.98f));
    static readonly Place RightArea = Place.Span(new(0.04f, 0.04f), new(0.96f, 0.58f));
    static readonly Place KickArea = Place.Span(new(0.8f, 0.86f), new(0.98f, 0.99f));
    static readonly Place ReadyArea = Place.Span(new(0.1f, 0.62f), new(0.9f, 0.76f));
    static readonly Place NotBackArea = Place.Span(new(0.1f, 0.8f), new(0.9f, 0.94f));

    public static PhotonLobbyRoom Build(Transform parent)
    {
        var frame = Ui.Panel(parent, "RoomPage", FrameArea);
        // Added before anything else because RoomTypeLook.Bind fetches it from this same object;
        // without it the look would hold no room and never recolour the type button.
        var room = frame.gameObject.AddComponent<PhotonLobbyRoom>();
        var t = frame.transform;
        room.leaveRoomBtn = Ui.Button(t, "LeaveRoomBtn", LeaveArea, term: "PVE/Room/LeaveRoom", icon: "icon_back", kind: ButtonKind.Danger, size: Theme.LabelSize);
        room.roomCodeBtn = Ui.Button(t, "RoomCodeBtn", CodeArea, text: "", icon: "icon_copy", kind: ButtonKind.Quiet, size: Theme.LabelSize);
        // With rich text off, a code containing tag characters is shown literally. A button
        // without a "Text" child is simply skipped.
        if (room.roomCodeBtn.transform.Find("Text")?.GetComponent<Text>() is { } code) code.richText = false;
        var type = Ui.Box(t, "RoomTypeBtn", TypeArea, TypeColours[0]);
        room.roomTypeBtn = type.gameObject.AddComponent<Button>();
        room.roomTypeBtn.targetGraphic = type;
        Ui.StyleButton(room.roomTypeBtn, ButtonKind.Primary);
        // One label per type, all in the same rectangle, so they are readable only while a single
        // one is shown. The position in the array is the type value: index 2 holds the guild term.
        room.roomTypeText = TypeTerms.Select((term, i) => (Text?)Ui.Label(type.transform, "TypeText" + Dec(i), Place.Inset(Theme.LabelPadding), term: term, size: Theme.LabelSize, fit: true)).ToArray();
        // The empty entries keep type values 0 to 3 valid as indexes. RoomTypeLook paints its
        // colour only while the button's image has no sprite, so a picture set there takes over
        // from the colour.
        room.roomTypeSprites = [null, null, null, null];
        room.gameObject.AddComponent<RoomTypeLook>().Bind(type, TypeColours);
        // The typing limit equals the length at which RoomText.Plain cuts by default, so a
        // description typed here is not shortened by that cut.
        room.roomNameInputField = Ui.Field(t, "RoomNameField", DescriptionArea, "PVE/Room/Description_Placeholder", limit: RoomText.MaxLength);
        room.roomNameIcon = Ui.Icon(t, "RoomNameIcon", DescriptionIconArea, "icon_menu_chat").gameObject;

        var slots = Ui.Area(t, "MemberSlots", SlotsArea);
        room.memberCells = Enumerable.Range(0, PhotonLobbyRoom.SlotCount)
            .Select(i => (PhotonRoomMemberCell?)BuildMemberCell(slots, i)).ToArray();

        BuildMissionBox(t, room);
        room.changeMissionBtn = Ui.Button(t, "ChangeMissionBtn", ChangeMissionArea, term: "PVE/Room/Change_Mission", icon: "icon_menu_quest", size: Theme.LabelSize);
        room.startBattleBtn = Ui.Button(t, "StartBattleBtn", StartArea, term: "PVE/Room/Start_Battle", kind: ButtonKind.Accent, size: Theme.HeadingSize);
        room.battleBtnText = room.startBattleBtn.transform.Find("Text")?.GetComponent<Text>();
        room.battleBtnSprites = [null, null];
        // Both hints use the thin strip between the top of StartArea (0.19) and the bottom of
        // SlotsArea (0.22). Since they would cover each other, the partner hint starts inactive.
        room.waitOtherObj = Ui.Label(t, "WaitOther", Place.Span(new(0.64f, 0.19f), new(0.99f, 0.22f)), term: "PVE/Room/Wait_Others", size: Theme.CaptionSize, color: Theme.TextDim).gameObject;
        room.needPartnerObj = Ui.Label(t, "NeedPartner", Place.Span(new(0.64f, 0.19f), new(0.99f, 0.22f)), term: "PVE/Room/Need_Partner", size: Theme.CaptionSize, color: Theme.TextDim).gameObject;
        room.needPartnerObj.SetActive(false);
        return room;
    }

    /// <summary>
    /// Builds one slot and returns its cell component. Renaming or moving a child here can break
    /// the cell's lookup by name without any compile error.
    /// </summary>
    static PhotonRoomMemberCell BuildMemberCell(Transform slots, int index)
    {
        // Each slot owns a quarter of the width, less a margin of 0.006 per side: index 2 starts
        // at 0.5 and spans 0.506 to 0.744. Only indexes 0 to 3 fit, so a larger SlotCount needs a
        // new width here.
        float left = index * 0.25f;
        var slot = Ui.Panel(slots, "MemberCell" + Dec(index), Place.Span(new(left + 0.006f, 0), new(left + 0.244f, 1)), PanelKind.Raised);
        var t = slot.transform;
        var button = slot.gameObject.AddComponent<Button>();
        button.targetGraphic = slot;
        Ui.StyleButton(button, ButtonKind.Bare);

        Ui.Box(t, "PortraitFrame", PortraitArea, Theme.Inset, raycast: false).cornerRadius = Theme.PanelRadius;
        // White, so the portrait sprite shows in its own colours.
        var portrait = Ui.Box(t, "CharIconImage", PortraitArea, Color.white);
        portrait.preserveAspect = true;
        // A default picture, so the portrait is not a blank white box before a member's own is
        // set.
        portrait.sprite = Ui.FindIcon("icon_player_default");
        var portraitButton = portrait.gameObject.AddComponent<Button>();
        portraitButton.targetGraphic = portrait;
        Ui.StyleButton(portraitButton, ButtonKind.Bare);
        var you = Ui.Box(portrait.transform, "youImage", YouArea, Theme.Gold, raycast: false);
        you.cornerRadius = Theme.SmallRadius;
        Ui.Label(you.transform, "Text", Place.Fill, term: "PVE/Room/You", size: Theme.CaptionSize, color: Theme.TextDark, fit: true);

        // Parent of the rank, name, gear and stat texts, whose places are fractions of it.
        // RankTitle's lower edge at 0.82 is thus 0.04 + 0.82 × 0.54 = 0.4828 of the slot.
        var right = Ui.Area(t, "RightBtn", RightArea);
        var rank = Ui.Area(right, "RankTitle", Place.Span(new(0, 0.82f), new(1, 1)));
        Ui.Label(rank, "RankCaption", Place.Span(new(0, 0), new(0.4f, 1)), term: "PVE/Room/Rank", size: Theme.CaptionSize, align: TextAnchor.MiddleLeft, color: Theme.TextDim);
        Ui.Label(rank, "RankText", Place.Span(new(0.4f, 0), new(1, 1)), text: "", size: Theme.LabelSize, align: TextAnchor.MiddleLeft, color: Theme.Gold);
        Ui.Label(right, "PlayerNameText", Place.Span(new(0, 0.64f), new(1, 0.82f)), text: "", size: Theme.LabelSize, align: TextAnchor.MiddleLeft, fit: true);
        var gear = Ui.Box(right, "GearIcon", Place.Span(new(0, 0.34f), new(0.26f, 0.62f)), Color.white, raycast: false);
        gear.preserveAspect = true;
        Ui.Label(right, "GearName", Place.Span(new(0.28f, 0.48f), new(1, 0.62f)), text: "", size: Theme.CaptionSize, align: TextAnchor.MiddleLeft, fit: true);
        Ui.Label(right, "LevelText", Place.Span(new(0.28f, 0.34f), new(1, 0.48f)), text: "", size: Theme.CaptionSize, align: TextAnchor.MiddleLeft, color: Theme.TextDim);
        Ui.Label(right, "AttackText", Place.Span(new(0, 0.17f), new(1, 0.33f)), text: "", size: Theme.CaptionSize, align: TextAnchor.MiddleLeft, fit: true);
        Ui.Label(right, "HPText", Place.Span(new(0, 0), new(1, 0.16f)), text: "", size: Theme.CaptionSize, align: TextAnchor.MiddleLeft, fit: true);

        Ui.Button(t, "KickBtn", KickArea, icon: "icon_close", kind: ButtonKind.Danger);
        // Fills the whole slot and carries the share buttons as its children, so showing or hiding
        // this one object switches the entire empty state.
        var empty = Ui.Box(t, "EmptyText", Place.Fill, Theme.Inset, raycast: false);
        empty.cornerRadius = Theme.PanelRadius;
        Ui.Label(empty.transform, "Caption", Place.Span(new(0.05f, 0.55f), new(0.95f, 0.75f)), term: "PVE/Room/Empty_Slot", size: Theme.LabelSize, color: Theme.TextDim);
        Ui.Button(empty.transform, "WorldShareBtn", Place.Span(new(0.1f, 0.3f), new(0.9f, 0.44f)), term: "PVE/Room/Share_World", icon: "icon_menu_chat", size: Theme.CaptionSize);
        Ui.Button(empty.transform, "ClanShareBtn", Place.Span(new(0.1f, 0.12f), new(0.9f, 0.26f)), term: "PVE/Room/Share_Guild", icon: "icon_menu_guild", size: Theme.CaptionSize);
        // ReadyArea (0.62 to 0.76) and NotBackArea (0.8 to 0.94) both lie over the portrait but
        // not over each other, so the two marks can show together.
        var ready = Ui.Box(t, "ReadyMask", ReadyArea, Theme.Energy.WithAlpha(0.9f), raycast: false);
        ready.cornerRadius = Theme.SmallRadius;
        Ui.Label(ready.transform, "Text", Place.Fill, term: "PVE/Room/Ready", size: Theme.LabelSize, fit: true);
        var notBack = Ui.Box(t, "NotBack", NotBackArea, Theme.Shadow, raycast: false);
        notBack.cornerRadius = Theme.SmallRadius;
        Ui.Label(notBack.transform, "Text", Place.Fill, term: "PVE/Room/Not_Back", size: Theme.CaptionSize, color: Theme.TextDim, fit: true);
        var cell = slot.gameObject.AddComponent<PhotonRoomMemberCell>();
        // Must stay after the last child is created: the cell finds its parts by name, and one
        // added later would be missing from that search.
        cell.InitailContent();
        return cell;
    }

    static void BuildMissionBox(Transform t, PhotonLobbyRoom room)
    {
        var box = Ui.Panel(t, "MissionFrame", MissionArea, PanelKind.Inset);
        room.missionFrameImage = box;
        var b = box.transform;
        room.locationImage = Ui.Box(b, "LocationImage", Place.Span(new(0.01f, 0.08f), new(0.2f, 0.92f)), Color.white, raycast: false);
        room.locationImage.preserveAspect = true;
        // Takes exactly the rectangle of the ordinary location image, as the event name below does
        // with the location name; a change to one place needs the same change to its twin.
        room.eventLoctionImage = Ui.Box(b, "EventLocationImage", Place.Span(new(0.01f, 0.08f), new(0.2f, 0.92f)), Color.white, raycast: false);
        room.eventLoctionImage.preserveAspect = true;
        Ui.Label(b, "MissionCaption", Place.Span(new(0.22f, 0.56f), new(0.6f, 0.94f)), term: "PVE/Room/Mission", size: Theme.CaptionSize, align: TextAnchor.MiddleLeft, color: Theme.TextDim);
        room.locationNameText = Ui.Label(b, "LocationNameText", Place.Span(new(0.22f, 0.06f), new(0.8f, 0.56f)), text: "-", size: Theme.BodySize, align: TextAnchor.MiddleLeft, fit: true);
        // Starts empty, so only the "-" of the location name shows in the shared rectangle until a
        // mission is filled in.
        room.eventLocationNameText = Ui.Label(b, "EventLocationNameText", Place.Span(new(0.22f, 0.06f), new(0.8f, 0.56f)), text: "", size: Theme.BodySize, align: TextAnchor.MiddleLeft, color: Theme.Gold, fit: true);
        room.missionENText = Ui.Label(b, "MissionENText", Place.Span(new(0.8f, 0.1f), new(0.99f, 0.9f)), text: "-", size: Theme.LabelSize, color: Theme.Energy);
    }
}
