using System.Numerics;
using Kesh.Engine.UI;
using T = Kesh.Battle.Hud.BattleHudTheme;

namespace Kesh.Battle.Hud;

/// <summary>Builds one skill button of the skill bar: the icon, its marks and the press-and-hold that opens the skill detail panel.</summary>
public static class SkillSlotBuilder
{
    /// <summary>
    /// A skill button at <paramref name="at"/>. <paramref name="icon"/> is the picture shown until the
    /// skill button group sets the skill's own; <paramref name="term"/> names the button's kind under it.
    /// </summary>
    public static CharacterSkillGroup.SkillSlot Build(Transform parent, string name, Place at, Sprite? icon, string term)
    {
        var face = Ui.Panel(parent, name, at, PanelKind.Raised);
        var button = face.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        Ui.StyleButton(button, ButtonKind.Primary);
        face.gameObject.AddComponent<SkillSlotInBattle>();
        // A ring round the face: it draws above the button on its own canvas, so it leaves the face clear.
        var glow = Ui.Box(face.transform, "CanUse", Place.Inset(new(-Theme.Gap / 2, -Theme.Gap / 2)), Color.clear, raycast: false);
        glow.cornerRadius = Theme.ButtonRadius;
        glow.borderWidth = Theme.PanelBorder * 2;
        glow.borderColor = Theme.Gold;
        var glowCanvas = glow.gameObject.AddComponent<Canvas>();
        glowCanvas.overrideSorting = true;
        glowCanvas.sortingOrder = SkillReadyGlow.SortingOrder;
        glow.gameObject.AddComponent<SkillReadyGlow>().ring = glow;
        var image = Ui.Box(face.transform, "Icon", Place.Span(new(0.14f, 0.3f), new(0.86f, 0.92f)), Color.white, raycast: false);
        image.sprite = icon;
        image.preserveAspect = true;
        var kind = Ui.Label(face.transform, "Kind", Place.Span(new(0.04f, 0.02f), new(0.96f, 0.28f)), term: term, size: T.SmallSize, fit: true);
        var selected = Ui.Box(face.transform, "Selected", Place.Fill, Color.clear, raycast: false);
        selected.borderWidth = Theme.PanelBorder * 2;
        selected.borderColor = Theme.TrimBright;
        selected.cornerRadius = Theme.ButtonRadius;
        var disabled = Ui.Box(face.transform, "Disabled", Place.Fill, Theme.LockCover, raycast: false);
        disabled.cornerRadius = Theme.ButtonRadius;
        var casting = Ui.Panel(face.transform, "Casting", Place.Span(new(0.56f, 0.74f), new(0.98f, 0.98f)), PanelKind.Inset, raycast: false);
        Ui.Label(casting.transform, "Text", Place.Fill, term: "Skills/Cast", size: T.SmallSize * 0.8f, color: Theme.Gold, fit: true);
        var noAP = Ui.Panel(face.transform, "NoAP", Place.Span(new(0.02f, 0.74f), new(0.46f, 0.98f)), PanelKind.Inset, Theme.Danger, raycast: false);
        Ui.Label(noAP.transform, "Text", Place.Fill, term: "Skills/NoAP", size: T.SmallSize * 0.8f, fit: true);
        foreach (var mark in new[] { selected.gameObject, disabled.gameObject, casting.gameObject, noAP.gameObject, glow.gameObject }) mark.SetActive(false);
        return new CharacterSkillGroup.SkillSlot
        {
            slot = face.gameObject,
            button = button,
            skillIcon = image,
            label = kind,
            kindTerm = term,
            selected = selected.gameObject,
            disableIcon = disabled,
            castingIcon = casting.gameObject,
            noAP = noAP.gameObject,
            effCanUse = glow.gameObject,
        };
    }
}
