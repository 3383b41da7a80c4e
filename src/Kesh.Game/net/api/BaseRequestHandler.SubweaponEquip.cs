/*
 * Sends the subweapon equip and unequip requests and mirrors an accepted answer into the player
 * state. Each call names the character and the subweapon by code and passes its query to the
 * shared Send, which runs the answer callback and then refreshes the top bar, even after a
 * refusal.
 */
namespace Kesh.Net.Api;

// A character's subweapon put on or taken off. Only "true" is an accepted change: any other
// answer is a refusal, and the characters keep what they hold.
public sealed partial class BaseRequestHandler
{
    public void EquipSubweapon(SubweaponData subweapon, Character character, CommonDelegate.Callback? onSuccess, Action? failed = null)
    {
        ArgumentNullException.ThrowIfNull(subweapon);
        ArgumentNullException.ThrowIfNull(character);
        // The callback captures its own arguments and no field holds them, so overlapping calls
        // each apply their own pair.
        Send(For(ServerURLHandler.URL_SUBWEAPON_EQUIP).Add("character_code", character.code).Add("subweaponcode", subweapon.code), text =>
        {
            if (!AnswerForms.IsTrue(text))
            {
                HandlerReply.Refuse(nameof(BaseRequestHandler), "subweapon not equipped: " + HandlerReply.Shown(text), failed);
                return;
            }
            // Runs before onSuccess, so the caller's continuation starts after the player state
            // has been told of the change.
            Player.Instance.EquipSubweapon(subweapon, character);
            onSuccess?.Invoke();
        }, failed);
    }

    public void UnEquipSubweapon(SubweaponData subweapon, Character character, CommonDelegate.Callback? onSuccess, Action? failed = null)
    {
        ArgumentNullException.ThrowIfNull(subweapon);
        ArgumentNullException.ThrowIfNull(character);
        // Same keys as equipping; only the URL tells the server which way the change goes.
        Send(For(ServerURLHandler.URL_SUBWEAPON_UNEQUIP).Add("character_code", character.code).Add("subweaponcode", subweapon.code), text =>
        {
            if (!AnswerForms.IsTrue(text))
            {
                HandlerReply.Refuse(nameof(BaseRequestHandler), "subweapon not taken off: " + HandlerReply.Shown(text), failed);
                return;
            }
            Player.Instance.UnEquipSubweapon(subweapon, character);
            onSuccess?.Invoke();
        }, failed);
    }
}
