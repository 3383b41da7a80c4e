namespace Kesh.Quest.Prototype;

/// <summary>A placeholder team: a leader, the other members, their rarities and a soul.</summary>
public class FakeTeamData
{
    public int TeamID;
    /// <summary>The leader character.</summary>
    public int CharID;
    public List<int> OtherChacter = new();
    public List<Enum_CharacterRarity> Rarity = new();
    public int SoulID;

    /// <summary>The team uses the character: as its leader or among the others.</summary>
    public bool Uses(int charId) => CharID == charId || OtherChacter.Contains(charId);
}
