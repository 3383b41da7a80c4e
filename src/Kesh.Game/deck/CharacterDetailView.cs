namespace Kesh.Deck;

/// <summary>The character detail page: a character, or the team's job with its worn armor.</summary>
public sealed partial class CharacterDetailView : DeckStandInView
{
    public Character? character;
    public bool preview;

    public void RefreshContent(JobData? jobData, ArmorData? armorData)
    {
        character = null;
        preview = false;
        ShowAbout((jobData?.name ?? "") + (armorData is null ? "" : "  " + armorData.name));
    }

    public void RefreshContent(Character character, bool activeInfo, bool preview)
    {
        this.character = character;
        this.preview = preview;
        ShowAbout(character.name);
    }
}
