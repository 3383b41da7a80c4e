namespace Kesh.Engine.UI;

/// <summary>Told when the event system makes its object the selected one.</summary>
public interface ISelectHandler : IEventSystemHandler { void OnSelect(); }
