using System.Numerics;
using Afterbell.Content.Sounds;
using Afterbell.Engine;

namespace Afterbell.Content.School;

/// <summary>The school level: its description, its builder and the facts others read from it.</summary>
public static class SchoolLevel
{
    /// <summary>Height of the ground floor's walking surface.</summary>
    public const float GroundFloorHeight = 0f;
    /// <summary>Height of the upper floor's walking surface.</summary>
    public const float UpperFloorHeight = SchoolLayout.StoreyHeight;

    private static readonly Lazy<LevelDescription> Shared = new(SchoolLayout.Describe);

    /// <summary>A fresh description of the school, free to change (tests break copies of it).</summary>
    public static LevelDescription Describe() => SchoolLayout.Describe();

    /// <summary>Builds the school into <paramref name="world"/> inside one load batch, its moving parts sounding from <paramref name="sounds"/>.</summary>
    /// <summary>The same build in stages that yield the share done; <paramref name="done"/> gets the level at the end.</summary>
    public static IEnumerable<float> BuildInStages(World world, Action<BuiltLevel> done, SoundLibrary? sounds = null)
    {
        BuiltLevel? built = null;
        foreach (var share in LevelBuilder.BuildInStages(world, Describe(), sounds ?? SoundLibrary.Shared, b => built = b))
            yield return share;
        SchoolLayout.AddStoreys(world);
        SchoolLayout.AddZones(world, built!);
        AddSoundscape(world, built!);
        done(built!);
    }

    public static BuiltLevel Build(World world, SoundLibrary? sounds = null)
    {
        var built = LevelBuilder.Build(world, Describe(), sounds ?? SoundLibrary.Shared);
        SchoolLayout.AddStoreys(world);
        SchoolLayout.AddZones(world, built);
        AddSoundscape(world, built);
        return built;
    }

    // What the floors sound like underfoot, the standing water and the ambience of each place.
    private static void AddSoundscape(World world, BuiltLevel built)
    {
        FloorSurfaces.Place(world, built);
        WaterSetup.Place(world, built);
        AudioZones.Place(world, built);
    }

    /// <summary>Where the player starts, on the monitor room floor ("Start"), and the yaw they face.</summary>
    public static (Vector3 Position, float Yaw) PlayerStart => (Shared.Value.PlayerStart.Position, Shared.Value.PlayerStart.Yaw);

    /// <summary>A loop of points on the walking surfaces through both storeys, walkable leg by leg in straight lines.</summary>
    public static IReadOnlyList<Vector3> AutoplayRoute => Shared.Value.AutoplayRoute;

    /// <summary>Points from the start room out to the route, walked once.</summary>
    public static IReadOnlyList<Vector3> AutoplayLeadIn => Shared.Value.AutoplayLeadIn;

    /// <summary>Every room name, in the order the room manager lists them.</summary>
    public static IReadOnlyList<string> RoomNames => Shared.Value.Rooms.Select(r => r.Name).ToArray();
}
