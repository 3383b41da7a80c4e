namespace Kesh.Content.Art;

/// <summary>What a part of a model is for: the game fills the model's renderer lists, head, face and slots from it.</summary>
public enum PartRole { Body, Head, Face, Holder, Slot, Armor, Glow }
