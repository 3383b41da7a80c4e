namespace Kesh.Server.Api.Calls;

/// <summary>Rerolls every slot of "subweaponcode", as <see cref="RefreshSubweaponEffectCall"/> does its named slots.</summary>
internal sealed class RefreshSubweaponEffectAllCall : RefreshSubweaponEffectCall
{
    public override string Name => "refresh_subweapon_effect_all";

    protected override bool NamesSlots => false;
}
