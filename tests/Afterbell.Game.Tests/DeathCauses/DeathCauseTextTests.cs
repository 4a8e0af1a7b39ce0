/*
 * Checks the sentence DeathCause builds from its kind, distance, place and door, without running a
 * world.
 */
using Afterbell.Game.AI;

namespace Afterbell.Game.Tests.DeathCauses;

/// <summary>The dead panel's line reads as a sentence wherever the player was.</summary>
public class DeathCauseTextTests
{
    /// <summary>
    /// Distances are rounded to whole metres, 11.6 to 12 and 4.2 to 4. The place decides the
    /// wording: "in the upper hall", "in B2", "on the stairs", or nothing when it is empty.
    /// HeardDoor names the door and ignores the place.
    /// </summary>
    [Theory]
    [InlineData(DeathCauseKind.Seen, 11.6f, "upper hall", "", "She saw you from 12 m in the upper hall")]
    [InlineData(DeathCauseKind.Seen, 4.2f, "B2", "", "She saw you from 4 m in B2")]
    [InlineData(DeathCauseKind.Seen, 7f, "stairs", "", "She saw you from 7 m on the stairs")]
    [InlineData(DeathCauseKind.Seen, 20f, "", "", "She saw you from 20 m")]
    [InlineData(DeathCauseKind.HeardDoor, 9f, "ground hall", "C3", "She heard the door of C3")]
    [InlineData(DeathCauseKind.HeardDoor, 9f, "ground hall", "", "She heard a door")]
    [InlineData(DeathCauseKind.HeardNoise, 9f, "lobby", "", "She heard you in the lobby")]
    [InlineData(DeathCauseKind.Unknown, 0f, "", "", "You never saw her coming")]
    public void The_line_names_the_details_that_matter(DeathCauseKind kind, float distance, string place, string door, string line)
        => Assert.Equal(line, new DeathCause(kind, distance, place, door).Text);
}
