using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.Hud;
using Afterbell.Game.Player;

namespace Afterbell.Game.Options;

/// <summary>
/// Puts the general settings into the level as they are written: the field of view, the head bob, the
/// subtitle line's visibility, size and backing box, and the sound captions. Read from the store every frame, so an Apply in the
/// pause menu is in force before the game resumes.
/// </summary>
public sealed class PresentationOptions : Component
{
    private PlayerFunctions? _functions;
    private PlayerController? _player;

    protected override void Update()
    {
        _functions ??= World.FindObjectOfType<PlayerFunctions>();
        if (_functions != null) _functions.NormalFOV = GeneralSettings.Fov;

        _player ??= World.FindObjectOfType<PlayerController>();
        if (_player is { cameraAnimations: { } clips } && clips is not HeadBobFilter)
            _player.cameraAnimations = new HeadBobFilter(clips, _player);

        ApplySubtitles();
    }

    // The subtitle line draws itself from these; the options only say what they are.
    private static void ApplySubtitles()
    {
        var s = SubtitleSettings.Current;
        s.SubtitlesOn = GeneralSettings.ShowSubtitles;
        s.SubtitleBackground = GeneralSettings.SubtitleBox;
        s.SubtitleScale = GeneralSettings.SubtitleFontSizes[GeneralSettings.SubtitleSizeIndex] / GeneralSettings.SubtitleFontSizes[GeneralSettings.DefaultSubtitleSize];
        s.SoundCaptionsOn = GeneralSettings.Captions;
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
