using System.Numerics;
using Kesh.Battle.Engine;
using Kesh.Engine.UI;

namespace Kesh.Battle.View;

// What the player's taps meet: the board as the current battle camera sees it, or the HUD in front
// of it; and the marks the choosing leaves on screen (the refused-block hint, the skill detail).
public partial class BattlePVPView
{
    static readonly Vector2 DisableAreaSize = new(150, 150);

    /// <summary>The marker over a block that cannot be chosen; hidden until a refused tap.</summary>
    public BlockMarker? m_disableArea;

    /// <summary>A red ring with a cross, under the HUD's controls, following its block as the camera moves.</summary>
    public static BlockMarker BuildDisableArea(Transform parent, BattlePVPView view)
    {
        var mark = Ui.Box(parent, "DisableArea", Place.At(new(0, 0), DisableAreaSize), Theme.Danger.WithAlpha(0.25f), raycast: false);
        mark.sprite = Hud.HudArt.Disc();
        var ring = Ui.Box(mark.transform, "Ring", Place.Fill, Theme.Danger, raycast: false);
        ring.sprite = Hud.HudArt.Ring(0.14f);
        Ui.Icon(mark.transform, "Cross", Place.Inset(new(DisableAreaSize.X * 0.22f, DisableAreaSize.Y * 0.22f)), "icon_close", Theme.Danger);
        var marker = mark.gameObject.AddComponent<BlockMarker>();
        marker.getCamera = () => view.cameras?.GetCurrent3DCam();
        mark.gameObject.SetActive(false);
        return marker;
    }

    GameObject? IBattleScreen.PickAt(Vector2 screenPoint, float maxDistance)
        => cameras?.GetCurrent3DCam() is { } cam && IsAlive(cam) && Physics.Raycast(cam.ScreenPointToRay(screenPoint), out var hit, maxDistance)
            ? hit.gameObject
            : null;

    /// <summary>
    /// What the HUD holds as a tap starts. The event system has already taken this frame's press, so a
    /// button pressed now is the selection. Whatever the HUD shows under the pointer covers the board: a
    /// press on a card, a panel or a control that is switched off counts as a press on a button, never
    /// as a tap on the block behind it.
    /// </summary>
    Enum_TapOnUI IBattleScreen.TapOnUI()
    {
        var events = World.EventSystem;
        if (events.currentSelectedGameObject is { } selected)
            return selected.GetComponent<Button>() is not null ? Enum_TapOnUI.Button : Enum_TapOnUI.Selected;
        return Input.GetMouseButtonDown(0) && events.Raycast(Input.mousePosition) is not null ? Enum_TapOnUI.Button : Enum_TapOnUI.None;
    }

    void IBattleScreen.ShowDisableArea(GameObject block) => m_disableArea?.Show(block);

    void IBattleScreen.HideDisableArea() => m_disableArea?.Hide();

    bool IBattleScreen.IsSkillDetailShown() => skillDetail is { } panel && panel.gameObject.activeInHierarchy;

    void IBattleScreen.HideSkillDetailPanel()
    {
        if (skillDetail is { } panel && panel.gameObject.activeInHierarchy) panel.gameObject.SetActive(false);
    }

    void IBattleScreen.HUDShowTextAt(Vector2 anchorPos, string message, int msgType) => HUDShowText(anchorPos, message, (Hud.Enum_BattleHUD)msgType);

    void IBattleScreen.DisplayPlayerQTE(int battleId, Enum_QTEResult result, int ap)
    {
        if (characterAvatarGroup is null) return;
        foreach (var slot in characterAvatarGroup.characterSlots) slot.DisplayQTE(battleId, result, ap);
    }
}
