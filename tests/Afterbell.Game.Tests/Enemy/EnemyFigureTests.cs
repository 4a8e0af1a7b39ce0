/*
 * Checks the enemy as EnemyBuilder makes her: her animator tables, size, wired references, glow
 * and poses. Build sets her on a plain floor and runs two steps, after which the tests set
 * animator parameters, step the world and read states and joint rotations. The glow test uses
 * EnemyFixture instead, as it needs a player at an exact distance.
 */
using System.Numerics;
using Afterbell.Content.Enemy;
using Afterbell.Engine;
using Afterbell.Game.AI;

namespace Afterbell.Game.Tests.Enemy;

public class EnemyFigureTests
{
    private static (World World, YandereController Her) Build()
    {
        var world = new World(3) { RethrowExceptions = true };
        // The box is 0.2 thick and centred at -0.1, so its top lies at height 0, where her feet
        // are.
        var floor = world.CreateObject("Floor", new Vector3(0, -0.1f, 0));
        floor.AddComponent<BoxCollider>().Size = new Vector3(20f, 0.2f, 20f);
        var her = EnemyBuilder.Build(world, Vector3.Zero, 0f);
        world.Step(2);
        return (world, her);
    }

    [Fact]
    public void The_state_table_holds_every_name_the_game_tests_and_no_content_mistake()
    {
        var c = EnemyAnimatorController.Create();
        Assert.Empty(c.Validate());
        var names = c.Parameters.Select(p => p.Name).ToHashSet();
        foreach (var p in new[] { "speed", "Angle" }.Concat(EnemyAnimatorController.Bools).Concat(EnemyAnimatorController.Triggers))
            Assert.Contains(p, names);
        // The loop above proves that the expected names exist. The exact counts also catch a
        // parameter added to the table without a matching change here.
        Assert.Equal(2, c.Parameters.Count(p => p.Type == AnimatorParameterType.Float));
        Assert.Equal(12, c.Parameters.Count(p => p.Type == AnimatorParameterType.Bool));
        Assert.Equal(18, c.Parameters.Count(p => p.Type == AnimatorParameterType.Trigger));
        // Layer 0 holds the states of the whole body and layer 1 those of the upper body; a state
        // in the wrong layer fails.
        var body = c.Layers[0].States.Select(s => s.Name).ToHashSet();
        var upper = c.Layers[1].States.Select(s => s.Name).ToHashSet();
        foreach (var s in new[] { "StabsNeck", "Stalk_R", "Stalk_L" }) Assert.Contains(s, body);
        foreach (var s in new[] { "Threat1", "AttackingNewIdle", "NewAttackSlice1", "NewAttackSlice2", "Interact", "Push", "BreakGlass" }) Assert.Contains(s, upper);
        // Her next step waits for these to end.
        foreach (var s in new[] { "Interact", "BreakGlass", "Push" }) Assert.False(c.Layers[1].State(s).Loop);
        Assert.Empty(EnemyAnimatorController.CreateLookRig(EnemyBuilder.LookCentre).Validate());
    }

    [Fact]
    public void She_stands_about_one_metre_sixty_with_her_references_wired()
    {
        var (world, her) = Build();
        // SkinNow has to run before Positions is read, so that the vertices match the current
        // pose. The highest vertex over the skinned meshes is taken as her height.
        float top = her.GetComponentsInChildren<SkinnedMeshRenderer>().Max(r => { r.SkinNow(); return r.Positions.Max(p => p.Y); });
        Assert.InRange(top, 1.5f, 1.7f);
        Assert.NotNull(her.playerAgent);
        Assert.NotNull(her.anim);
        Assert.Equal(2, her.anim!.layerCount);
        Assert.NotNull(her.aI);
        Assert.Same(her, her.aI!.controller);
        Assert.NotNull(her.GetComponent<AudioSource>());
        Assert.NotNull(her.lookAtIK!.head);
        Assert.Equal(2, her.lookAtIK.eyes.Length);
        Assert.InRange(her.headPos!.Position.Y, 1.35f, 1.55f);
        Assert.Equal(2, her.knifes.Length);
        // She starts with the first knife shown and the second hidden.
        Assert.True(her.knifes[0]!.ActiveSelf);
        Assert.False(her.knifes[1]!.ActiveSelf);
        Assert.False(her.bloodFx!.ActiveSelf);
        Assert.NotNull(her.handTransToFollow);
        Assert.InRange(her.ground!.Position.Y, 0f, 0.1f);
        Assert.InRange(her.checkObjectsInPath!.Position.Y, 1f, 1.4f);
        Assert.True(her.aI.toonShader.Length >= 4);
        // Each toon material must already have the glow value, since UpdateSelfLit writes to it by
        // this name.
        Assert.All(her.aI.toonShader, m => Assert.True(m.Floats.ContainsKey(YandereAI.SelfLitName)));
        // Her own body stays off her sight layers.
        Assert.Empty(her.GetComponentsInChildren<Collider>());
        Assert.Empty(world.Exceptions);
    }

