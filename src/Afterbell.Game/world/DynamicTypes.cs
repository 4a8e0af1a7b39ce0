namespace Afterbell.Game.Interactive;

/// <summary>What kind of moving part a dynamic object is.</summary>
public enum Type_Dynamic { Door = 0, Drawer = 1, Lever = 2, Valve = 3, MovableInteract = 4 }

/// <summary>How a dynamic object is held shut.</summary>
public enum Type_Use { Normal = 0, Locked = 1, Jammed = 2 }

/// <summary>Dragged by the player through physics, or played by named clips.</summary>
public enum Type_Interact { Mouse = 0, Animation = 1 }

/// <summary>Where the key of a locked object comes from.</summary>
public enum Type_Key { Script = 0, Inventory = 1 }
