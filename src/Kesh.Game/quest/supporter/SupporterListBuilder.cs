/*
 * Builds the supporter part of the stage start panel and returns its controller with the
 * references filled in. Build lays out the panel, its notices, the scrolling list and the attack
 * button, but makes no cells: it stores Cell as the controller's SupporterSample, to be called
 * with the parent for a new cell. Cell returns a SupporterItem with blank texts, which
 * SupporterItem.Init then fills and binds. The item's controller field is not set here either, and
 * until it is, SelectSupporter returns without doing anything.
 */
using System.Numerics;
using Kesh.Engine.UI;
using T = Kesh.Quest.QuestStartTheme;

namespace Kesh.Quest;

/// <summary>Builds the supporter list of the stage start panel with its cells and the attack button under it.</summary>
public static class SupporterListBuilder
{
    public static QuestSupporterController Build(Transform parent)
    {
        var panel = Ui.Panel(parent, "QuestSupporter", Place.Fill, PanelKind.Inset);
        var list = panel.gameObject.AddComponent<QuestSupporterController>();
        Ui.Label(panel.transform, "Title", Place.Span(new(0.04f, 0.9f), new(0.96f, 0.98f)), term: "QuestAttack/Supporters", size: Theme.LabelSize,
            color: Theme.Gold, align: TextAnchor.MiddleLeft);
        var empty = Ui.Label(panel.transform, "Empty", Place.Span(new(0, T.AttackButtonTop), new(1, 0.9f)), term: "QuestAttack/No_Supporters",
            size: Theme.SmallSize, color: Theme.TextDim);
        // More supporters than the space above the attack button holds scroll there, clipped, rather than run on under the button.
        var frame = Ui.Area(panel.transform, "SupportList", Place.Span(new(0.03f, T.AttackButtonTop + 0.02f), new(0.97f, 0.89f)));
        // The middle of the three results is the object that cells go under, so that one is
        // renamed and kept as SupportContent.
        var (_, content, _) = Ui.ScrollColumn(frame, 0, Theme.Gap);
        content.gameObject.name = "SupportContent";
        list.SupportContent = content;
        list.SupporterSample = Cell;
        list.EmptyObj = empty.gameObject;
        // Shares its area with the empty notice, so it starts hidden to keep the two texts from
        // overlapping.
        list.SpecialObj = Ui.Label(panel.transform, "SpecialObj", Place.Span(new(0, T.AttackButtonTop), new(1, 0.9f)), term: "Map/No_Team_Buff",
            size: Theme.SmallSize, color: Theme.Gold).gameObject;
        list.SpecialObj.SetActive(false);
        // The button ends 0.02 below AttackButtonTop and the list begins 0.02 above it, which
        // keeps a gap of 0.04 of the panel height between them.
        list.AttackButton = Ui.Button(panel.transform, "AttackButton", Place.Span(new(0.1f, 0.02f), new(0.9f, T.AttackButtonTop - 0.02f)),
            term: "QuestAttack/Attack", kind: ButtonKind.Accent, size: Theme.HeadingSize);
        return list;
    }

    /// <summary>One supporter: head icon, name and rank, armor icon and its core text, friend mark and selection frame.</summary>
    public static SupporterItem Cell(Transform parent)
    {
        var row = GameObject.CreateUI("SupporterItem", parent);
        row.rectTransform!.sizeDelta = new Vector2(0, T.SupporterRowHeight);
        var back = Ui.Panel(row.transform, "Back", Place.Fill, PanelKind.Raised);
        var item = row.AddComponent<SupporterItem>();
        // The button sits on the background, and the boxes laid over it have raycast off, so a
        // press on an icon or the mask still reaches it.
        item.SelectButton = back.gameObject.AddComponent<Button>();
        item.SelectButton.targetGraphic = back;
        Ui.StyleButton(item.SelectButton, ButtonKind.Bare);
        var mask = Ui.Box(row.transform, "SelectMask", Place.Fill, Theme.TrimBright.WithAlpha(0.35f), raycast: false);
        mask.cornerRadius = Theme.PanelRadius;
        // Hidden through enabled rather than SetActive, because SupporterItem.SwitchSelectMask
        // toggles only enabled; an inactive object would stay invisible when selected.
        mask.enabled = false;
        item.SelectMask.Add(mask);
        item.PlayerIcon = Ui.Box(row.transform, "PlayerIcon", Place.Span(new(0.02f, 0.1f), new(0.2f, 0.9f)), Color.white, raycast: false);
        item.PlayerIcon.preserveAspect = true;
        item.PlayerName = Ui.Label(row.transform, "PlayerName", Place.Span(new(0.22f, 0.55f), new(0.62f, 0.95f)), text: "", size: Theme.LabelSize, align: TextAnchor.MiddleLeft, fit: true);
        item.Rank = Ui.Label(row.transform, "Rank", Place.Span(new(0.62f, 0.55f), new(0.8f, 0.95f)), text: "", size: Theme.SmallSize, color: Theme.Gold, fit: true);
        item.SoulIcon = Ui.Box(row.transform, "SoulIcon", Place.Span(new(0.82f, 0.1f), new(0.98f, 0.9f)), Color.white, raycast: false);
        item.SoulIcon.preserveAspect = true;
        item.SoulDescription = Ui.Label(row.transform, "SoulDescription", Place.Span(new(0.22f, 0.05f), new(0.8f, 0.55f)), text: "", size: Theme.CaptionSize,
            align: TextAnchor.MiddleLeft, color: Theme.TextDim, fit: true);
        // The mark is left active and Init does not touch it, so ActiveFriend(false) must be
        // called for a supporter who is not a friend.
        item.FriendLabel = Ui.Label(row.transform, "FriendLabel", Place.Span(new(0.02f, 0.7f), new(0.2f, 1)), term: "QuestAttack/Friend", size: Theme.CaptionSize,
            color: Theme.Energy).gameObject;
        return item;
    }
}
