namespace Kesh.Content.Art;

/// <summary>How big a model is drawn, by the unit's rank.</summary>
public enum ModelRank { Normal, Elite, Boss }
