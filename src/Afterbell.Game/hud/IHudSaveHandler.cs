namespace Afterbell.Game.Hud;

/// <summary>What the level hand-off needs from the save handler and its fade panel.</summary>
public interface IHudSaveHandler
{
    /// <summary>Health, hand items and inventory are carried to the next level.</summary>
    bool DataBetweenScenes { get; }
    /// <summary>File name of the slot last loaded or written, empty when none.</summary>
    string LastSave { get; }
    /// <summary>Writes the hand-over file for the next level.</summary>
    void SaveNextSceneData();
    /// <summary>The full-screen fade panel is playing (or a save is still being written); false without one.</summary>
    bool IsFading { get; }
    void FadeInPanel();
    /// <summary>The player brought things from the last level; a retry without a slot brings them again.</summary>
    bool CarriedIntoLevel => false;
}
