using System.Collections;
using Afterbell.Engine;
using Afterbell.Game.Options;

namespace Afterbell.Game.AI;

/// <summary>
/// Her voice: picks the line for each request of the state machine, plays it on the lip-sync player with its
/// subtitle and an optional whisper under it, chains follow-up lines, and keeps laughs, gasps and the
/// "found you" line from repeating too often.
/// </summary>
public sealed partial class YandereFacialControl : Component, IEnemyVoice
{
    /// <summary>The HUD text the subtitles go to when none is wired.</summary>
    public const string SubtitleWidgetName = "SubTitle";
    public const float FoundYouCooldown = 10f;

    public FacialState facialState;
    public Animator? facialAnim;
    public YandereAI? aI;
    public YandereSounds? sounds;
    public YandereController? controller;
    public LipSyncPlayer? lipSync;
    public LipSyncVoice[] voices = Array.Empty<LipSyncVoice>(), there = Array.Empty<LipSyncVoice>(),
        youAreInRoom = Array.Empty<LipSyncVoice>(), foundYou = Array.Empty<LipSyncVoice>(), notHere = Array.Empty<LipSyncVoice>(),
        dontHide = Array.Empty<LipSyncVoice>(), heyyou = Array.Empty<LipSyncVoice>(), iwillpunish = Array.Empty<LipSyncVoice>(),
        laughs = Array.Empty<LipSyncVoice>(), surprise = Array.Empty<LipSyncVoice>();
    public LipSyncVoice? fullLaugh;
    public LipSyncVoice[] linkedVoices = Array.Empty<LipSyncVoice>(), angryVoice = Array.Empty<LipSyncVoice>(),
        countToTen = Array.Empty<LipSyncVoice>();
    public LipSyncVoice? notAllow;
    public float delayBetweenNextVoice;
    public Text? subTitle;
    public float timeBeforeNextLaugh, timeBeforeNextSurprise, foundYouTimer;

    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    public bool IsPlaying => lipSync?.IsPlaying ?? false;

    protected override void Awake() => FindParts();

    protected override void Start()
    {
        FindParts();
        subTitle ??= World.Ui.Find(SubtitleWidgetName) as Text;
        if (lipSync == null) Log.Error("YandereFacialControl: no lip-sync player; she stays silent.");
        CheckSets();
    }

    private void FindParts()
    {
        aI ??= GetComponent<YandereAI>();
        sounds ??= GetComponent<YandereSounds>();
        controller ??= GetComponent<YandereController>();
        lipSync ??= GetComponentInChildren<LipSyncPlayer>(true);
    }

    protected override void FixedUpdate()
    {
        float d = Time.FixedDeltaTime;
        timeBeforeNextLaugh = MathF.Max(0f, timeBeforeNextLaugh - d);
        timeBeforeNextSurprise = MathF.Max(0f, timeBeforeNextSurprise - d);
        foundYouTimer = MathF.Max(0f, foundYouTimer - d);
        if (!IsPlaying) SetSubtitle("");
    }

    // ------------------------------------------------------------ playing

    /// <summary>Subtitle, sound and, when asked and the line has one, the whisper under it.</summary>
    private void Play(LipSyncVoice? line, bool background = true)
    {
        if (line == null) return;
        SetSubtitle(line.voiceline);
        lipSync?.Play(line.clip);
        if (background && line.indexBack >= 0) SoundManager.instance?.PlayWordsBackGround(line.indexBack);
    }

    /// <summary>Only the sound: laughs and gasps have no words to show.</summary>
    private void PlayClip(LipSyncVoice? line)
    {
        if (line?.clip == null) return;
        SetSubtitle("");
        lipSync?.Play(line.clip);
    }

    private void SetSubtitle(string text)
    {
        if (subTitle != null && subTitle.Content != text) subTitle.Content = text;
    }

    /// <summary>The text on screen now ("" when she is quiet).</summary>
    public string Subtitle => subTitle?.Content ?? "";

    private void StartLinked(LipSyncVoice? played)
    {
        if (played is { linkedVoice: >= 0 }) StartSequence(LinkedLine(played.linkedVoice));
    }

    /// <summary>Waits for the line before to end, says the follow-up, and hands on to the one after it.</summary>
    private IEnumerator LinkedLine(int index)
    {
        while (IsPlaying) yield return Wait.Frame;
        var line = At(linkedVoices, index, nameof(linkedVoices));
        Play(line);
        StartLinked(line);
        yield return Wait.Frame;
    }

    private IEnumerator EndCrazyLookWhenQuiet()
    {
        while (IsPlaying) yield return Wait.Frame;
        Body?.SetBool("CrazyLook", false);
    }

    private Animator? Body => controller?.anim ?? GetComponent<Animator>();

    private void Trigger(string name) => Body?.SetTrigger(name);

    // ------------------------------------------------------------ picking

    private LipSyncVoice? Pick(LipSyncVoice[] set, string name)
    {
        if (set.Length == 0)
        {
            Report(name, $"YandereFacialControl: the '{name}' lines are empty; nothing is said.");
            return null;
        }
        return set[World.Random.Range(0, set.Length)];
    }

    private LipSyncVoice? At(LipSyncVoice[] set, int index, string name)
    {
        if (index >= 0 && index < set.Length && set[index] != null) return set[index];
        Report(name + index, $"YandereFacialControl: no line {index} in '{name}'; nothing is said.");
        return null;
    }

    private void Report(string key, string message)
    {
        if (_reported.Add(key)) Log.Error(message);
    }

    private void CheckSets()
    {
        foreach (var (set, name) in new[] { (voices, nameof(voices)), (there, nameof(there)), (youAreInRoom, nameof(youAreInRoom)),
                     (foundYou, nameof(foundYou)), (notHere, nameof(notHere)), (dontHide, nameof(dontHide)), (heyyou, nameof(heyyou)),
                     (iwillpunish, nameof(iwillpunish)), (laughs, nameof(laughs)), (surprise, nameof(surprise)),
                     (angryVoice, nameof(angryVoice)), (countToTen, nameof(countToTen)), (linkedVoices, nameof(linkedVoices)) })
            if (set.Length == 0) Report(name, $"YandereFacialControl: the '{name}' lines are empty; nothing is said.");
        if (fullLaugh == null) Report(nameof(fullLaugh), "YandereFacialControl: no full laugh.");
        if (notAllow == null) Report(nameof(notAllow), "YandereFacialControl: no refusal line.");
        CheckFollowUps();
    }

    // A follow-up that points past the follow-up lines would only be found when she tries to say it.
    private void CheckFollowUps()
    {
        var all = new[] { voices, there, youAreInRoom, foundYou, notHere, dontHide, heyyou, iwillpunish, laughs, surprise, linkedVoices, angryVoice, countToTen }
            .SelectMany(set => set).Append(fullLaugh).Append(notAllow);
        foreach (var line in all)
            if (line is { linkedVoice: >= 0 } && line.linkedVoice >= linkedVoices.Length)
                Report("link" + line.voiceline, $"YandereFacialControl: \"{line.voiceline}\" is followed by line {line.linkedVoice}, but there are {linkedVoices.Length} follow-up lines.");
    }
}
