/*
 * Assembles object trees that hold layout and styling but no player data; each public method
 * returns the root it made under the given parent. LevelCell and RankCell store references to
 * their parts in the cell component, while ShopCell relies on child names that InitialContent
 * looks up, so that call comes last. LevelCell also hands RewardIcon and BubbleIcon over as
 * templates, and both start from RewardPicture. Spans are fractions of the parent, from 0 at the
 * left and bottom to 1 at the right and top, and may run past either end.
 */
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Abyss;

/// <summary>The abyss panel's cells: a ladder level with its reward bubble, a ranking row, and an exchange offer.</summary>
public static class AybssCellBuilder
{
    public const float ShopCellHeight = 210;
    /// <summary>
    /// Shared by the ladder's reward row and the bubble, whose spacing is worked out from X.
    /// </summary>
    static readonly Vector2 RewardIconSize = new(64, 64);

    public static GameObject LevelCell(Transform? parent)
    {
        var root = GameObject.CreateUI("AybssMissionCell", parent).rectTransform!;
        root.sizeDelta = new Vector2(0, AybssPanelBuilder.LevelCellHeight);
        var cell = root.gameObject.AddComponent<AybssMissionCell>();
        var t = root.transform;

        // The connector hangs below the cell, across the gap to the next one.
        var gear = Ui.Box(t, "VerticalGear", Place.At(new(0.1f, 0), new(18, AybssPanelBuilder.LevelSpacing + 8), new(0, -AybssPanelBuilder.LevelSpacing / 2)), Theme.Trim, raycast: false);
        // The ladder switches this object per rung through the field. The bar is 8 longer than the
        // gap it crosses, so it laps slightly over the cells at its ends.
        cell.verticlaGearImage = gear;

        var button = Ui.Button(t, "CellButton", Place.Fill, kind: ButtonKind.Bare, color: Theme.PanelRaised);
        // The cast relies on Ui.Button using an Image as its target graphic; another graphic type
        // would throw here.
        Ui.StylePanel((Image)button.targetGraphic!, PanelKind.Raised);
        cell.cellButton = button;
        var b = button.transform;
        // A strip down the left edge, 1.2 percent of the width and the full height.
        var effect = Ui.Box(b, "EffectImage", Place.Span(new(0, 0), new(0.012f, 1)), Theme.Energy, raycast: false);
        cell.effectImage = effect.gameObject;
        cell.txtName = Ui.Label(b, "Name", Place.Span(new(0.03f, 0.1f), new(0.34f, 0.9f)), text: "", size: Theme.BodySize, align: TextAnchor.MiddleLeft, color: Theme.Gold, fit: true);
        var energy = Ui.Area(b, "EnergyGroup", Place.Span(new(0.35f, 0.2f), new(0.46f, 0.8f)));
        Ui.Icon(energy, "EnergyIcon", Place.Span(new(0, 0.05f), new(0.22f, 0.95f)), "icon_energy", Theme.Energy);
        cell.txtEnergy = Ui.Label(energy, "Energy", Place.Span(new(0.25f, 0), new(1, 1)), text: "0", size: Theme.LabelSize, align: TextAnchor.MiddleLeft, fit: true);
        var title = Ui.Area(b, "RewardTitleBG", Place.Span(new(0.03f, 0f), new(0.34f, 0.3f)));
        cell.txtRewardTitle = Ui.Label(title, "RewardTitle", Place.Fill, term: "Abyss/Reward_Title", size: Theme.CaptionSize, color: Theme.TextDim, fit: true);
        // Starts hidden: shown together with the name, the two would overlap between 0.1 and 0.3
        // of the height.
        title.gameObject.SetActive(false);

        var rewards = Ui.Area(b, "LevelRewardObj", Place.Span(new(0.48f, 0.05f), new(0.74f, 0.95f)));
        var row = rewards.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = Theme.Gap;
        // The row only places its icons and leaves their size alone, so the sizeDelta set in
        // RewardPicture holds.
        row.childControlWidth = row.childControlHeight = false;
        row.childForceExpandWidth = row.childForceExpandHeight = false;
        row.childAlignment = TextAnchor.MiddleLeft;
        cell.levelRewardObj = rewards.gameObject;
        // The template receives the method, not a finished icon, so the row has no icons of its
        // own when the cell is returned.
        cell.levelRewardImg = new Template("AybssLevelReward_p", RewardIcon);

        // Unlike the title, the mask and the bubble, the tick is left active here, so the code
        // that fills the cell has to decide whether it shows.
        var finish = Ui.Icon(b, "FinishImage", Place.Span(new(0.76f, 0.15f), new(0.83f, 0.85f)), "icon_tick", Theme.Energy);
        cell.finishImage = finish.gameObject;
        cell.moreButton = Ui.Button(b, "MoreButton", Place.Span(new(0.88f, 0.12f), new(0.98f, 0.88f)), text: "?", kind: ButtonKind.Quiet, size: Theme.HeadingSize);

        // Hung on the root beside the button, covering all of it and taking raycasts, so that
        // while it shows, presses meet the mask instead of the cell button or the "?" button.
        var mask = Ui.Box(t, "MaskObj", Place.Fill, Theme.LockCover, raycast: true);
        mask.cornerRadius = Theme.PanelRadius;
        Ui.Icon(mask.transform, "LockIcon", Place.Span(new(0.88f, 0.25f), new(0.96f, 0.75f)), "icon_lock", Theme.TextDim);
        cell.txtLock = Ui.Label(mask.transform, "Lock", Place.Span(new(0.56f, 0.1f), new(0.87f, 0.9f)), text: "", size: Theme.LabelSize, align: TextAnchor.MiddleRight, color: Theme.Text, fit: true);
        cell.maskObj = mask.gameObject;
        // Cells start unlocked; the ladder calls LockLevel only on the rungs it marks as locked.
        mask.gameObject.SetActive(false);

        // The bubble opens over the reward row and closes on the next tap anywhere.
        var bubble = Ui.Panel(t, "RewardInfoPanel", Place.Span(new(0.45f, 0f), new(0.86f, 1f)), PanelKind.Raised);
        var info = bubble.gameObject.AddComponent<AybssRewardInfoPanel>();
        var list = Ui.Area(bubble.transform, "Rewards", Place.Inset(new(Theme.Padding, 4)));
        var listRow = list.gameObject.AddComponent<HorizontalLayoutGroup>();
        // Each icon's amount stands to its right, in the gap.
        listRow.spacing = RewardIconSize.X * 1.5f;
        listRow.childControlWidth = listRow.childControlHeight = false;
        listRow.childForceExpandWidth = listRow.childForceExpandHeight = false;
        listRow.childAlignment = TextAnchor.MiddleCenter;
        info.rewardParent = list;
        info.rewardSample = new Template("AybssRewardSample_p", BubbleIcon);
        cell.infoPanel = info;
        bubble.gameObject.SetActive(false);
        return root.gameObject;
    }

