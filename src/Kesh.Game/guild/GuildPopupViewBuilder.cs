/*
 * Creates the guild popup's objects and hands them to the view by filling its public fields; it
 * loads no mission or player data and binds no clicks. Build adds the view component to the root,
 * then BuildCommon and BuildTask create one frame each and write what they create into that view.
 * Enemy icons and location cells are stored as templates, since their number depends on the task.
 * Nothing is hidden here: the view's ResetContent, which its Show methods run first, switches the
 * groups off, so groups may share the same space.
 */
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Guild;

/// <summary>
/// Builds the guild popup: a full-screen holder with two framed dialogs, the common frame (title,
/// confirm and cancel around one of five groups) and the task frame (close cross and OK around the
/// rules or a task's detail). Both carry the popup states, so the controller animates whichever shows.
/// </summary>
public static class GuildPopupViewBuilder
{
    static readonly Vector2 CommonSize = new(1300, 760);
    static readonly Vector2 TaskSize = new(1500, 900);
    /// <summary>
    /// Four tiles must fit side by side in the 1200 wide body: their centres are 0.24 apart, which
    /// is 288 units, so a width of 250 leaves a gap of 38.
    /// </summary>
    static readonly Vector2 ToggleSize = new(250, 110);
    static readonly Vector2 CellIconSize = new(120, 120);
    /// <summary>
    /// The location group spans 0.17 to 0.4 of the 900 high task frame, about 207 units, so a cell
    /// height of 200 just fits. Enemy icons of 120 sit in a band of about 162.
    /// </summary>
    static readonly Vector2 LocationCellSize = new(220, 200);

    /// <summary>
    /// The component has to exist before the two helpers run, because they store their objects in
    /// its fields.
    /// </summary>
    public static GuildPopupView Build(Transform parent)
    {
        var root = Ui.Area(parent, "GuildPopupView", Place.Fill);
        var v = root.gameObject.AddComponent<GuildPopupView>();
        BuildCommon(v, root);
        BuildTask(v, root);
        return v;
    }

