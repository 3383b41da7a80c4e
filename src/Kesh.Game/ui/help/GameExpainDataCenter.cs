using System.Globalization;

namespace Kesh.UI.Help;

/// <summary>
/// The game guide's five topics, read from the language table when asked for, so a topic opened
/// after a language change reads in the new language. Each sub-title i of a topic is the term
/// "Help/Guide/{topic}/{i}" and its body "Help/Guide/{topic}/{i}/Body".
/// </summary>
public sealed class GameExpainDataCenter : Behaviour
{
    static readonly WorldSlot<GameExpainDataCenter> slot = new();

    public static GameExpainDataCenter? current => slot.Value;

    /// <summary>The guide's data where its absence is a wiring fault: the first miss is logged, and fails a test.</summary>
    public static GameExpainDataCenter? Required => slot.Required();

    /// <summary>Kept empty: every topic is built when it is opened.</summary>
    public List<GameExpainData> GameExpainDataList = new();

    /// <summary>Each topic's term key and number of sub-titles.</summary>
    public static readonly (string Key, int Count)[] Topics = [("Battle", 15), ("Adventure", 7), ("Character", 4), ("Equip", 7), ("Job", 5)];

    /// <summary>Every item starts folded: one false per possible sub-title, more than any topic has.</summary>
    const int FoldedEntries = 5;

    protected override void Awake()
    {
        if (current is null) slot.Value = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(current, this)) slot.Value = null;
    }

    public GameExpainData BattleSystemExplain()
    {
        var data = Topic(0);
        // The battle topic's body list has one empty entry past its last sub-title.
        data.Properties.Add("");
        return data;
    }

    public GameExpainData AdventureExplain() => Topic(1);

    public GameExpainData CharacterExplain() => Topic(2);

    public GameExpainData EquipExplain() => Topic(3);

    public GameExpainData JobExplain() => Topic(4);

    public void initalGameExpainData() { }

    static GameExpainData Topic(int index)
    {
        var (key, count) = Topics[index];
        string T(string term) => LocalizationManager.GetTranslation(term);
        var data = new GameExpainData { Tittle = T("Help/Guide/Title") + T("Help/Guide/" + key), isOpen = Enumerable.Repeat(false, FoldedEntries).ToList() };
        for (int i = 1; i <= count; i++)
        {
            string term = "Help/Guide/" + key + "/" + i.ToString(CultureInfo.InvariantCulture);
            data.SubTittle.Add(T(term));
            data.Properties.Add(T(term + "/Body"));
        }
        return data;
    }
}
