namespace Kesh.Data;

/// <summary>The JSON game data cannot be loaded; the message names the file, section, entry and member at fault.</summary>
public sealed class GameDataException : Exception
{
    public GameDataException(string message) : base(message) { }
    public GameDataException(string message, Exception inner) : base(message, inner) { }
}