    // A reward's picture at the ladder's icon size, kept to its proportions and letting presses through.
    static RectTransform RewardPicture(Transform? parent, string name)
    {
        var icon = GameObject.CreateUI(name, parent).rectTransform!;
        icon.sizeDelta = RewardIconSize;
        // No sprite is set here; the code that uses the built icon supplies the picture.
        var image = icon.gameObject.AddComponent<Image>();
        image.preserveAspect = true;
        image.raycastTarget = false;
        return icon;
    }

    static GameObject RewardIcon(Transform? parent)
    {
        var icon = RewardPicture(parent, "LevelRewardImg");
        // The tick takes the upper right quarter, 32 by 32 on a 64 icon, and stays hidden until
        // switched on.
        var got = Ui.Icon(icon.transform, "GetImage", Place.Span(new(0.5f, 0.5f), new(1, 1)), "icon_tick", Theme.Energy);
        got.gameObject.SetActive(false);
        return icon.gameObject;
    }

    static GameObject BubbleIcon(Transform? parent)
    {
        var icon = RewardPicture(parent, "RewardSample");
        // The label lies outside the icon, in the row's gap. On a 64 icon it runs from about 69 to
        // 154, and the next icon starts at 160 (64 plus a spacing of 96). All of these scale with
        // the icon, so its right end must stay below 2.5 unless the spacing factor of 1.5 grows
        // too.
        Ui.Label(icon.transform, "Amount", Place.Span(new(1.08f, 0.1f), new(2.4f, 0.9f)), text: "", size: Theme.BodySize, align: TextAnchor.MiddleLeft, color: Theme.Gold, fit: true);
        return icon.gameObject;
    }

