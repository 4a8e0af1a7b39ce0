using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Game.Hud;

/// <summary>What a caption says a sound is.</summary>
public enum SoundCaptionKind { HerFootsteps, DoorOpens, DoorSlams, LockerOpens, PowerOff, GlassBreaks, HerLaugh }

/// <summary>
/// Sound captions: the sounds that matter to a player who cannot hear them (her steps and laughs, a door
/// or locker, the power, glass) are written out for a few seconds with where they come from, as the mix
/// plays them. One line per kind of sound: a sound heard again refreshes its line and its direction.
/// </summary>
public sealed partial class SoundCaptions : Component
{
    public const float CaptionSeconds = 2.5f;
    public const int MaxLines = 3;
    /// <summary>Height above or below the ears that puts a sound on another storey.</summary>
    public const float StoreyGap = 2.2f;
    /// <summary>Closer than this across the floor, a sound is close by rather than in a direction.</summary>
    public const float NearDistance = 1.2f;

    /// <summary>Which clips are captioned, by clip name; names ending in '*' match by prefix.</summary>
    public IReadOnlyDictionary<string, SoundCaptionKind> Categories = new Dictionary<string, SoundCaptionKind>();
    public SubtitleSettings? settings;

    public sealed class Line
    {
        public SoundCaptionKind Kind;
        public string Text = "";
        public float TimeLeft;
    }

    private readonly List<Line> _lines = new();
    private bool _listening;

    public IReadOnlyList<Line> Lines => _lines;

    private SubtitleSettings Settings => settings ?? SubtitleSettings.Current;

    protected override void OnEnable()
    {
        if (_listening) return;
        World.Audio.SoundStarted += Heard;
        _listening = true;
    }

    protected override void OnDisable() => StopListening();
    protected override void OnDestroy() => StopListening();

    private void StopListening()
    {
        if (!_listening) return;
        World.Audio.SoundStarted -= Heard;
        _listening = false;
    }

    protected override void Update()
    {
        float dt = World.Clock.UnscaledDeltaTime;
        foreach (var l in _lines) l.TimeLeft -= dt;
        _lines.RemoveAll(l => l.TimeLeft <= 0f);
        if (!Settings.SoundCaptionsOn) _lines.Clear();
    }

    /// <summary>The live captions, oldest first, one a line.</summary>
    public string Text => string.Join("\n", _lines.Select(l => l.Text));

    private void Heard(SoundStart sound)
    {
        if (!Settings.SoundCaptionsOn || sound.Volume <= 0f) return;
        if (KindOf(sound.Clip.Name) is not { } kind) return;
        string where = "";
        if (sound.Spatial && Ears() is { } ears) where = Where(ears.Position, ears.Forward, sound.Position);
        string text = What(kind) + (where.Length > 0 ? HudTexts.CaptionJoin + where : "");
        _lines.RemoveAll(l => l.Kind == kind);
        _lines.Add(new Line { Kind = kind, Text = text, TimeLeft = CaptionSeconds });
        while (_lines.Count > MaxLines) _lines.RemoveAt(0);
    }

    private Transform? Ears() => World.Audio.Listener?.Transform ?? World.MainCamera?.Transform;

    public SoundCaptionKind? KindOf(string clipName)
    {
        if (Categories.TryGetValue(clipName, out var kind)) return kind;
        foreach (var (name, k) in Categories)
            if (name.EndsWith('*') && clipName.StartsWith(name.AsSpan(0, name.Length - 1), StringComparison.Ordinal)) return k;
        return null;
    }

    public static string What(SoundCaptionKind kind) => kind switch
    {
        SoundCaptionKind.HerFootsteps => HudTexts.HerFootsteps,
        SoundCaptionKind.DoorOpens => HudTexts.DoorOpens,
        SoundCaptionKind.DoorSlams => HudTexts.DoorSlams,
        SoundCaptionKind.LockerOpens => HudTexts.LockerOpens,
        SoundCaptionKind.PowerOff => HudTexts.PowerOff,
        SoundCaptionKind.GlassBreaks => HudTexts.GlassBreaks,
        _ => HudTexts.HerLaugh,
    };

    /// <summary>
    /// Where a sound is from the ears, in words: ahead, behind you, left or right across the floor (close by
    /// when it is at the player's feet), then upstairs or downstairs when it is on another storey.
    /// </summary>
    public static string Where(Vector3 ears, Vector3 facing, Vector3 sound)
    {
        var d = sound - ears;
        var flat = new Vector2(d.X, d.Z);
        var forward = new Vector2(facing.X, facing.Z);
        string across;
        if (flat.Length() < NearDistance || forward.LengthSquared() < 1e-6f) across = HudTexts.Near;
        else
        {
            forward = Vector2.Normalize(forward);
            var dir = Vector2.Normalize(flat);
            float ahead = Vector2.Dot(dir, forward);
            // Up × forward is the right hand in the engine's axes (+Z ahead, +X right).
            var r3 = Vector3.Cross(Vector3.UnitY, new Vector3(forward.X, 0f, forward.Y));
            var right = new Vector2(r3.X, r3.Z);
            float side = Vector2.Dot(dir, right);
            if (ahead >= 0.7071f) across = HudTexts.Ahead;
            else if (ahead <= -0.7071f) across = HudTexts.Behind;
            else across = side > 0f ? HudTexts.Right : HudTexts.Left;
        }
        if (d.Y > StoreyGap) return across == HudTexts.Near ? HudTexts.Upstairs : across + ", " + HudTexts.Upstairs;
        if (d.Y < -StoreyGap) return across == HudTexts.Near ? HudTexts.Downstairs : across + ", " + HudTexts.Downstairs;
        return across;
    }
}
