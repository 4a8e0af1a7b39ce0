using Afterbell.Engine;

namespace Afterbell.Game.Player;

/// <summary>
/// One row of the step table: the surface name it answers to and its clips. Only <see cref="footstep"/> is
/// required; a gait without its own clips falls back to it, so a plain list of steps still sounds everywhere.
/// </summary>
public sealed class FootstepSurface
{
    public string groundTag = "";
    public AudioClip[] footstep = Array.Empty<AudioClip>();
    public AudioClip[] run = Array.Empty<AudioClip>();
    public AudioClip[] crouch = Array.Empty<AudioClip>();
    public AudioClip[] landing = Array.Empty<AudioClip>();
    public AudioClip[] ladder = Array.Empty<AudioClip>();

    public FootstepSurface() { }

    public FootstepSurface(string groundTag, params AudioClip[] footstep)
    {
        this.groundTag = groundTag;
        this.footstep = footstep;
    }

    public bool HasClips => footstep.Length > 0;

    public AudioClip[] Run => run.Length > 0 ? run : footstep;
    public AudioClip[] Crouch => crouch.Length > 0 ? crouch : footstep;
    public AudioClip[] Landing => landing.Length > 0 ? landing : footstep;
    public AudioClip[] Ladder => ladder.Length > 0 ? ladder : footstep;

    public override string ToString() => $"FootstepSurface(\"{groundTag}\", {footstep.Length} steps)";
}