    /// <summary>
    /// The whole row is one button and the parts are its children. The boxes are made with raycast
    /// off, so they don't take the press from it.
    /// </summary>
    public static GameObject RankCell(Transform? parent)
    {
        var root = GameObject.CreateUI("AybssRankCell", parent).rectTransform!;
        root.sizeDelta = new Vector2(0, AybssPanelBuilder.RankCellHeight);
        var cell = root.gameObject.AddComponent<AybssRankCell>();
        var button = Ui.Button(root.transform, "CellButton", Place.Fill, kind: ButtonKind.Bare, color: Theme.PanelRaised);
        cell.cellButton = button;
        // The rank frame is the button's own background rather than a separate image, so changing
        // its sprite or colour changes what the button draws.
        var frame = (Image)button.targetGraphic!;
        Ui.StylePanel(frame, PanelKind.Raised);
        cell.imgEventRankFrame = frame;
        var t = button.transform;
        var bling = Ui.Box(t, "BlingEffect", Place.Span(new(0, 0.9f), new(1, 1)), Theme.Gold.WithAlpha(0.7f), raycast: false);
        cell.objBlingEffect = bling.gameObject;
        var medal = Ui.Box(t, "RankMedal", Place.Span(new(0.01f, 0.08f), new(0.08f, 0.92f)), Color.white, raycast: false);
        medal.preserveAspect = true;
        cell.imgEventRank = medal;
        // Takes exactly the medal's area, so a medal and a written place shown together would lie
        // on top of each other.
        cell.txtEventRank = Ui.Label(t, "RankPlace", Place.Span(new(0.01f, 0.08f), new(0.08f, 0.92f)), text: "", size: Theme.DisplaySize, color: Theme.Text, fit: true);
        // The columns run left to right with narrow gaps: medal to 0.08, job to 0.16, names to
        // 0.42, armor icon to 0.5, armor texts to 0.76, score to 0.98. Widening one means moving
        // its neighbours.
        var job = Ui.Box(t, "JobIcon", Place.Span(new(0.09f, 0.1f), new(0.16f, 0.9f)), Color.white, raycast: false);
        job.preserveAspect = true;
        cell.imgJobIcon = job;
        cell.txtName = Ui.Label(t, "Name", Place.Span(new(0.17f, 0.5f), new(0.42f, 0.92f)), text: "", size: Theme.HeadingSize, align: TextAnchor.MiddleLeft, color: Theme.Gold, fit: true);
        cell.txtRank = Ui.Label(t, "Rank", Place.Span(new(0.17f, 0.08f), new(0.42f, 0.5f)), text: "", size: Theme.LabelSize, align: TextAnchor.MiddleLeft, color: Theme.TextDim, fit: true);
        var armor = Ui.Box(t, "ArmorIcon", Place.Span(new(0.43f, 0.1f), new(0.5f, 0.9f)), Color.white, raycast: false);
        armor.preserveAspect = true;
        cell.imgArmorIcon = armor;
        cell.txtArmorName = Ui.Label(t, "ArmorName", Place.Span(new(0.51f, 0.5f), new(0.76f, 0.92f)), text: "", size: Theme.LabelSize, align: TextAnchor.MiddleLeft, fit: true);
        cell.txtArmorDescription = Ui.Label(t, "ArmorDescription", Place.Span(new(0.51f, 0.08f), new(0.76f, 0.5f)), text: "", size: Theme.CaptionSize, align: TextAnchor.MiddleLeft, color: Theme.TextDim, fit: true);
        cell.txtScore = Ui.Label(t, "Score", Place.Span(new(0.78f, 0.1f), new(0.98f, 0.9f)), text: "", size: Theme.HeadingSize, color: Theme.Gold, fit: true);
        return root.gameObject;
    }

