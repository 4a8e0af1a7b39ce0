using Afterbell.Content.Sounds;
using Afterbell.Game.Hud;

namespace Afterbell.Content.Hud;

/// <summary>
/// The sounds that get a caption: what she does and what the school does around the player. The
/// player's own steps and the ambience are left out; a name ending in '*' covers its numbered variants.
/// </summary>
public static class SoundCaptionTable
{
    public static readonly IReadOnlyDictionary<string, SoundCaptionKind> Categories = new Dictionary<string, SoundCaptionKind>(StringComparer.Ordinal)
    {
        ["her_step_*"] = SoundCaptionKind.HerFootsteps,
        [SoundLibrary.DoorCreakOpen] = SoundCaptionKind.DoorOpens,
        [HuntSounds.DoorSlam] = SoundCaptionKind.DoorSlams,
        [HuntSounds.AngryDoor] = SoundCaptionKind.DoorSlams,
        [SoundLibrary.LockerDoor] = SoundCaptionKind.LockerOpens,
        [HuntSounds.PowerSwitch] = SoundCaptionKind.PowerOff,
        [HuntSounds.PaneShatter] = SoundCaptionKind.GlassBreaks,
        ["voice_laugh_*"] = SoundCaptionKind.HerLaugh,
        ["voice_full_laugh"] = SoundCaptionKind.HerLaugh,
    };
}
