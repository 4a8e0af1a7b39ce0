using Afterbell.Engine;

namespace Afterbell.Game.AI;

/// <summary>What she needs of the security cameras to stare into one: the cameras and where she stands for each.</summary>
public interface IEnemyCameras
{
    /// <summary>The camera index the monitors last followed her to.</summary>
    int currentChannelsLive { get; }
    IReadOnlyList<Camera?> cctvCams { get; }
    /// <summary>Per camera, the spot below it where she stands to look up.</summary>
    IReadOnlyList<Transform?> camLookAtPosition { get; }
}
