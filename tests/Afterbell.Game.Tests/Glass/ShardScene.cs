using System.Numerics;
using Afterbell.Content.Props;
using Afterbell.Content.Sounds;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Options;
using Afterbell.Game.Player;
using Afterbell.Game.Tests.Enemy;

namespace Afterbell.Game.Tests.Glass;

/// <summary>
/// A floor with a patch of shards lying across it at the origin (running along x), the real player 2.5 m
/// short of it facing +z, the bare enemy standing some way off, the sound manager with its glass steps, and
/// the difficulty chosen.
/// </summary>
internal sealed class ShardScene
{
    public readonly EnemyFixture Fixture = new();
    public GlassTrap Trap { get; }
    public World World => Fixture.World;
    public PlayerController Player => Fixture.Player;
    public YandereController Her => Fixture.Controller;
    public float Health => Player.hm!.Health;

    public ShardScene(DifficultyChosen difficulty = DifficultyChosen.Normal, float herDistance = 12f, float playerZ = -2.5f)
    {
        GameData.instance = null;
        Fixture.Floor().Build(new Vector3(herDistance, 0f, 0f), 270f, new Vector3(0f, 0f, playerZ), 0f);
        using (World.BeginLoad())
        {
            World.CreateObject("GameData").AddComponent<GameData>().difficultyChosen = difficulty;
            var sounds = World.CreateObject("SoundManager").AddComponent<SoundManager>();
            sounds.misc = sounds.GameObject.AddComponent<AudioSource>();
            sounds.glassSound = HuntSounds.GetAll(HuntSounds.GlassSteps);
            var template = GlassShardsBuilder.Template(World);
            var shards = World.Instantiate(template, Vector3.Zero, Quaternion.Identity);
            shards.SetActive(true);
            Trap = shards.GetComponent<GlassTrap>()!;
        }
        World.Step(10);
        Player.controllable = true;
        World.Audio.Recorder!.Clear();
    }

    public int GlassSteps => World.Audio.Recorder!.Plays.Count(p => HuntSounds.GlassSteps.Contains(p.ClipName));

    public void Crouch()
    {
        World.Input.Touch.SetButton("Crouch", true);
        World.Step(1);
        World.Input.Touch.SetButton("Crouch", false);
        World.StepSeconds(0.5f);
    }

    /// <summary>Walks (or sprints) straight on until the body is past the far edge of the shards, then stops.</summary>
    public void CrossShards(bool sprint)
    {
        WalkUntil(() => Player.Transform.Position.Z > GlassShardsBuilder.Depth / 2f + 0.7f, sprint);
        Assert.True(Player.Transform.Position.Z > GlassShardsBuilder.Depth / 2f + 0.6f, "the player never got past the shards");
    }

    /// <summary>Shoves the body over the shards without a step of its own, as her blows do.</summary>
    public void ShoveAcross()
    {
        while (Player.Transform.Position.Z < GlassShardsBuilder.Depth / 2f + 0.7f)
        {
            Player.Transform.Position += new Vector3(0f, 0f, 0.05f);
            World.Step(1);
        }
        World.Step(5);
    }

    /// <summary>Turns round and walks back past the near edge.</summary>
    public void WalkBack()
    {
        Player.Transform.Rotation = MathUtil.Euler(0, 180f, 0);
        Player.GetComponentInChildren<MouseLook>(true)!.playerOriginalRotation = Player.Transform.LocalRotation;
        WalkUntil(() => Player.Transform.Position.Z < -GlassShardsBuilder.Depth / 2f - 0.7f, sprint: false);
        Assert.True(Player.Transform.Position.Z < -GlassShardsBuilder.Depth / 2f - 0.6f, "the player never got back past the shards");
    }

    private void WalkUntil(Func<bool> done, bool sprint)
    {
        World.Input.Touch.SetButton("Sprint", sprint);
        World.Input.Touch.SetAxis("Vertical", 1f);
        for (int i = 0; i < 300 && !done(); i++) World.Step(1);
        World.Input.Touch.SetAxis("Vertical", 0f);
        World.Input.Touch.SetButton("Sprint", false);
        World.Step(5);
    }
}
