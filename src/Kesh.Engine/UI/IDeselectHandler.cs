namespace Kesh.Engine.UI;

/// <summary>Told when its object stops being the selected one (another press, or a new selection).</summary>
public interface IDeselectHandler : IEventSystemHandler { void OnDeselect(); }
