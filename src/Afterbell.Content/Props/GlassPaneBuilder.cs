using Afterbell.Content.Sounds;
using Afterbell.Content.Textures;
using Afterbell.Engine;
using Afterbell.Game.Interactive;

namespace Afterbell.Content.Props;

/// <summary>A door pane to fit: a unit box of glass that blocks until it is smashed, scaled by the door that takes it.</summary>
public static class GlassPaneBuilder
{
    public const string Name = "Door Glass";

    public static GameObject Template(World world)
    {
        using (world.BeginLoad())
        {
            var pane = world.CreateTemplate(Name);
            pane.Layer = Layers.Glass;
            var look = pane.AddComponent<MeshRenderer>();
            look.Material = new Material("Glass") { Texture = TextureNames.Glass, TextureScale = 0f, Color = Material.Rgb(0.55f, 0.66f, 0.70f, 0.5f) };
            look.CastShadows = false;
            pane.AddComponent<BoxCollider>();
            var window = pane.AddComponent<BreakableWindow>();
            window.breakingSound = HuntSounds.Get(HuntSounds.PaneShatter);
            window.splinterMaterial = GlassShardsBuilder.ShardMaterial();
            return pane;
        }
    }
}
