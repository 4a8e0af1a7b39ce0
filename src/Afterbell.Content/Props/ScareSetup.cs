using System.Numerics;
using Afterbell.Content.Sounds;
using Afterbell.Content.Textures;
using Afterbell.Engine;
using Afterbell.Game.Interactive;

namespace Afterbell.Content.Props;

/// <summary>
/// The school's scripted scares. A broken light fitting, its tube flickering, drops and swings over the
/// ground-floor hall as the player walks east past the utility room: every way from the start room to the
/// lobby and the exit passes under it. A far slam greets the first climb of the east stairs.
/// </summary>
public static class ScareSetup
{
    public const string HallScareName = "Hall Jumpscare";
    public const string FittingName = "Hanging Fitting";
    public const string FittingDrop = "FittingDrop";
    public const string StairSoundName = "East Stairs Slam";
    public const string TubeName = "Tube";
    public const float TubeFramesPerSecond = 12f;

    /// <summary>Across the whole ground-floor hall at x = 22.5: no one walks east without crossing it.</summary>
    public static readonly Vector3 HallScareCentre = new(22.5f, 1.2f, 2f);
    public static readonly Vector3 HallScareSize = new(0.8f, 2.4f, 3.8f);

    private static readonly Vector4 Housing = Material.Rgb(0.55f, 0.56f, 0.52f);
    private static readonly Vector4 Tube = Material.Rgb(0.96f, 1f, 0.94f);

    public static void Add(World world, Transform parent)
    {
        using (world.BeginLoad())
        {
            var sounds = SoundLibrary.Shared;
            var fitting = Fitting(world, parent, new Vector3(24.6f, 3.46f, 2.6f));
            Volume(world, parent, HallScareName, HallScareCentre, HallScareSize).AddComponent<Jumpscare>(j =>
            {
                j.AnimationObject = fitting;
                j.AnimationSound = sounds.Get(SoundLibrary.JumpScare);
            });
            // At the top of the east ramp, where the landing turns back towards the upper hall.
            Volume(world, parent, StairSoundName, new Vector3(47f, 5.2f, 12.5f), new Vector3(3.6f, 2.4f, 1f))
                .AddComponent<TriggerSound>(t => t.m_Sound = sounds.Get(SoundLibrary.DoorCloseThud));
        }
    }

    private static GameObject Volume(World world, Transform parent, string name, Vector3 centre, Vector3 size)
    {
        var volume = world.CreateObject(name, centre, parent);
        volume.Layer = Layers.Trigger;
        volume.AddComponent<BoxCollider>(c => { c.Size = size; c.IsTrigger = true; });
        return volume;
    }

    /// <summary>A fluorescent fitting hanging from the ceiling by its far end; its clip drops the near end and lets it swing.</summary>
    private static ClipAnimation Fitting(World world, Transform parent, Vector3 hinge)
    {
        var pivot = world.CreateObject(FittingName, hinge, parent);
        // Hinged at its east end; the fitting reaches back west, towards the player coming along the hall.
        var body = world.CreateObject("Fitting", new Vector3(-0.6f, -0.05f, 0f), pivot.Transform);
        body.AddComponent<MeshRenderer>(r => { r.Size = new Vector3(1.2f, 0.07f, 0.26f); r.Material = new Material("Fitting") { Color = Housing }; });
        // The tube still stutters on the emergency circuit: the fitting shows in the dark hall, and its flicker
        // draws the eye up to it before it falls.
        var tube = world.CreateObject(TubeName, new Vector3(0f, -0.045f, 0f), body.Transform);
        tube.AddComponent<MeshRenderer>(r =>
        {
            r.Size = new Vector3(1.1f, 0.03f, 0.05f);
            // Stretched once, so each face shows one frame along the tube's length.
            r.Material = new Material("FittingTube")
            {
                Color = Tube, Texture = TextureNames.TubeFlicker, TextureScale = 0f, Emission = Material.Rgb(0.12f, 0.13f, 0.11f), Unlit = true,
            };
        });
        tube.AddComponent<AnimatedTiledTexture>(a =>
        {
            a.columns = FlipBookPatterns.TubeColumns;
            a.rows = FlipBookPatterns.TubeRows;
            a.framesPerSecond = TubeFramesPerSecond;
        });
        var clips = pivot.AddComponent<ClipAnimation>();
        clips.PlayAutomatically = false;
        var drop = new AnimationClip(FittingDrop, 3.2f) { WrapMode = WrapMode.ClampForever };
        // Down on its chain in a fifth of a second, then a swing that dies away.
        drop.Rotation("",
            (0f, Vector3.Zero), (0.2f, new Vector3(0f, 0f, 78f)), (0.55f, new Vector3(0f, 0f, 52f)), (0.95f, new Vector3(0f, 0f, 72f)),
            (1.4f, new Vector3(0f, 0f, 60f)), (1.9f, new Vector3(0f, 0f, 69f)), (2.5f, new Vector3(0f, 0f, 64f)), (3.2f, new Vector3(0f, 0f, 66f)));
        clips.AddClip(drop);
        return clips;
    }
}
