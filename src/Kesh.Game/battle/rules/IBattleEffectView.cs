namespace Kesh.Battle.Rules;

/// <summary>What the effect applier asks of the battle's display: effect icons and floating texts over a unit.</summary>
public interface IBattleEffectView
{
    void HUDShowEffectIcon(object? sceneObject3D, SkillEffect effect);

    /// <summary><paramref name="msgType"/> is the HUD text kind; <see cref="BattleModelActivateEffect.HudBlock"/> for a resisted status.</summary>
    void HUDShowText(object? sceneObject3D, string message, int msgType, bool isTotalDamage);
}
