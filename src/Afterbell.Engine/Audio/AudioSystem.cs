namespace Afterbell.Engine;

/// <summary>Plays sources through a device; without a sound card the silent device records what played.</summary>
public sealed partial class AudioSystem
{
    private readonly World _world;

    internal AudioSystem(World world) { _world = world; }

    internal void Tick() { }
}
