using Afterbell.Game.AI;

namespace Afterbell.Game.Tests.KeyDistribution;

[Collection("Statics")]
public class SchoolDistributionTests
{
    [Fact]
    public void The_school_distributes_soundly_over_many_seeds()
    {
        var headPoints = new HashSet<int>();
        for (int seed = 0; seed < 40; seed++)
        {
            var level = KeyLevel.School(seed, seed % 5 == 0 ? DifficultyChosen.Hard : DifficultyChosen.Normal);
            DistributionTests.AssertSound(level);
            var unit = level.Head.Transform.Parent!;
            var room = level.Rooms.First(r => r.keySpawnPoints.Any(p => p.Parent == unit));
            Assert.Equal(RoomType.ClassRoom, room.roomType);
            int index = Array.FindIndex(room.keySpawnPoints, p => p.Parent == unit);
            Assert.True(index >= 2);
            headPoints.Add(index);
            Assert.NotNull(level.Head.interaction);
            Assert.Equal(seed % 5 != 0, level.Kit.ActiveSelf);
        }
        Assert.NotEmpty(headPoints);
    }
}
