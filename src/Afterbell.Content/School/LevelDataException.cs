namespace Afterbell.Content.School;

/// <summary>The level data lacks something the game relies on; the message names the object.</summary>
public sealed class LevelDataException : Exception
{
    public LevelDataException(string message) : base(message) { }
}
