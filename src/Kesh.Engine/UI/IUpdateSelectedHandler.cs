namespace Kesh.Engine.UI;

/// <summary>Called once a frame, after the pointer events, on the selected object: text fields read typing here.</summary>
public interface IUpdateSelectedHandler : IEventSystemHandler { void OnUpdateSelected(); }
