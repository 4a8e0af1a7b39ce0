using Afterbell.Engine;

namespace Afterbell.Game.Items;

/// <summary>One authored record of the item database; its id is its position in the list.</summary>
public sealed class ItemMapper
{
    public string Title = "";
    /// <summary>Kept equal to the list position by the database's editing operations; not read in play.</summary>
    public int ID;
    public string Description = "";
    public typeEnum itemType = typeEnum.Normal;
    /// <summary>Sprite name of the slot icon.</summary>
    public string? itemSprite;
    /// <summary>World object spawned when one unit (or a weapon) is dropped.</summary>
    public GameObject? dropObject;
    /// <summary>World object spawned when a stack of several units is dropped.</summary>
    public GameObject? packDropObject;
    public Booleans itemToggles = new();
    public Sounds itemSounds = new();
    public Settings itemSettings = new();
    public CombineSettings[] combineSettings = Array.Empty<CombineSettings>();

    public sealed class Booleans
    {
        public bool isStackable;
        public bool isUsable;
        public bool isCombinable;
        public bool isDroppable;
        public bool CombineGetItem;
        public bool CombineNoRemove;
        public bool CombineGetSwItem;
        public bool UseItemSwitcher;
    }

    public sealed class Sounds
    {
        /// <summary>Clip names.</summary>
        public string? useSound;
        public string? combineSound;
        public float soundVolume = 1f;
    }

    public sealed class Settings
    {
        /// <summary>0 means no limit.</summary>
        public int maxItemCount;
        /// <summary>Index of the hand item in the item switcher, -1 none.</summary>
        public int useSwitcherID = -1;
        public int healAmount;
    }
}

/// <summary>What combining an item with a partner gives.</summary>
public sealed class CombineSettings
{
    public int combineWithID;
    /// <summary>Item produced, -1 none.</summary>
    public int resultCombineID = -1;
    /// <summary>Hand item to draw, -1 none.</summary>
    public int combineSwitcherID = -1;
}
