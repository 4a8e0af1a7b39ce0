/*
 * Holds her lines as tables and turns them into voices with clips. Fill passes each table through
 * Set, which numbers the lines, and Line then builds one LipSyncVoice holding the subtitle, the
 * clip, the two indices and the translation index. Positions matter: Back is an index into
 * BackgroundWords and Link an index into Linked, so reordering either table changes what
 * accompanies or follows a line. BackgroundClips builds the whispers separately, in the order of
 * their table.
 */
using Afterbell.Content.Sounds;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Manner = Afterbell.Content.Sounds.VoiceClips.Manner;

namespace Afterbell.Content.Enemy;

/// <summary>
/// Everything she says, with the whispers the sound manager plays under some lines. A line is
/// (subtitle, whisper index or −1, follow-up index or −1). Plain ASCII: the HUD font has no ellipsis sign.
/// </summary>
public static class EnemyVoiceLines
{
    /// <summary>
    /// Plain strings, since no number carries a whisper or a follow-up; Fill passes −1 for both.
    /// </summary>
    public static readonly string[] CountToTen =
    {
        "One...", "Two...", "Three...", "Four...", "Five... are you hiding yet?",
        "Six...", "Seven...", "Eight... I can hear you breathing.", "Nine...", "Ten... ready or not, here I come!",
    };

    public static readonly (string Text, int Back, int Link)[] FoundYou =
    {
        ("Found you!", -1, -1),
        ("There you are... I missed you.", 1, -1),
        ("Peekaboo. I see you.", -1, -1),
    };

    public static readonly (string Text, int Back, int Link)[] HeyYou =
    {
        ("Hey... you!", -1, -1),
        ("Hey, who's there?", -1, -1),
        ("Is that you? Come closer.", 1, -1),
    };

    /// <summary>
    /// The last line has Back 0, which pairs it with BackgroundWords[0], "come out, come out, come
    /// out".
    /// </summary>
    public static readonly (string Text, int Back, int Link)[] DontHide =
    {
        ("Don't hide from me...", -1, -1),
        ("You can't hide forever.", -1, -1),
        ("Come out, come out, wherever you are...", 0, -1),
    };

    public static readonly (string Text, int Back, int Link)[] NotHere =
    {
        ("Not here...", -1, -1),
        ("Empty. Where did you go?", -1, -1),
        ("Hmm. Not in this one.", -1, -1),
    };

    public static readonly (string Text, int Back, int Link)[] YouAreInRoom =
    {
        ("Are you in there?", -1, -1),
        ("I know you're in this room...", 2, -1),
        ("Knock knock... are you inside?", -1, -1),
    };

    public static readonly (string Text, int Back, int Link)[] There =
    {
        ("There!", -1, -1),
        ("Almost got you...", -1, -1),
        ("Over here, is it?", -1, -1),
    };

    /// <summary>[0], [1] threats; [2] the bloody one, also said at the final kill.</summary>
    public static readonly (string Text, int Back, int Link)[] IWillPunish =
    {
        ("I will punish you for this.", 2, 0),
        ("Bad children get punished.", -1, 1),
        ("Look at all that blood... so pretty.", -1, 2),
    };

    public static readonly (string Text, int Back, int Link)[] Linked =
    {
        ("And then we'll be together.", -1, -1),
        ("Teacher said so.", -1, -1),
        ("Let me see more of it...", 1, -1),
    };

    /// <summary>[0] up to anger 2, [1] the kill line of the neck break, [2] anger 3, [4] anger 4 and more.</summary>
    public static readonly (string Text, int Back, int Link)[] Angry =
    {
        ("Stop running from me!", -1, -1),
        ("I'm going to kill you.", -1, -1),
        ("You're making me angry...", -1, -1),
        ("Why won't you listen to me?", -1, -1),
        ("That's it. No more games!", 2, -1),
    };

