namespace Kesh.UI.Widgets;

/// <summary>A screen effect that plays as a particle system does; <see cref="KeshUIParticleScale"/> resizes the objects that carry one.</summary>
public interface IUIParticleEffect
{
}
