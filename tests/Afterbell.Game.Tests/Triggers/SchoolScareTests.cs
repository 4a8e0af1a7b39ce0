using System.Numerics;
using Afterbell.Content.Props;
using Afterbell.Content.Textures;
using Afterbell.Engine;
using Afterbell.Game.Interactive;
using Afterbell.Game.Player;
using Afterbell.Game.Tests.Scenarios;

namespace Afterbell.Game.Tests.Triggers;

/// <summary>The school's own scares, where a player meets them.</summary>
[Collection("Statics")]
public class SchoolScareTests
{
    private static bool Crosses(Vector3 a, Vector3 b, Vector3 centre, Vector3 size)
    {
        // The hall scare is a slab across the hall: a leg crosses it when it passes its x within its z span.
        float x0 = centre.X - size.X / 2, x1 = centre.X + size.X / 2;
        float z0 = centre.Z - size.Z / 2, z1 = centre.Z + size.Z / 2;
        if (MathF.Max(a.X, b.X) < x0 || MathF.Min(a.X, b.X) > x1) return false;
        float t = b.X == a.X ? 0f : Math.Clamp((centre.X - a.X) / (b.X - a.X), 0f, 1f);
        float z = a.Z + (b.Z - a.Z) * t;
        return z >= z0 && z <= z1;
    }

    [Fact]
    public void The_way_from_the_start_room_to_the_exit_keypad_passes_through_the_hall_scare()
    {
        var s = new SchoolSession(seed: 1, withEnemy: false);
        var keypad = s.World.FindObjectOfType<Interactive.Keypad>()!;
        var before = keypad.Transform.Position + keypad.Transform.Forward * 0.8f;
        var path = s.World.Navigation.CalculatePath(s.Feet, before with { Y = 0f });
        Assert.NotEmpty(path.Corners);
        var corners = path.Corners.ToList();
        Assert.Contains(Enumerable.Range(0, corners.Count - 1),
            i => Crosses(corners[i], corners[i + 1], ScareSetup.HallScareCentre, ScareSetup.HallScareSize));
        // The slab spans the 4 m hall wall to wall, so no way east slips round it.
        Assert.True(ScareSetup.HallScareSize.Z >= 3.7f);
    }

    [Fact]
    public void Walking_east_along_the_hall_drops_the_fitting_and_scares_the_player()
    {
        var s = new SchoolSession(seed: 1, withEnemy: false);
        s.World.Step(30);
        var effects = s.Player.GetComponent<JumpscareEffects>()!;
        var fitting = s.World.Find(ScareSetup.FittingName)!.GetComponent<ClipAnimation>()!;
        Assert.False(effects.effectsOn);
        // Out of the start room's door, in the hall.
        s.Place(new Vector3(7.4f, 0f, 1.5f), 90f);
        Assert.False(effects.effectsOn);
        Assert.True(s.WalkTo(new Vector3(26f, 0f, 2f), timeout: 40f), $"the walk stopped at {s.Feet}");
        Assert.True(effects.effectsOn);
        Assert.True(fitting.IsPlaying(ScareSetup.FittingDrop));
        Assert.True(s.World.Display.Effects.ChromaticAberration > 0f);
        Assert.True(effects.breathing!.IsPlaying);
        Assert.Empty(s.World.Exceptions);
    }

    [Fact]
    public void The_hanging_fittings_tube_flickers_through_every_frame_of_its_sheet_before_the_scare()
    {
        var s = new SchoolSession(seed: 1, withEnemy: false);
        var flicker = s.World.Find(ScareSetup.FittingName)!.GetComponentInChildren<AnimatedTiledTexture>()!;
        var material = flicker.GetComponent<MeshRenderer>()!.Material;
        Assert.Equal(TextureNames.TubeFlicker, material.Texture);
        // Stretched once over each face, so a face shows a whole frame and no more.
        Assert.Equal(0f, material.TextureScale);
        var seen = new List<Vector4>();
        for (int i = 0; i < 120; i++)
        {
            var tile = material.GetColor(Material.TilingName);
            if (seen.Count == 0 || seen[^1] != tile) seen.Add(tile);
            s.World.Step(1);
        }
        // 2.4 s at twelve frames a second: the sixteen frames in reading order, and round again.
        Assert.True(seen.Count >= 20, $"only {seen.Count} frames shown");
        int first = (int)MathF.Round(seen[0].Z * 4f + seen[0].W * 16f);
        for (int i = 0; i < seen.Count; i++)
        {
            int frame = (first + i) % 16;
            Assert.Equal(new Vector4(0.25f, 0.25f, frame % 4 * 0.25f, frame / 4 * 0.25f), seen[i]);
        }
        Assert.Empty(s.World.Exceptions);
    }
}
