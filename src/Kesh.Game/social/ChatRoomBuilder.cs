using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Social;

/// <summary>
/// Builds the chat window and the chat box on the global popup canvas (2732 x 1536), and the toast
/// on the main menu's top bar. The window stands on the left; its emoji picker opens beside it.
/// </summary>
public static class ChatRoomBuilder
{
    const float K = Theme.GlobalScale;
    /// <summary>Height of a text cell of one line, and of each further line.</summary>
    public const float CellHeight = 150, CellLineHeight = 46;
    /// <summary>The width a cell's message wraps in (the window's width less the icon and the margins).</summary>
    public const float MessageWidth = 860;
    static readonly Vector2 EmojiCellSize = new(150, 150);

    public static ChatRoomController Window(Transform root)
    {
        var go = Ui.Area(root, "ChatRoom", Place.Fill).gameObject;
        var ctrl = go.AddComponent<ChatRoomController>();
        // Between the main menu's bars, so its bottom menu stays in reach while the chat is open.
        var window = Ui.Panel(go.transform, "Window", Place.Span(new(0.01f, Theme.BottomBarTop + 0.01f), new(0.42f, Theme.TopBarBottom - 0.01f))).transform;
        ctrl.objWindow = window.gameObject;

        var tabs = new[] { ("World", "Chatroom/World"), ("Guild", "Chatroom/Guild"), ("Room", "Chatroom/Room") };
        for (int i = 0; i < tabs.Length; i++)
        {
            float x = 0.03f + i * 0.2f;
            ctrl.channelBtns[i] = Ui.Button(window, tabs[i].Item1 + "Tab", Place.Span(new(x, 0.9f), new(x + 0.18f, 0.975f)), term: tabs[i].Item2,
                kind: ButtonKind.Quiet, size: Theme.BodySize);
        }
        ctrl.closeButton = Ui.CloseCross(window);
        var toggle = Ui.Box(window, "Notification", Place.Span(new(0.64f, 0.905f), new(0.86f, 0.97f)), Theme.Inset);
        toggle.cornerRadius = Theme.SmallRadius;
        ctrl.tgNotification = toggle.gameObject.AddComponent<Toggle>();
        ctrl.tgNotification.targetGraphic = toggle;
        ctrl.objOnNotification = Ui.Label(toggle.transform, "On", Place.Fill, term: "Chatroom/Notify_On", size: Theme.SmallSize, color: Theme.Gold, fit: true).gameObject;
        ctrl.objOffNotification = Ui.Label(toggle.transform, "Off", Place.Fill, term: "Chatroom/Notify_Off", size: Theme.SmallSize, color: Theme.TextDim, fit: true).gameObject;

        for (int i = 0; i < 3; i++)
        {
            var frame = Ui.Box(window, "Channel" + Dec(i), Place.Span(new(0.02f, 0.12f), new(0.98f, 0.885f)), Theme.Inset);
            frame.cornerRadius = Theme.SmallRadius;
            var (_, content, scroll) = Ui.ScrollColumn(frame.transform, Theme.Gap, Theme.Gap / 2);
            content.GetComponent<VerticalLayoutGroup>()!.childControlWidth = true;
            scroll.verticalNormalizedPosition = 0;
            ctrl.contentScrollRect[i] = scroll;
            ctrl.contentViews[i] = content;
            frame.gameObject.SetActive(i == 0);
            // The scroll view is what a tab shows and hides.
            ctrl.contentScrollRect[i] = MoveScroll(frame.gameObject, scroll);
        }

        // Over the lists, drawn after them; it takes no touch, so the list under it still scrolls.
        var empty = Ui.Label(window, "Empty", Place.Span(new(0.1f, 0.4f), new(0.9f, 0.6f)), term: "Chatroom/Empty", size: Theme.BodySize, color: Theme.TextDim, fit: true);
        empty.raycastTarget = false;
        ctrl.objEmpty = empty.gameObject;

        var row = Ui.Area(window, "InputRow", Place.Span(new(0.02f, 0.02f), new(0.98f, 0.105f))).transform;
        ctrl.InputFieldChat = Ui.Field(row, "Input", Place.Span(new(0, 0.05f), new(0.64f, 0.95f)), "Chatroom/Input_Placeholder", limit: 120);
        ctrl.emojiButton = Ui.Button(row, "Emoji", Place.Span(new(0.66f, 0.05f), new(0.79f, 0.95f)), icon: "icon_emoji", kind: ButtonKind.Quiet);
        ctrl.sendButton = Ui.Button(row, "Send", Place.Span(new(0.81f, 0.05f), new(1, 0.95f)), term: "Chatroom/Send", size: Theme.BodySize);

        ctrl.sampleCell = new Template("ChatTextCell_p", p => TextCell(p!).gameObject);
        ctrl.emojiMsgCell = new Template("ChatEmojiCell_p", p => EmojiCell(p!).gameObject);

        var pickerParent = Ui.Area(go.transform, "EmojiPanelRoot", Place.Span(new(0.43f, 0.3f), new(0.63f, 0.75f))).gameObject;
        var picker = Ui.Panel(pickerParent.transform, "EmojiPanel", Place.Fill);
        ctrl.emojiScrollRect = picker.gameObject;
        ctrl.emojiCloseButton = Ui.CloseCross(picker.transform);
        (ctrl.emojiGrid, ctrl.emojiCell) = Picker(picker.transform, EmojiCellSize);
        picker.gameObject.SetActive(false);

        go.SetActive(true);
        window.gameObject.SetActive(false);
        return ctrl;
    }

