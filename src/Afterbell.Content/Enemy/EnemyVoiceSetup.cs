using System.Numerics;
using Afterbell.Content.Sounds;
using Afterbell.Engine;
using Afterbell.Game.AI;

namespace Afterbell.Content.Enemy;

/// <summary>Her voice and body sounds: a voice source with a moving mouth at her face, every line, her steps and gasps.</summary>
public static class EnemyVoiceSetup
{
    public const string VoiceName = "Voice", MouthName = "Mouth";

    public static YandereFacialControl Add(World world, YandereController her)
    {
        using (world.BeginLoad())
        {
            var root = her.GameObject;
            var head = root.Transform.FindDeep("Head") ?? root.Transform;

            var voice = world.CreateObject(VoiceName, new Vector3(0, 0.06f, 0.1f), head);
            var source = voice.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            // Heard through the halls, faint from far off.
            source.SpatialBlend = 0.85f;
            source.MinDistance = 2.5f;
            source.MaxDistance = 40f;
            var lipSync = voice.AddComponent<LipSyncPlayer>();
            lipSync.source = source;
            lipSync.mouth = Mouth(world, head);
            var jaw = root.AddComponent<Figure.JawRig>();
            jaw.lipSync = lipSync;
            jaw.jaw = head.Find(EnemyFigure.JawName);

            var face = root.AddComponent<YandereFacialControl>();
            face.lipSync = lipSync;
            face.controller = her;
            face.aI = her.aI;
            face.facialAnim = her.anim;
            EnemyVoiceLines.Fill(face);
            her.facial = face;

            var sounds = root.AddComponent<YandereSounds>();
            sounds.aI = her.aI;
            sounds.controller = her;
            sounds.source = root.GetComponent<AudioSource>();
            sounds.facialAudioSource = source;
            sounds.facialController = face;
            sounds.footL = Foot(world, root.Transform, "ShinL");
            sounds.footR = Foot(world, root.Transform, "ShinR");
            sounds.stepSounds = HuntSounds.GetAll(HuntSounds.HerSteps).ToArray();
            sounds.surfaceSteps = FootstepSounds.HerTable();
            sounds.surprise = face.surprise.Select(s => s.clip).OfType<AudioClip>().ToArray();
            sounds.laugh = face.laughs.Select(s => s.clip).OfType<AudioClip>().ToArray();
            sounds.angryDoor = HuntSounds.Get(HuntSounds.AngryDoor);
            face.sounds = sounds;
            return face;
        }
    }

    // The dark of her open mouth, set into the face between the lips; scaled on Y by the lip-sync while
    // the jaw drops the chin away from it.
    private static Transform Mouth(World world, Transform head)
    {
        var at = new Vector3(0, Figure.SchoolGirlPlan.MouthHeight - EnemyFigure.HeadJointHeight - 0.004f, 0.095f);
        var mouth = world.CreateObject(MouthName, at, head);
        mouth.Transform.LocalScale = new Vector3(0.03f, 0.004f, 0.012f);
        var r = mouth.AddComponent<MeshRenderer>();
        r.Shape = MeshShape.Sphere;
        r.Material = new Material("Yandere Mouth") { Color = Material.Rgb(0.07f, 0.01f, 0.015f) };
        r.CastShadows = false;
        return mouth.Transform;
    }

    // At the ankle: resting a few centimetres up, lifted past the step height mid-stride.
    private static Transform? Foot(World world, Transform root, string shin)
    {
        var leg = root.FindDeep(shin);
        return leg == null ? null : world.CreateObject("Foot" + shin[^1], new Vector3(0, -0.33f, 0.02f), leg).Transform;
    }
}
