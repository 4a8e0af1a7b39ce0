using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Player;

namespace Afterbell.Game.Options;

/// <summary>
/// Puts the general settings into the level as they are written: the field of view, the head bob, the
/// subtitle line's visibility, size and backing box. Read from the store every frame, so an Apply in the
/// pause menu is in force before the game resumes.
/// </summary>
public sealed class PresentationOptions : Component
{
    public const string SubtitleBoxName = "SubtitleBox";
    public static readonly Vector4 BoxColor = new(0f, 0f, 0f, 0.62f);

    private PlayerFunctions? _functions;
    private PlayerController? _player;
    private Text? _subtitle;
    private Panel? _box;

    protected override void Update()
    {
        _functions ??= World.FindObjectOfType<PlayerFunctions>();
        if (_functions != null) _functions.NormalFOV = GeneralSettings.Fov;

        _player ??= World.FindObjectOfType<PlayerController>();
        if (_player is { cameraAnimations: { } clips } && clips is not HeadBobFilter)
            _player.cameraAnimations = new HeadBobFilter(clips, _player);

        ApplySubtitles();
    }

    private void ApplySubtitles()
    {
        _subtitle ??= World.Ui.Find(YandereFacialControl.SubtitleWidgetName) as Text;
        if (_subtitle == null) return;
        bool shown = GeneralSettings.ShowSubtitles;
        _subtitle.Visible = shown;
        _subtitle.FontSize = GeneralSettings.SubtitleFontSizes[GeneralSettings.SubtitleSizeIndex];
        if (_box == null && _subtitle.Parent is { } parent)
        {
            _box = new Panel(SubtitleBoxName) { Color = BoxColor, Order = _subtitle.Order - 1 };
            parent.Add(_box);
        }
        if (_box == null) return;
        _box.Visible = shown && GeneralSettings.SubtitleBox && !string.IsNullOrWhiteSpace(_subtitle.Content);
        if (!_box.Visible) return;
        // The box hugs the line; its width is guessed from the letters, about half a size each.
        float width = MathF.Min(_subtitle.Size.X, _subtitle.Content.Length * _subtitle.FontSize * 0.5f + 28f);
        float height = _subtitle.FontSize * 1.5f;
        _box.Anchor = _subtitle.Anchor;
        _box.Pivot = new Vector2(0.5f, 0f);
        _box.Size = new Vector2(width, height);
        _box.Position = _subtitle.Position + new Vector2((0.5f - _subtitle.Pivot.X) * _subtitle.Size.X, (_subtitle.Size.Y - height) * 0.5f);
    }
}

/// <summary>With the head bob off, the camera stays on its idle sway while the player walks or runs.</summary>
public sealed class HeadBobFilter : IClipPlayer
{
    private readonly IClipPlayer _inner;
    private readonly PlayerController _player;

    public HeadBobFilter(IClipPlayer inner, PlayerController player)
    {
        _inner = inner;
        _player = player;
    }

    public bool IsPlaying => _inner.IsPlaying;
    public bool HasClip(string clip) => _inner.HasClip(clip);
    public void Play(string clip) => _inner.Play(clip);
    public void Stop() => _inner.Stop();
    public void SetSpeed(string clip, float speed) => _inner.SetSpeed(clip, speed);
    public void SetLooping(bool loop) => _inner.SetLooping(loop);

    public void CrossFade(string clip)
    {
        bool bob = clip == _player.walkAnimation || clip == _player.runAnimation;
        _inner.CrossFade(bob && !GeneralSettings.Bob ? _player.idleAnimation : clip);
    }
}