    /// <summary>One exchange offer; the child names are the ones <see cref="AybssShopItemCell.InitialContent"/> looks up.</summary>
    public static GameObject ShopCell(Transform? parent)
    {
        var root = GameObject.CreateUI("AybssShopItemCell", parent).rectTransform!;
        root.sizeDelta = new Vector2(0, ShopCellHeight);
        // The root carries a plain background image, not a button as in the other cells; the item
        // picture, the material slots and ChangeButton are the parts that can be pressed.
        var bg = root.gameObject.AddComponent<Image>();
        bg.color = Theme.PanelRaised;
        Ui.StylePanel(bg, PanelKind.Raised);
        var t = root.transform;
        var icon = Ui.Button(t, "ItemImage", Place.Span(new(0.01f, 0.08f), new(0.13f, 0.92f)), kind: ButtonKind.Bare, color: Color.white);
        ((Image)icon.targetGraphic!).preserveAspect = true;
        var amount = Ui.Box(icon.transform, "AmountBG", Place.Span(new(0.4f, 0), new(1, 0.3f)), Theme.Dim, raycast: false);
        Ui.Label(amount.transform, "AmountText", Place.Fill, text: "", size: Theme.CaptionSize, fit: true);
        var name = Ui.Area(t, "NameBG", Place.Span(new(0.15f, 0.55f), new(0.45f, 0.92f)));
        Ui.Label(name, "NameText", Place.Fill, text: "", size: Theme.LabelSize, align: TextAnchor.MiddleLeft, color: Theme.Gold, fit: true);
        var count = Ui.Box(t, "CountBG", Place.Span(new(0.15f, 0.12f), new(0.36f, 0.45f)), Theme.Dim, raycast: false);
        Ui.Label(count.transform, "CountText", Place.Fill, text: "", size: Theme.SmallSize, fit: true);
        var group = Ui.Area(t, "MaterialGroup", Place.Span(new(0.46f, 0.06f), new(0.8f, 0.94f)));
        for (int i = 0; i < AybssShopItemCell.Slots; i++)
        {
            // Each slot gets a fifth of the group's width, less 0.01 on either side: slot 2 runs
            // from 0.41 to 0.59. Five fill the group; a sixth would start at 1.01, outside it.
            float x = i * 0.2f;
            // The first name has no number and the next is "MaterialItem (1)". Renaming one here
            // would break the lookup by name in InitialContent.
            var slot = Ui.Button(group, i == 0 ? "MaterialItem" : "MaterialItem (" + Dec(i) + ")", Place.Span(new(x + 0.01f, 0.36f), new(x + 0.19f, 1)), kind: ButtonKind.Bare, color: Color.white);
            ((Image)slot.targetGraphic!).preserveAspect = true;
            // The amount hangs below its slot. The slot is 0.64 of the group high, so 0.56 of that
            // reaches down from 0.36 almost to the group's bottom edge. At 1.4 slot widths the
            // label boxes of neighbours overlap a little.
            Ui.Label(slot.transform, "Amount", Place.Span(new(-0.2f, -0.56f), new(1.2f, 0)), text: "", size: Theme.CaptionSize, fit: true);
        }
        Ui.Button(t, "ChangeButton", Place.Span(new(0.82f, 0.2f), new(0.98f, 0.8f)), text: "", kind: ButtonKind.Accent, size: Theme.BodySize);
        // Covers the whole offer, ChangeButton included, and takes raycasts while it shows; it
        // starts hidden.
        var mask = Ui.Box(t, "MaskImage", Place.Fill, Theme.LockCover, raycast: true);
        mask.gameObject.SetActive(false);
        // Must follow the creation of the children above, because InitialContent finds them by
        // name.
        root.gameObject.AddComponent<AybssShopItemCell>().InitialContent();
        return root.gameObject;
    }
}
