using Afterbell.Engine;
using Raylib_cs;

namespace Afterbell.Desktop.Audio;

/// <summary>
/// Opens the sound card through raylib. When there is none the game runs silent: one log line, no
/// errors, and <see cref="Ready"/> stays false so nothing is sent to the device.
/// </summary>
public sealed class RaylibAudio : IDisposable
{
    private RaylibAudio(bool ready) { Ready = ready; }

    public bool Ready { get; }

    public static RaylibAudio Open(Logger log)
    {
        try
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady()) return new RaylibAudio(true);
            log.Warning("Audio: no sound device could be opened; the game runs silent.");
        }
        catch (Exception e)
        {
            log.Warning($"Audio: the sound device failed ({e.Message}); the game runs silent.");
        }
        return new RaylibAudio(false);
    }

    /// <summary>Puts the world's sound on this device when it opened; otherwise the silent device stays.</summary>
    public void Install(World world)
    {
        if (!Ready) return;
        try { world.Audio.UseDevice(new RaylibAudioDevice(world.Log)); }
        catch (Exception e) { world.Log.Warning($"Audio: the sound device could not be used ({e.Message}); the game runs silent."); }
    }

    public void SetMasterVolume(float volume)
    {
        if (Ready) Raylib.SetMasterVolume(Math.Clamp(volume, 0f, 1f));
    }

    public void Dispose()
    {
        if (Ready) Raylib.CloseAudioDevice();
    }
}
