using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Tests.Enemy;

namespace Afterbell.Game.Tests.Mood;

/// <summary>The bare enemy of <see cref="EnemyFixture"/> with her mood, on a chosen difficulty.</summary>
internal sealed class MoodFixture : IDisposable
{
    public EnemyFixture Scene { get; }
    public YandereMoodController Mood { get; }
    public World World => Scene.World;

    public MoodFixture(DifficultyChosen difficulty, Vector3 playerFeet, float playerYaw = 180f, bool wallBetween = false)
    {
        Scene = new EnemyFixture().Floor();
        if (wallBetween) Scene.Wall(-3f, 3f, 0.8f, 1.2f);
        Scene.Build(Vector3.Zero, 0f, playerFeet, playerYaw);
        using (World.BeginLoad())
        {
            var data = World.CreateObject("GameData").AddComponent<GameData>();
            data.difficultyChosen = difficulty;
            var tester = World.CreateObject("PushWallTester", new Vector3(0, 0.6f, 1.6f), Scene.Controller.Transform);
            Scene.Controller.PushWallTester = tester.Transform;
            Mood = Scene.Controller.GameObject.AddComponent<YandereMoodController>();
        }
        World.Step(1);
    }

    /// <summary>Ticks until the next physics step has run.</summary>
    public void Tick(int n = 1) => World.Step(n);

    // The difficulty singleton must not leak into other tests.
    public void Dispose() => GameData.instance = null;
}