    /// <summary>Looked up by text; [7] asks whether the player is all right.</summary>
    public static readonly (string Text, int Back, int Link)[] Voices =
    {
        ("Let's play a game.", -1, -1),
        ("Do you like my school?", -1, -1),
        ("The bell rang a long time ago...", -1, -1),
        ("Nobody leaves before the bell.", -1, -1),
        ("We can be friends forever.", -1, -1),
        ("Shh... the others are sleeping.", -1, -1),
        ("I saved a seat for you.", -1, -1),
        ("Are you all right? You look so pale...", -1, -1),
    };

    public const string NotAllow = "No. You're not allowed to leave.";

    /// <summary>The sound manager's background words, by whisper index.</summary>
    public static readonly string[] BackgroundWords =
    {
        "come out, come out, come out",
        "she sees you, she sees you",
        "stay with us, stay, stay",
    };

    /// <summary>
    /// How many clips of each kind Fill makes; the index goes into the clip name, so 3 giggles are
    /// voice_laugh_0 to voice_laugh_2.
    /// </summary>
    public const int Giggles = 3, Gasps = 3;

    /// <summary>
    /// List position equals whisper index, so this order must stay that of BackgroundWords for the
    /// Back values to pick the right clip.
    /// </summary>
    public static List<AudioClip> BackgroundClips()
        => BackgroundWords.Select((t, i) => VoiceClips.Line($"words_background_{i}", t, Manner.Murmured)).ToList();

    /// <summary>Gives the face every line set.</summary>
    public static void Fill(YandereFacialControl face)
    {
        // Clip names count from 1 to match the spoken number: index 0, "One...", becomes
        // voice_count_1. These are the only lines sung rather than whispered.
        face.countToTen = CountToTen.Select((t, i) => Line($"voice_count_{i + 1}", t, -1, -1, Manner.Sung)).ToArray();
        face.foundYou = Set("foundYou", FoundYou);
        face.heyyou = Set("heyyou", HeyYou);
        face.dontHide = Set("dontHide", DontHide);
        face.notHere = Set("notHere", NotHere);
        face.youAreInRoom = Set("youAreInRoom", YouAreInRoom);
        face.there = Set("there", There);
        face.iwillpunish = Set("iwillpunish", IWillPunish);
        face.linkedVoices = Set("linked", Linked);
        face.angryVoice = Set("angry", Angry);
        face.voices = Set("voices", Voices);
        face.notAllow = Line("voice_notAllow", NotAllow, -1, -1);
        // Laughs and gasps are sounds without words, so only the clip is set and no subtitle or
        // translation is looked up.
        face.laughs = Enumerable.Range(0, Giggles).Select(i => new LipSyncVoice { clip = VoiceClips.Giggle($"voice_laugh_{i}") }).ToArray();
        face.surprise = Enumerable.Range(0, Gasps).Select(i => new LipSyncVoice { clip = VoiceClips.Gasp($"voice_gasp_{i}") }).ToArray();
        face.fullLaugh = new LipSyncVoice { clip = VoiceClips.FullLaugh("voice_full_laugh") };
    }

    /// <summary>
    /// The name and position form the clip name: the second FoundYou line becomes voice_foundYou_1,
    /// with Back 1 and Link −1. Moving a line within its table therefore renames its clip.
    /// </summary>
    private static LipSyncVoice[] Set(string name, (string Text, int Back, int Link)[] lines)
        => lines.Select((l, i) => Line($"voice_{name}_{i}", l.Text, l.Back, l.Link)).ToArray();

    /// <summary>
    /// The same text is the subtitle, the words given to the clip and the key for the translation
    /// index, so rewording a line changes all three together.
    /// </summary>
    private static LipSyncVoice Line(string clipName, string text, int back, int link, Manner manner = Manner.Whispered)
        => new() { voiceline = text, clip = VoiceClips.Line(clipName, text, manner), indexBack = back, linkedVoice = link,
            translationMap = Language.GameLanguages.DialogueIndex(text) };
}