    // The tab shows the view's frame; the scroll itself sits on the viewport inside it.
    static ScrollRect MoveScroll(GameObject frame, ScrollRect scroll)
    {
        var host = frame.AddComponent<ScrollRect>();
        host.viewport = scroll.viewport;
        host.content = scroll.content;
        host.horizontal = false;
        host.movementType = scroll.movementType;
        EngineObject.DestroyImmediate(scroll);
        host.verticalNormalizedPosition = 0;
        return host;
    }

    static ChatRoomMsgCell TextCell(Transform parent)
    {
        var root = Ui.Box(parent, "TextCell", Place.At(Anchor.Center, new(MessageWidth + 180, CellHeight)), Theme.PanelRaised);
        root.cornerRadius = Theme.SmallRadius;
        var cell = root.gameObject.AddComponent<ChatRoomMsgCell>();
        Head(cell, root.transform);
        cell.msgText = Ui.Label(root.transform, "Message", Place.Span(new(0, 0), new(1, 0.62f)), size: Theme.LabelSize, align: TextAnchor.UpperLeft);
        Indent(cell.msgText.rectTransform);
        cell.msgText.raycastTarget = true;
        cell.btnJoin = cell.msgText.gameObject.AddComponent<Button>();
        cell.btnJoin.targetGraphic = cell.msgText;
        cell.btnJoin.enabled = false;
        return cell;
    }

    static ChatRoomMsgCell EmojiCell(Transform parent)
    {
        var root = Ui.Box(parent, "EmojiCell", Place.At(Anchor.Center, new(MessageWidth + 180, CellHeight + 60)), Theme.PanelRaised);
        root.cornerRadius = Theme.SmallRadius;
        var cell = root.gameObject.AddComponent<ChatRoomMsgCell>();
        Head(cell, root.transform);
        cell.emojiImg = Ui.Box(root.transform, "Emoji", Place.At(new(0, 0.35f), new(120, 120), new(240, 0)), Color.white, raycast: false);
        return cell;
    }

    // The icon on the left and the name at the top; both open the sender's information box.
    static void Head(ChatRoomMsgCell cell, Transform root)
    {
        cell.iconImg = Ui.Box(root, "Icon", Place.At(new(0, 0.5f), new(120, 120), new(80, 0)), Theme.Quiet);
        cell.iconImg.cornerRadius = 60;
        cell.btnIcon = cell.iconImg.gameObject.AddComponent<Button>();
        cell.btnIcon.targetGraphic = cell.iconImg;
        cell.nameText = Ui.Label(root, "Name", Place.Span(new(0, 0.62f), new(1, 1)), size: Theme.SmallSize, align: TextAnchor.MiddleLeft,
            color: ChatRoomController.NameColor);
        Indent(cell.nameText.rectTransform);
        cell.nameText.raycastTarget = true;
        cell.btnName = cell.nameText.gameObject.AddComponent<Button>();
        cell.btnName.targetGraphic = cell.nameText;
    }

    static void Indent(RectTransform rt)
    {
        rt.offsetMin = new Vector2(160, 6);
        rt.offsetMax = new Vector2(-16, -6);
    }

    // An emoji picker: a grid in the panel, and the template of its cells.
    static (RectTransform Grid, Template Cell) Picker(Transform panel, Vector2 cellSize)
    {
        var grid = Ui.Area(panel, "Grid", Place.Span(new(0.04f, 0.04f), new(0.96f, 0.82f)));
        var layout = grid.gameObject.AddComponent<GridLayoutGroup>();
        layout.cellSize = cellSize;
        layout.spacing = new Vector2(Theme.Gap, Theme.Gap);
        return (grid, new Template("MessageEmojiCell_p", p =>
        {
            var image = Ui.Box(p!, "EmojiCell", Place.At(Anchor.Center, cellSize), Color.white);
            var cell = image.gameObject.AddComponent<MessageEmojiCell>();
            cell.image = image;
            cell.button = image.gameObject.AddComponent<Button>();
            cell.button.targetGraphic = image;
            return image.gameObject;
        }));
    }

    /// <summary>
    /// Height of the battle chat's open buttons' middle over the screen's lower edge, on the battle
    /// HUD's canvas (2732 x 1536), where the camera button's top stands 318 up.
    /// </summary>
    const float OpenButtonY = 400;

