namespace Afterbell.Game.Items;

/// <summary>Kinds of item. Values are stored in saves and the database, so they never move.</summary>
public enum typeEnum
{
    Normal = 0,
    Heal = 1,
    /// <summary>A refill for a hand item (battery, oil).</summary>
    ItemPart = 2,
    Weapon = 3,
    Bullets = 4,
    Light = 5,
}
