namespace Kesh.Server.Api.Calls;

/// <summary>Shows every hidden value of "subweaponcode", as <see cref="ShowSubweaponEffectValueCall"/> does those of its named slots.</summary>
internal sealed class ShowallSubweaponEffectValueCall : ShowSubweaponEffectValueCall
{
    public override string Name => "showall_subweapon_effect_value";

    protected override bool NamesSlots => false;
}
