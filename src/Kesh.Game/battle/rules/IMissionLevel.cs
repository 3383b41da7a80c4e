namespace Kesh.Battle.Rules;

/// <summary>One wave of a battle as the stage conditions read it: its enemies and its decoration records.</summary>
public interface IMissionLevel
{
    List<Enemy> enemies { get; }
    List<DecorationData> decos { get; }
}