    /// <summary>The chat box of battles: an open button in the lower left and the panel it opens.</summary>
    public static ChatBoxController Box(Transform root)
    {
        var go = Ui.Area(root, "ChatBox", Place.Fill).gameObject;
        var box = go.AddComponent<ChatBoxController>();
        // Above the battle's camera button, which stands in the lower left corner over the treasure counters.
        box.btnOpen = Ui.Button(go.transform, "Open", Place.At(new(0, 0), new(220, 110), new(140, OpenButtonY)), term: "Chatroom/Chat", kind: ButtonKind.Quiet);
        box.objNewMessage = Ui.Mark(box.btnOpen.transform, "NewMessage");
        // Beside the open button and under the panel, which covers it while open.
        box.btnOpenEmoji = Ui.Button(go.transform, "OpenEmoji", Place.At(new(0, 0), new(110, 110), new(320, OpenButtonY)), text: "☺", kind: ButtonKind.Quiet);
        var panel = Ui.Panel(go.transform, "Messages", Place.Span(new(0.01f, 0.12f), new(0.32f, 0.5f))).transform;
        box.msgObj = panel.gameObject;
        box.btnClose = Ui.CloseCross(panel);
        box.worldButton = Ui.Button(panel, "WorldTab", Place.Span(new(0.03f, 0.84f), new(0.25f, 0.97f)), term: "Chatroom/World", kind: ButtonKind.Quiet, size: Theme.SmallSize);
        box.guildButton = Ui.Button(panel, "GuildTab", Place.Span(new(0.27f, 0.84f), new(0.49f, 0.97f)), term: "Chatroom/Guild", kind: ButtonKind.Quiet, size: Theme.SmallSize);
        box.teamButton = Ui.Button(panel, "RoomTab", Place.Span(new(0.51f, 0.84f), new(0.73f, 0.97f)), term: "Chatroom/Room", kind: ButtonKind.Quiet, size: Theme.SmallSize);
        for (int i = 0; i < 3; i++)
        {
            var frame = Ui.Box(panel, "Channel" + Dec(i), Place.Span(new(0.03f, 0.2f), new(0.97f, 0.82f)), Theme.Inset);
            var (_, content, scroll) = Ui.ScrollColumn(frame.transform, Theme.Gap / 2, 4);
            content.GetComponent<VerticalLayoutGroup>()!.childControlWidth = true;
            box.scrollRect[i] = MoveScroll(frame.gameObject, scroll);
            box.cellParents[i] = content;
        }
        box.worldCell = box.guildCell = box.teamCell = new Template("ChatBoxCell_p", p =>
        {
            var cell = Ui.Label(p!, "Cell", Place.At(Anchor.Center, new(800, 44)), size: Theme.SmallSize, align: TextAnchor.MiddleLeft);
            cell.wrap = false;
            cell.richText = false;
            return cell.gameObject;
        });
        box.msgInputField = Ui.Field(panel, "Input", Place.Span(new(0.03f, 0.03f), new(0.62f, 0.17f)), "Chatroom/Input_Placeholder", limit: 120);
        box.sendBtn = Ui.Button(panel, "Send", Place.Span(new(0.79f, 0.03f), new(0.97f, 0.17f)), term: "Chatroom/Send", size: Theme.SmallSize);
        box.emojiBtn = Ui.Button(panel, "Emoji", Place.Span(new(0.64f, 0.03f), new(0.77f, 0.17f)), text: "☺", kind: ButtonKind.Quiet);
        var picker = Ui.Panel(go.transform, "EmojiPanel", Place.Span(new(0.01f, 0.12f), new(0.2f, 0.45f)));
        box.emojiScrollRect = picker.gameObject;
        box.closeEmojiBtn = Ui.CloseCross(picker.transform);
        (box.emojiGrid, box.emojiCell) = Picker(picker.transform, new Vector2(110, 110));
        panel.gameObject.SetActive(false);
        picker.gameObject.SetActive(false);
        box.btnOpen.gameObject.SetActive(false);
        box.btnOpenEmoji.gameObject.SetActive(false);
        return box;
    }

    /// <summary>The toast under the top bar's chat button; a tap opens the chat window.</summary>
    public static MessageBoxCtrl Toast(Transform topBar)
    {
        var frame = Ui.Panel(topBar, "MessageBox", Place.Span(new(0.62f, -0.75f), new(0.96f, -0.05f)), color: Theme.Backdrop.WithAlpha(0.85f));
        var toast = frame.gameObject.AddComponent<MessageBoxCtrl>();
        toast.txtContent = Ui.Label(frame.transform, "Text", Place.Inset(new(Theme.Padding, 6)), size: Theme.LabelSize, align: TextAnchor.MiddleLeft, fit: true);
        toast.button = frame.gameObject.AddComponent<Button>();
        toast.button.targetGraphic = frame;
        return toast;
    }
}
