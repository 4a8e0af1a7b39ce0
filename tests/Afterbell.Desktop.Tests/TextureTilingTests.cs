/*
 * Checks the four numbers TextureTiling.Of gives for a material: x and y scale the texture
 * coordinates, z and w shift them. The cases are a material with no tiling, one with a tiling set
 * by hand and its copy, and one whose tiling an AnimatedTiledTexture changes as the world steps.
 */
using System.Numerics;
using Afterbell.Desktop.Rendering;
using Afterbell.Engine;
using Afterbell.Game.Interactive;

namespace Afterbell.Desktop.Tests;

/// <summary>The texture tiling the renderer hands the scene shader for a draw.</summary>
public class TextureTilingTests
{
    [Fact]
    public void A_material_without_a_tiling_draws_its_coordinates_as_mapped()
    {
        var m = new Afterbell.Engine.Material("Wall") { Texture = "plaster" };
        // Another colour is set on purpose: it must not be taken for a tiling.
        m.SetColor("_Tint", new Vector4(0.2f));
        Assert.False(TextureTiling.IsSet(m));
        Assert.Equal(new Vector4(1f, 1f, 0f, 0f), TextureTiling.Of(m));
    }

    [Fact]
    public void A_material_with_a_tiling_draws_with_it_and_so_does_its_copy()
    {
        var m = new Afterbell.Engine.Material("Sheet");
        var tiling = new Vector4(0.25f, 0.5f, 0.75f, 0.5f);
        m.SetColor(Afterbell.Engine.Material.TilingName, tiling);
        Assert.True(TextureTiling.IsSet(m));
        Assert.Equal(tiling, TextureTiling.Of(m));
        Assert.Equal(tiling, TextureTiling.Of(m.Copy()));
    }

    [Fact]
    public void The_renderer_follows_a_flip_book_from_frame_to_frame()
    {
        var world = new World(seed: 5) { RethrowExceptions = true };
        var sheet = world.CreateObject("Sparks");
        var renderer = sheet.AddComponent<MeshRenderer>();
        sheet.AddComponent<AnimatedTiledTexture>(a => { a.columns = 4; a.rows = 2; a.framesPerSecond = 5f; });
        Assert.Equal(new Vector4(0.25f, 0.5f, 0f, 0f), TextureTiling.Of(renderer.Material));
        // Frame 5 of 8: second row, second column.
        world.StepSeconds(1.1f);
        // 1.1 s at 5 frames a second is 5.5, halfway through frame 5, so small rounding in the
        // steps cannot change the frame. 5 % 4 = 1 column shifts by 0.25 and 5 / 4 = 1 row by 0.5.
        Assert.Equal(new Vector4(0.25f, 0.5f, 0.25f, 0.5f), TextureTiling.Of(renderer.Material));
    }
}
