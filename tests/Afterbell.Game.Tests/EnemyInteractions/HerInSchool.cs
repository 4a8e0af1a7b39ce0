using System.Numerics;
using Afterbell.Content.Enemy;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Tests.Scenarios;

namespace Afterbell.Game.Tests.EnemyInteractions;

/// <summary>The real school with her put down by hand, awake, past her opening count, with a recording voice.</summary>
internal sealed class HerInSchool
{
    public SchoolSession S { get; }
    public YandereController Her { get; }
    public RecordingVoice Voice { get; }
    public World World => S.World;

    public HerInSchool(int seed, Vector3 herFeet, float herYaw, DifficultyChosen difficulty = DifficultyChosen.Normal)
    {
        S = new SchoolSession(seed, withEnemy: false);
        if (GameData.instance != null) GameData.instance.difficultyChosen = difficulty;
        S.World.Step(2);
        Her = EnemyBuilder.Build(S.World, herFeet, herYaw);
        Voice = Her.GameObject.AddComponent<RecordingVoice>();
        Her.facial = Voice;
        S.World.Step(1);
        Her.isActive = true;
        Her.hasCountedDown = true;
    }

    public AIState State => Her.aI!.currentState;

    /// <summary>Steps until <paramref name="done"/> holds or the time runs out; the states she went through, in order.</summary>
    public List<AIState> StepUntil(Func<bool> done, float seconds)
    {
        var seen = new List<AIState> { State };
        for (int i = 0; i < seconds / World.Clock.FixedDeltaTime && !done(); i++)
        {
            World.Step(1);
            if (seen[^1] != State) seen.Add(State);
        }
        return seen;
    }

    public AIRoom Room(string name) => World.FindObjectsOfType<AIRoom>().First(r => r.roomName == name);

    /// <summary>An unlocked class room on the ground floor.</summary>
    public AIRoom OpenClassRoom() => World.FindObjectsOfType<AIRoom>()
        .First(r => r.roomType == RoomType.ClassRoom && !r.isLockedRoom && r.lockers.Length > 0 && r.Transform.Position.Y < 1f);
}