    /// <summary>
    /// The five groups all take the same body rectangle and would cover each other if two were
    /// active. Confirm and cancel belong to the frame, not to a group, so the view binds them anew
    /// for each dialog.
    /// </summary>
    static void BuildCommon(GuildPopupView v, Transform root)
    {
        var (frame, title) = Ui.Popup(root, "objPopupGroup", CommonSize);
        var f = frame.transform;
        v.objPopupGroup = frame.gameObject;
        // No term is given to the frame, unlike the task frame, because the view writes a title
        // for the dialog it opens.
        v.txtTitle = title;
        v.btnConfirm = Ui.Button(f, "ConfirmButton", Place.At(new(0.7f, 0.12f), Theme.ButtonSize), term: "Common/Confirm");
        v.btnCancel = Ui.Button(f, "CancelButton", Place.At(new(0.3f, 0.12f), Theme.ButtonSize), term: "Common/Cancel", kind: ButtonKind.Quiet);
        Ui.SpreadButtons(f, v.btnCancel, v.btnConfirm);
        var body = Place.At(new(0.5f, 0.52f), new(1200, 440));

        // Assignment: one toggle per choice, at most one on.
        var member = Ui.Area(f, "objEditMember", body);
        v.objEditMember = member.gameObject;
        Ui.Label(member, "Hint", Place.At(new(0.5f, 0.82f), new(1100, 60)), term: "Popup/Guild/Assign_Hint", size: Theme.LabelSize);
        var group = member.gameObject.AddComponent<ToggleGroup>();
        // All off must be a legal state: the view clears the toggles at each opening, and
        // confirming with none on does nothing. Without this the group would insist on a chosen
        // tile.
        group.allowSwitchOff = true;
        v.tgLeader = Choice(member, group, "tgLeader", 0.14f, "Guild/Position/1");
        v.tgCoLeader = Choice(member, group, "tgCoLeader", 0.38f, "Guild/Position/2");
        v.tgMember = Choice(member, group, "tgMember", 0.62f, "Guild/Position/3");
        // Stays visible for a co-leader, while the view hides the other three from anyone but the
        // leader. The danger colour sets removal apart from a change of position.
        v.tgDelete = Choice(member, group, "tgDelete", 0.86f, "Popup/Guild/Remove_Member", ButtonKind.Danger);

        // Coin donation.
        var donate = Ui.Area(f, "objDonate", body);
        v.objDonate = donate.gameObject;
        Ui.Label(donate, "OwnedLabel", Place.At(new(0.35f, 0.72f), new(400, 60)), term: "Popup/Guild/Coins_Owned", size: Theme.LabelSize, align: TextAnchor.MiddleRight);
        Ui.Icon(donate, "CoinIcon", Place.At(new(0.55f, 0.72f), new(56, 56)), "icon_coin", Theme.Coin);
        v.txtCoinsInventory = Ui.Label(donate, "txtCoinsInventory", Place.At(new(0.72f, 0.72f), new(300, 60)), size: Theme.HeadingSize, align: TextAnchor.MiddleLeft);
        // Nine digits give at most 999,999,999, which fits an int (2,147,483,647). The field type
        // still lets a minus sign through, so the view itself refuses amounts below 1.
        v.inputCoinsDonate = Ui.Field(donate, "inputCoinsDonate", Place.At(new(0.5f, 0.38f), new(600, 90)), "Popup/Guild/Enter_Amount",
            InputField.ContentType.IntegerNumber, limit: 9);

        // Spending guild funds: what is bought, and its price.
        var spend = Ui.Area(f, "objSpend", body);
        v.objSpend = spend.gameObject;
        v.txtSpendContent = Ui.Label(spend, "txtSpendContent", Place.At(new(0.5f, 0.66f), new(1100, 260)), size: Theme.BodySize, fit: true);
        // The content is a string passed in by the caller, so markup in it is shown as typed
        // instead of being applied.
        v.txtSpendContent.richText = false;
        Ui.Icon(spend, "CoinIcon", Place.At(new(0.28f, 0.16f), new(60, 60)), "icon_coin", Theme.Coin);
        v.txtCoin = Ui.Label(spend, "txtCoin", Place.At(new(0.4f, 0.16f), new(220, 60)), size: Theme.HeadingSize, align: TextAnchor.MiddleLeft);
        Ui.Icon(spend, "BadgeIcon", Place.At(new(0.6f, 0.16f), new(60, 60)), "icon_guild_badge", Theme.Gold);
        v.txtBadge = Ui.Label(spend, "txtBadge", Place.At(new(0.72f, 0.16f), new(220, 60)), size: Theme.HeadingSize, align: TextAnchor.MiddleLeft);

        // Text edit.
        var content = Ui.Area(f, "objGuildContent", body);
        v.objGuildContent = content.gameObject;
        // No limit is set here, because the view sets the character limit at each opening and
        // writes the same number into the hint below.
        v.inputGuildInfo = Ui.Field(content, "inputGuildInfo", Place.At(new(0.5f, 0.58f), new(1100, 110)), "Popup/Guild/Enter_Content");
        v.textLimit = Ui.Label(content, "textLimit", Place.At(new(0.5f, 0.26f), new(1100, 60)), size: Theme.SmallSize, color: Theme.TextDim);

        // Item donation.
        var item = Ui.Area(f, "objDonateItemGroup", body);
        v.objDonateItemGroup = item.gameObject;
        var slot = Ui.Panel(item, "ItemFrame", Place.At(new(0.3f, 0.6f), new(180, 180)), PanelKind.Inset);
        // The inset of 10 on each side leaves a 160 square inside the 180 frame, and the aspect
        // setting keeps item art that is not square from being stretched.
        v.imgItem = Ui.Box(slot.transform, "imgItem", Place.Inset(new(10, 10)), Color.white, raycast: false);
        v.imgItem.preserveAspect = true;
        v.txtItemInventory = Ui.Label(item, "txtItemInventory", Place.At(new(0.55f, 0.6f), new(300, 70)), size: Theme.HeadingSize, align: TextAnchor.MiddleLeft);
        v.inputItemDonate = Ui.Field(item, "inputItemDonate", Place.At(new(0.5f, 0.2f), new(600, 90)), "Popup/Guild/Enter_Amount",
            InputField.ContentType.IntegerNumber, limit: 9);
    }

