namespace Afterbell.Game.Persistence;

/// <summary>What the loading screen shows for one level: its title and a line about it.</summary>
/// <param name="SceneName">The scene's name in the scene list, as "LevelToLoad" holds it.</param>
/// <param name="Title">The name the player reads.</param>
/// <param name="Background">Sprite path of a background picture; null keeps the screen's own.</param>
public sealed record SceneInfo(string SceneName, string Title, string SceneDescription, string? Background = null);
