using Afterbell.Content.School;
using Afterbell.Engine;
using Afterbell.Game.AI;

namespace Afterbell.Game.Tests.School;

/// <summary>The school built once and stepped a frame, shared by the content checks.</summary>
public sealed class SchoolFixture
{
    public SchoolFixture()
    {
        World = new World(11) { RethrowExceptions = true };
        Level = SchoolLevel.Build(World);
        World.Step(2);
    }

    public World World { get; }
    public BuiltLevel Level { get; }

    public AIRoom Room(string name) => Level.Rooms[name];
}