    /// <summary>One assignment choice: a raised tile that lights in its colour while on.</summary>
    static Toggle Choice(Transform parent, ToggleGroup group, string name, float x, string term, ButtonKind on = ButtonKind.Accent)
    {
        var tile = Ui.Panel(parent, name, Place.At(new(x, 0.38f), ToggleSize), PanelKind.Raised);
        var toggle = tile.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = tile;
        Ui.StyleButton(toggle, ButtonKind.Quiet);
        // The toggle shows this face only while it is on. The label is created after it, so the
        // text is drawn on top of the lit face.
        toggle.graphic = Ui.Face(tile.transform, "Selected", on);
        Ui.Label(tile.transform, "Text", Place.Inset(Theme.LabelPadding), term: term, size: Theme.LabelSize, fit: true);
        // Group membership is what turns the other choices off when this one is turned on.
        toggle.group = group;
        return toggle;
    }

    /// <summary>
    /// Rules and task detail use the same area of this frame, so the view shows one or the other.
    /// The rules use OK, while a task uses the adventure button, joined by donate for a collect
    /// task.
    /// </summary>
    static void BuildTask(GuildPopupView v, Transform root)
    {
        // The title is a fixed term here, so the returned label is not kept.
        var (frame, _) = Ui.Popup(root, "objTaskDetailGroup", TaskSize, "Popup/Guild/Weekly_Mission");
        var f = frame.transform;
        v.objTaskDetailGroup = frame.gameObject;
        v.btnClose = Ui.CloseCross(f);
        v.btnOK = Ui.Button(f, "btnOK", Place.At(new(0.5f, 0.09f), Theme.ButtonSize), term: "Common/Confirm");
        v.btnDonate = Ui.Button(f, "btnDonate", Place.At(new(0.35f, 0.09f), Theme.ButtonSize), term: "Popup/Guild/Donate", kind: ButtonKind.Accent);
        v.btnAdventure = Ui.Button(f, "btnAdventure", Place.At(new(0.65f, 0.09f), Theme.ButtonSize), term: "Guild/Mission/Adventure", icon: "icon_menu_quest");
        Ui.SpreadButtons(f, v.btnDonate, v.btnAdventure, v.btnOK);

        var rules = Ui.Panel(f, "objContentGroup", Place.Span(new(0.05f, 0.18f), new(0.95f, 0.84f)), PanelKind.Inset);
        v.objContentGroup = rules.gameObject;
        Ui.Label(rules.transform, "Text", Place.Inset(new(30, 30)), term: "Popup/Guild/Mission_Rules", size: Theme.SmallSize, align: TextAnchor.UpperLeft);

        // The task: chest and step counter on the left, name, progress and its mark beside them.
        var target = Ui.Panel(f, "objTargetGroup", Place.Span(new(0.05f, 0.6f), new(0.95f, 0.85f)), PanelKind.Inset);
        var t = target.transform;
        v.objTargetGroup = target.gameObject;
        v.imgTreasureIcon = Ui.Box(t, "imgTreasureIcon", Place.At(new(0.08f, 0.6f), new(110, 110)), Color.white, raycast: false);
        v.imgTreasureIcon.preserveAspect = true;
        v.txtRewardCount = Ui.Label(t, "txtRewardCount", Place.At(new(0.08f, 0.16f), new(160, 50)), size: Theme.SmallSize);
        v.txtTaskName = Ui.Label(t, "txtTaskName", Place.Span(new(0.17f, 0.52f), new(0.84f, 0.94f)), size: Theme.BodySize, align: TextAnchor.MiddleLeft, fit: true);
        v.sldProgress = Ui.Bar(t, "sldProgress", Place.Span(new(0.17f, 0.18f), new(0.66f, 0.36f)), Theme.Energy);
        v.txtTaskCount = Ui.Label(t, "txtTaskCount", Place.Span(new(0.68f, 0.12f), new(0.84f, 0.42f)), size: Theme.LabelSize);
        // One place serves three marks, because the view shows at most one, picked by the task
        // type. The quest mark has a fixed icon; the other two get their sprites from the view.
        var mark = Place.At(new(0.92f, 0.5f), new(120, 120));
        v.imgFreeQuest = Ui.Icon(t, "imgFreeQuest", mark, "icon_menu_quest");
        v.imgTargetIcon = Ui.Box(t, "imgTargetIcon", mark, Color.white, raycast: false);
        v.imgTargetIcon.preserveAspect = true;
        v.imgEnemyIcon = Ui.Box(t, "imgEnemyIcon", mark, Color.white, raycast: false);
        v.imgEnemyIcon.preserveAspect = true;

        var enemies = Ui.Area(f, "objEnemyIconGroup", Place.Span(new(0.05f, 0.4f), new(0.95f, 0.58f)));
        v.objEnemyIconGroup = enemies.gameObject;
        Ui.Label(enemies, "Label", Place.Span(new(0, 0), new(0.2f, 1)), term: "Popup/Guild/Enemy_List", size: Theme.LabelSize, align: TextAnchor.MiddleLeft);
        v.tfmEnemyIconParent = Row(enemies, "tfmEnemyIconParent");
        // The view makes one icon per distinct enemy look: three enemies of which two share a
        // prefab name give two icons. It destroys them on the next reset.
        v.imgEnemyIconCell = new Template("GuildEnemyIconCell", p => EnemyIcon(p!).gameObject);

        var locations = Ui.Area(f, "objLocationIconGroup", Place.Span(new(0.05f, 0.17f), new(0.95f, 0.4f)));
        v.objLocationIconGroup = locations.gameObject;
        Ui.Label(locations, "Label", Place.Span(new(0, 0), new(0.2f, 1)), term: "Popup/Guild/Appear_Location", size: Theme.LabelSize, align: TextAnchor.MiddleLeft);
        v.tfmLocationIconParent = Row(locations, "tfmLocationIconParent");
        v.objLocationIconCell = new Template("GuildLocationIconCell", p => LocationCell(p!));
    }

