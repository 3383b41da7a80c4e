namespace Kesh.Tutorial;

/// <summary>One line of the guide: the translated text, who speaks (1 the girl, 2 the bird) and the picture index.</summary>
public sealed record TutorialUIDialogue(string message, int npc, int npcIdx);
