/*
 * Builds the whole school in a bare world and runs three frames, failing on any exception, and
 * prints object counts for the test log.
 */
using Afterbell.Content.School;
using Afterbell.Engine;

namespace Afterbell.Game.Tests.School;

[Collection("Statics")]
public class SchoolBuildSmoke
{
    [Fact]
    public void Builds()
    {
        var world = new World(3) { RethrowExceptions = true };
        var built = SchoolLevel.Build(world);
        world.Step(3);
        Assert.Empty(world.Exceptions);
        Console.WriteLine($"objects {world.Objects.Count} boxes {built.Description.Boxes.Count} floors {built.Description.Floors.Count}");
    }
}
