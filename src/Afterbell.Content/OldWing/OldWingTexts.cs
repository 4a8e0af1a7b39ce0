/*
 * Compile-time constants for the old wing's wording, some of which OldWingScene.Retitle writes
 * over the completion, death and pause panels once HudBuilder has built them.
 */
namespace Afterbell.Content.OldWing;

/// <summary>Every text the old wing and the way into it show the player.</summary>
public static class OldWingTexts
{
    public const string Title = "The Old Wing";
    public const string Description =
        "Below the school, the wing they closed. Flooded corridors, the boiler still burning, and the ones who never left. Find the way up.";
    public const string ContinueButton = "Continue";
    public const string CompleteTitle = "OUT OF THE OLD WING";
    /// <summary>
    /// Retitle puts this in the completion panel's "TimeLabel" and skips it silently if no such
    /// Text is found.
    /// </summary>
    public const string CompleteTime = "Time below";
    public const string LevelChoice = "Level: ";
    public const string DeadTitle = "THEY GOT YOU";
    public const string DeadWhisper = "You lie down here with the rest of them.";
    /// <summary>
    /// Goes to the pause panel's "Whisper"; DeadWhisper fills the death panel's child of that same
    /// name.
    /// </summary>
    public const string PauseWhisper = "Something is moving in the water.";
    public const string ExitSign = "WAY OUT";
}
