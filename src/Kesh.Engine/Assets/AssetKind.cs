namespace Kesh.Engine.Assets;

/// <summary>What a bundle entry holds, as its manifest names it ("sprite", "text", "audio", "animator").</summary>
public enum AssetKind { Sprite, Text, Audio, Animator }
