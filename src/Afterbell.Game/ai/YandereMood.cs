namespace Afterbell.Game.AI;

/// <summary>Declared for the scene data; nothing reads it.</summary>
public enum YandereMood
{
    Passive = 0,
    Angry = 1,
}
