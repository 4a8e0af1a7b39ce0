namespace Afterbell.Engine;

/// <summary>The mixes a player can turn up and down on their own; sounds played at a point are effects.</summary>
public enum AudioGroup { Effects = 0, Music = 1, Voice = 2 }
