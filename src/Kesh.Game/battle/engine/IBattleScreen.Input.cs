namespace Kesh.Battle.Engine;

// What the player's choosing shows: info cards, costs to be paid, the refused-block hint, the views
// the choice switches to.
public partial interface IBattleScreen
{
    /// <summary>The top info cards: the inspected target (a unit, a decoration or none) beside the acting unit.</summary>
    void ShowTopAvatar(bool show, object? target, CharacterBase? attacker, bool isSelectedSkill) => ShowTopAvatar(show, target as CharacterBase);

    /// <summary>The unit avatar group takes taps; inspection of blocks follows it.</summary>
    bool IsCharGroupEnabled() => true;

    void HideSkillDetailPanel() { }

    bool IsSkillDetailShown() => false;

    /// <summary>AP and rage the pending action will take, shown on the acting unit's avatar.</summary>
    void PrepaidAP(int value) { }

    void PrepaidRage(int value) { }

    /// <summary>The hint that a tapped block cannot be the target, at the block as the current camera sees it.</summary>
    void ShowDisableArea(GameObject block) { }

    void HideDisableArea() { }

    /// <summary>What a ray from the current battle camera through a screen point meets first within <paramref name="maxDistance"/>.</summary>
    GameObject? PickAt(System.Numerics.Vector2 screenPoint, float maxDistance) => null;

    /// <summary>Whether the UI holds a selected object now, and whether that object is a button.</summary>
    Enum_TapOnUI TapOnUI() => Enum_TapOnUI.None;

    /// <summary>The view the choice needs: the team's side, the enemies, or the enemies with a giant among them.</summary>
    void SwitchSelectionCamera(Enum_SelectionCamera camera) { }

    /// <summary>A floating text at a fixed place of the HUD, measured from its centre; <paramref name="msgType"/> is the HUD text kind.</summary>
    void HUDShowTextAt(System.Numerics.Vector2 anchorPos, string message, int msgType) { }

    /// <summary>A co-op player's timed-press result on the avatar slot of the unit with <paramref name="battleId"/>.</summary>
    void DisplayPlayerQTE(int battleId, Enum_QTEResult result, int ap) { }
}
