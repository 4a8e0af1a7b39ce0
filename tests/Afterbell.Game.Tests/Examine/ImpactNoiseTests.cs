using System.Numerics;
using Afterbell.Content.Props;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Items;
using Afterbell.Game.Tests.Enemy;

namespace Afterbell.Game.Tests.Examine;

/// <summary>Loose things landing hard: the knock, the noise it makes, and who hears it.</summary>
[Collection("Statics")]
public class ImpactNoiseTests
{
    /// <summary>Her with the player on an open floor, a wall 3 m ahead of the player and a bucket on a table in front of the eyes.</summary>
    private sealed class ThrowScene
    {
        public readonly EnemyFixture Fixture = new();
        public World World => Fixture.World;
        public YandereController Her => Fixture.Controller;
        public GameObject Bucket { get; }
        public ImpactEffect Impact => Bucket.GetComponent<ImpactEffect>()!;
        public NoiseRecorder Ears { get; }
        public DragRigidbody Drag { get; }

        public ThrowScene(float herDistance)
        {
            GameData.instance = null;
            Fixture.Floor().Wall(-3f, 3f, 3f, 3.4f).Build(new Vector3(herDistance, 0f, 0f), 270f, new Vector3(0f, 0f, 0f), 0f);
            Fixture.Player.controllable = true;
            Her.isActive = true;
            Drag = Fixture.Player.GetComponentInChildren<DragRigidbody>()!;
            var eye = Fixture.Player.mainCamera!.Transform.Position;
            using (World.BeginLoad())
            {
                // A table to stand it on, just below the eyes.
                float top = eye.Y - 0.15f;
                // It ends short of where the bucket is carried, so the carried bucket touches nothing.
                Fixture.Box("Table", new Vector3(0, top / 2f, 1.1f), new Vector3(1f, top, 0.4f), Layers.Default);
                Bucket = GrabProps.Bucket(World, World.CreateObject("Props").Transform, eye + new Vector3(0, -0.15f, 1.2f));
                Ears = World.CreateObject("Ears", new Vector3(-5f, 0, 0)).AddComponent<NoiseRecorder>();
            }
            World.Step(2);
        }

        public void Tap(KeyCode key)
        {
            World.Input.SetKey(key, true);
            World.Step(1);
            World.Input.SetKey(key, false);
            World.Step(1);
        }
    }

    [Theory]
    // her distance from the throw, she comes
    [InlineData(12f, true)]
    [InlineData(45f, false)]
    public void A_bucket_thrown_at_the_wall_clanks_and_she_hears_it_within_earshot(float herDistance, bool sheComes)
    {
        var s = new ThrowScene(herDistance);
        var before = s.Her.State;
        Assert.NotEqual(AIState.Investigating, before);
        s.World.StepSeconds(1.2f);
        s.World.Audio.Recorder!.Clear();

        s.Tap(KeyCode.G);
        Assert.True(s.Drag.isObjectHeld);
        s.World.StepSeconds(0.6f);
        s.Tap(KeyCode.T);
        Assert.False(s.Drag.isObjectHeld);
        s.World.StepSeconds(1.5f);

        Assert.NotEmpty(s.World.Audio.Recorder.PlaysOf(Afterbell.Content.Sounds.WeaponSounds.ClankMetal));
        Assert.True(s.Impact.Impact, $"the landing was too soft ({s.Impact.lastVolume:0.00})");
        var noise = Assert.Single(s.Ears.Heard, n => n.Kind == NoiseKind.Impact);
        Assert.Same(s.Bucket, noise.Source);
        Assert.Equal(sheComes ? AIState.Investigating : before, s.Her.State);

        // The zombie's hearing may poll the flag; it drops after 3 s.
        s.World.StepSeconds(3.2f);
        Assert.False(s.Impact.Impact);
        Assert.Empty(s.World.Exceptions);
    }

    [Fact]
    public void A_bucket_dropped_in_its_first_second_makes_no_sound_and_a_soft_set_down_is_no_noise()
    {
        var s = new ThrowScene(12f);
        // Thrown straight away: the knock is not ready yet.
        s.Tap(KeyCode.G);
        s.World.StepSeconds(0.55f);
        s.Tap(KeyCode.T);
        s.World.StepSeconds(0.3f);
        Assert.Empty(s.World.Audio.Recorder!.PlaysOf(Afterbell.Content.Sounds.WeaponSounds.ClankMetal));
        Assert.Empty(s.Ears.Heard);

        // Once it rests, a gentle touch plays quietly and tells nobody.
        s.World.StepSeconds(3f);
        s.World.Audio.Recorder.Clear();
        s.Ears.Heard.Clear();
        var before = s.Her.State;
        var body = s.Bucket.GetComponent<Rigidbody>()!;
        s.Bucket.Transform.Position += new Vector3(0, 0.05f, 0);
        body.Velocity = new Vector3(0, -1f, 0);
        s.World.StepSeconds(1f);
        Assert.False(s.Impact.Impact);
        Assert.Empty(s.Ears.Heard);
        Assert.Equal(before, s.Her.State);
    }
}
