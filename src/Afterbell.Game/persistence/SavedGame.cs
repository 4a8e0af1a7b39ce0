using System.Globalization;
using Afterbell.Engine;

namespace Afterbell.Game.Persistence;

/// <summary>One line of the load menu: a slot with its level and when it was saved, or why it cannot load.</summary>
public sealed class SavedGame
{
    public const string DateFormat = "yyyy-MM-dd  HH:mm";

    public SavedGame(SaveSlotInfo slot, Button button) { Slot = slot; Button = button; }

    public SaveSlotInfo Slot { get; }
    public Button Button { get; }
    /// <summary>The slot file name.</summary>
    public string save => Slot.FileName;
    /// <summary>The slot's level.</summary>
    public string scene => Slot.Scene;
    public bool CanLoad => !Slot.IsDamaged;

    /// <summary>The line's text: the level and the date, or the file and what is wrong with it.</summary>
    public void SetSavedGame(string sceneTitle)
    {
        Button.Label = Slot.IsDamaged
            ? $"{Slot.FileName}   damaged: {Slot.Damage}"
            : $"{sceneTitle}   {Slot.Saved.ToString(DateFormat, CultureInfo.InvariantCulture)}";
        Button.TextColor = Slot.IsDamaged ? new(0.78f, 0.45f, 0.4f, 1f) : new(0.9f, 0.88f, 0.84f, 1f);
        if (Slot.IsDamaged) Button.FontSize = 17;
    }
}
