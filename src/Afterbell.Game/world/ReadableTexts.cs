namespace Afterbell.Game.Interactive;

/// <summary>
/// The words of the things the player reads and handles: the prompts of the examine view, the names and
/// lines of the keepsakes on the start room's desk, and the note left there.
/// </summary>
public static class ReadableTexts
{
    public const string ReadPrompt = "Read";
    public const string TakePrompt = "Take";
    public const string NameSeparator = ": ";

    public const string NoteName = "Note";
    public const string NoteDescription = "A folded sheet torn from an exercise book.";

    public const string PhotoName = "Class Photograph";
    public const string PhotoDescription = "Thirty children in rows. One face in the back row has been scratched out with a pin.";
    public const string WatchName = "Wristwatch";
    public const string WatchDescription = "A child's wristwatch. The glass is cracked and the hands stopped at ten past four.";

    /// <summary>The note on the monitor desk, broken into lines that fit the paper view.</summary>
    public const string StartNote =
        "To whoever comes after me,\n\n" +
        "The bell rang at four like every day. I stayed to mark\n" +
        "the last essays, and when I looked up the corridor lamps\n" +
        "were already out. Every door to the yard is chained from\n" +
        "the outside. I did not hear anyone do it.\n\n" +
        "Someone took the classroom keys from the board in the\n" +
        "staff room. Some are hidden in the rooms, some she keeps.\n" +
        "The way out is the front hall, behind a keypad. The four\n" +
        "numbers are written somewhere in the locked rooms.\n\n" +
        "She is still wearing her uniform. She walks the halls and\n" +
        "she hums. She hears doors. She hears running. If you hear\n" +
        "the humming stop, get into a locker and hold your breath.\n\n" +
        "Do not let her see you take the keys.\n\n" +
        "                                        - room A2, 3rd year";
}
