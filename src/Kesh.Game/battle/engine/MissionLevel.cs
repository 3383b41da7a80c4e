namespace Kesh.Battle.Engine;

/// <summary>One wave of the battle: its number (the map's place in the stage plus 1), map, enemies and decorations.</summary>
public sealed class MissionLevel : IMissionLevel
{
    public int wave;
    public Map? map;
    public List<Enemy> enemies { get; set; } = new();
    public List<DecorationData> decos { get; set; } = new();

    public MissionLevel() { }

    public MissionLevel(int wave, List<Enemy> enemies, Map? map, List<DecorationData> decos)
    {
        this.wave = wave;
        this.enemies = enemies;
        this.map = map;
        this.decos = decos;
    }
}