    static Image EnemyIcon(Transform parent)
    {
        // White, so the head shows in its own colours.
        var cell = Ui.Box(parent, "EnemyIcon", Place.At(new(0, 0.5f), CellIconSize), Color.white);
        cell.preserveAspect = true;
        // The view looks for a Button on the same object as the Image to open the list of names,
        // so both must stay on this cell. The image takes the clicks, hence no raycast switch-off
        // as on the plain icons.
        var button = cell.gameObject.AddComponent<Button>();
        button.targetGraphic = cell;
        Ui.StyleButton(button, ButtonKind.Bare);
        return cell;
    }

    static GameObject LocationCell(Transform parent)
    {
        var cell = Ui.Button(parent, "LocationCell", Place.At(new(0, 0.5f), LocationCellSize), kind: ButtonKind.Quiet);
        // The view finds this child by the name "Icon"; under another name the cell would silently
        // get no location picture. Raycast is off so that clicks reach the button behind it.
        var icon = Ui.Box(cell.transform, "Icon", Place.Span(new(0.15f, 0.3f), new(0.85f, 0.95f)), Color.white, raycast: false);
        icon.preserveAspect = true;
        // The view fills the first text found in the cell with the location's name, so a further
        // text placed before this one would take the name instead.
        Ui.Label(cell.transform, "Text", Place.Span(new(0.04f, 0.02f), new(0.96f, 0.3f)), size: Theme.CaptionSize, fit: true).richText = false;
        return cell.gameObject;
    }

    /// <summary>A row to the right of a group's label that lines its cells up from the left.</summary>
    static Transform Row(Transform group, string name)
    {
        // Starts at 0.21 because the group's label ends at 0.2.
        var row = Ui.Area(group, name, Place.Span(new(0.21f, 0), new(1, 1)));
        var layout = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = Theme.Gap;
        // The layout only positions the cells. With size control and forced expansion off, they
        // keep the sizes set by their builders and stay packed at the left instead of spreading
        // over the row.
        layout.childControlWidth = false;
        layout.childControlHeight = false;
        layout.childForceExpandWidth = false;
        layout.childForceExpandHeight = false;
        layout.childAlignment = TextAnchor.MiddleLeft;
        return row;
    }
}