    /// <summary>
    /// The values fit a straight ramp between 5 m and 3 m: at 4 m, halfway, the glow is 0.05 of at
    /// most 0.1 and the eye alpha 0.5. Outside that range both stay at their end values.
    /// </summary>
    [Theory]
    [InlineData(20f, 0f, 1f)]
    [InlineData(5f, 0f, 1f)]
    [InlineData(4f, 0.05f, 0.5f)]
    [InlineData(3f, 0.1f, 0f)]
    [InlineData(1f, 0.1f, 0f)]
    public void Her_glow_follows_the_players_distance(float distance, float intensity, float eyeAlpha)
    {
        var f = new EnemyFixture().Floor().Build(Vector3.Zero, 0f, new Vector3(0, 0, 1f), 180f);
        var body = new Material("body");
        var eyes = new Material("eyes");
        f.AI.toonShader = new[] { body };
        f.AI.eyeShader = eyes;
        // The player's body centre stands 1 m above the feet; she is measured from her feet.
        f.Player.Transform.Position = new Vector3(0, 1f, MathF.Sqrt(distance * distance - 1f));
        // Called directly, without a step, so that nothing moves the player or the enemy between
        // placing and measuring.
        f.AI.UpdateSelfLit();
        Assert.Equal(intensity, body.GetFloat(YandereAI.SelfLitName), 3);
        Assert.Equal(eyeAlpha, eyes.Color.W, 3);
    }

    [Theory]
    [InlineData("isStalkingRight", "Stalk_R")]
    [InlineData("isStalkingLeft", "Stalk_L")]
    [InlineData("HideAndSeek", "HideAndSeek")]
    [InlineData("Jump", "Jump")]
    public void Each_state_poses_her_body(string flag, string state)
    {
        var (world, her) = Build();
        var spine = her.Transform.Find(EnemyJoints.Spine)!;
        var armR = her.Transform.Find(EnemyJoints.ArmR)!;
        world.StepSeconds(0.5f);
        // The idle pose is taken after half a second, when she has settled. The later comparison
        // passes as soon as one of the three joints differs.
        var idle = (spine.LocalRotation, armR.LocalRotation, her.Transform.Find(EnemyJoints.ThighL)!.LocalRotation);
        her.anim!.SetBool(flag, true);
        world.StepSeconds(0.6f);
        Assert.Equal(state, her.anim.GetCurrentStateInfo(0).Name);
        var posed = (spine.LocalRotation, armR.LocalRotation, her.Transform.Find(EnemyJoints.ThighL)!.LocalRotation);
        Assert.NotEqual(idle, posed);
        her.anim.SetBool(flag, false);
        world.StepSeconds(0.6f);
        // Clearing the flag must bring her back to Idle; otherwise the state would be one she
        // can't leave.
        Assert.Equal("Idle", her.anim.GetCurrentStateInfo(0).Name);
    }

    [Fact]
    public void Walking_swings_her_legs_and_the_look_rig_turns_aside_on_a_glance()
    {
        var (world, her) = Build();
        var thigh = her.Transform.Find(EnemyJoints.ThighL)!;
        her.anim!.SetFloat("speed", 0.4f);
        world.StepSeconds(0.4f);
        Assert.Equal("Walk", her.anim.GetCurrentStateInfo(0).Name);
        var angles = new List<float>();
        // Sixty steps are sampled at every second one, and the thigh must swing through more than
        // 20 degrees between its extremes.
        for (int i = 0; i < 30; i++) { world.Step(2); angles.Add(MathUtil.ToEuler(thigh.LocalRotation).X); }
        Assert.True(angles.Max() - angles.Min() > 20f, $"swing {angles.Min()}..{angles.Max()}");

        var rig = her.lookAtAnim!;
        // The resting position is read before the trigger, as both later checks measure from it.
        var centre = rig.Transform.LocalPosition;
        rig.SetTrigger("LookLeft");
        world.StepSeconds(1f);
        Assert.True(rig.Transform.LocalPosition.X < centre.X - 1f);
        world.StepSeconds(1.5f);
        // The glance ends by itself: no second trigger is sent, and the rig is back at its centre
        // to one decimal place.
        Assert.Equal(centre.X, rig.Transform.LocalPosition.X, 1);
    }
}
