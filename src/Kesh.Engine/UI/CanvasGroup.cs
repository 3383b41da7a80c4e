namespace Kesh.Engine.UI;

/// <summary>Fades and blocks a whole subtree: alpha multiplies, and either flag off turns input off below.</summary>
public sealed class CanvasGroup : Behaviour
{
    public float alpha { get; set; } = 1f;
    public bool interactable { get; set; } = true;
    public bool blocksRaycasts { get; set; } = true;
    /// <summary>Stops the groups above from affecting this subtree.</summary>
    public bool ignoreParentGroups { get; set; }
}
