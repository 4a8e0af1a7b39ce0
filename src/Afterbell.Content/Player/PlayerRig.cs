using System.Numerics;
using Afterbell.Content.Sounds;
using Afterbell.Engine;
using Afterbell.Game.Hud;
using Afterbell.Game.Interactive;
using Afterbell.Game.Options;
using Afterbell.Game.Player;

namespace Afterbell.Content.Player;

/// <summary>
/// Builds the player: the capsule root "_FPSPlayer", the camera holder whose height follows the stance,
/// the look object with the script hub, the landing-dip transform over the two cameras, the arms, the key
/// in the hand, the "head" sight target and the points the enemy walks to.
/// </summary>
public static class PlayerRig
{
    public const string RootName = "_FPSPlayer";
    /// <summary>The capsule's centre stands this high above the feet.</summary>
    public const float CentreHeight = 1f;

    private static readonly Vector4 Sleeve = Material.Rgb(0.10f, 0.11f, 0.13f);
    private static readonly Vector4 Skin = Material.Rgb(0.78f, 0.62f, 0.52f);
    // The arms sit right in front of the eye, so they take a lamp's light at full strength: darker than the body.
    /// <summary>Where the right fist closes, in the arms' space: round the flashlight's barrel.</summary>
    public static readonly Vector3 RightGrip = new(0.2f, 0.02f, 0.28f);
    private static readonly Vector4 Brass = Material.Rgb(0.72f, 0.58f, 0.25f);
    private static readonly Vector4 Blood = Material.Rgb(0.35f, 0.02f, 0.02f);

    /// <summary>
    /// Creates the player standing with its feet at <paramref name="position"/>, facing <paramref name="yawDegrees"/>.
    /// </summary>
    public static GameObject Build(World world, Vector3 position, float yawDegrees)
    {
        using (world.BeginLoad())
        {
            var root = world.CreateObject(RootName, position + new Vector3(0, CentreHeight, 0));
            root.Tag = "Player";
            root.Layer = Layers.Player;
            root.Transform.LocalRotation = MathUtil.Euler(0, yawDegrees, 0);

            var capsule = root.AddComponent<CharacterController>();
            capsule.Height = 2f;
            capsule.Radius = 0.5f;
            capsule.SlopeLimit = 45f;
            capsule.CollisionMask = Layers.Everything & ~Layers.Mask(Layers.PlayerHead, Layers.Player, Layers.Trigger);
            var pc = root.AddComponent<PlayerController>();
            var hm = root.AddComponent<HealthManager>();
            var steps = root.AddComponent<Footsteps>();
            WireFootsteps(root, steps, pc);

            // child 0: camera holder, its local height is the stance height
            var holder = world.CreateObject("CameraHolder", new Vector3(0, pc.camNormalHeight, 0), root.Transform);
            var cameraClips = holder.AddComponent<ClipAnimation>();
            cameraClips.PlayAutomatically = false;
            PlayerClips.AddCameraClips(cameraClips);
            var cameraBob = holder.AddComponent<ClipAnimationPlayer>();
            var rigAnimator = holder.AddComponent<Animator>();
            rigAnimator.Controller = CameraRigController.Create(pc.camNormalHeight);
            var rigSource = holder.AddComponent<AudioSource>();
            rigSource.PlayOnAwake = false;
            var motion = holder.AddComponent<CameraMotionController>();

            // its child 0: the look object
            var look = world.CreateObject("LookObject", holder.Transform);
            var mouseLook = look.AddComponent<MouseLook>();
            // The body must be able to turn all the way round in the halls.
            mouseLook.minimumX = -360f;
            mouseLook.maximumX = 360f;
            var hub = look.AddComponent<ScriptManager>();
            look.AddComponent<InteractManager>();
            var functions = look.AddComponent<PlayerFunctions>();
            functions.LeanMask = Layers.Mask(Layers.Default, Layers.Walls, Layers.Interact, Layers.Prop, Layers.Glass);
            functions.cameraHolder = holder.Transform;

            // the one transform between the look object and the cameras: the landing dip
            var fall = world.CreateObject("FallEffect", look.Transform);
            fall.AddComponent<StabilizeKickback>();

            var mainCamObj = world.CreateObject("MainCamera", fall.Transform);
            mainCamObj.Tag = "MainCamera";
            var mainCam = mainCamObj.AddComponent<Camera>();
            mainCam.FieldOfView = 60f;
            mainCam.CullingMask = Layers.Everything & ~Layers.Mask(Layers.PlayerHead, Layers.Examine);

            var armsCamObj = world.CreateObject("ArmsCamera", fall.Transform);
            var armsCam = armsCamObj.AddComponent<Camera>();
            armsCam.FieldOfView = 60f;
            armsCam.Depth = 1;
            armsCam.CullingMask = Layers.Mask(Layers.Examine);
            functions.mainCamera = mainCam;
            functions.WeaponCamera = armsCam;
            functions.NormalFOV = 60f;
            functions.ZoomFOV = 40f;

            var weapFall = world.CreateObject("WeaponFallEffect", armsCamObj.Transform);
            weapFall.AddComponent<StabilizeKickback>();
            var arms = BuildArms(world, weapFall.Transform, out var armsClips);
            var key = BuildKey(world, arms.Transform.Find(PlayerClips.ArmsBobPath)!, out var keyLabel);
            var dropPos = world.CreateObject("InventoryDropPos", new Vector3(0, -0.2f, 0.8f), mainCamObj.Transform);
            functions.inventoryDropPos = dropPos.Transform;

            // sight target, on a layer the capsule ignores; it crouches with the camera holder
            var head = world.CreateObject("head", Vector3.Zero, holder.Transform);
            head.Tag = "Player";
            head.Layer = Layers.PlayerHead;
            var headCollider = head.AddComponent<SphereCollider>();
            headCollider.Radius = 0.2f;
            var headPos = world.CreateObject("PlayerHeadPos", Vector3.Zero, holder.Transform);
            var spray = world.CreateObject("BloodSpray", new Vector3(0, -0.1f, 0.3f), holder.Transform);
            spray.SetActive(false);

            // child 1: audio holder (ambience, breathing)
            var audio = world.CreateObject("AudioHolder", root.Transform);
            world.CreateObject("Ambience", audio.Transform);
            var breathing = world.CreateObject("Breathing", audio.Transform).AddComponent<AudioSource>();
            breathing.Clip = SoundLibrary.Shared.Get(SoundLibrary.ScaredBreathing);
            breathing.Loop = true;
            breathing.PlayOnAwake = false;
            breathing.SpatialBlend = 0f;
            // After the rig's children: it finds the shake object and the breathing by their places.
            root.AddComponent<JumpscareEffects>().scareAnimation = PlayerClips.CameraScare;

            var frontSpot = world.CreateObject("frontSpot", new Vector3(0, -CentreHeight + 0.05f, 1.0f), root.Transform);
            var backSpot = world.CreateObject("backSpot", new Vector3(0, -CentreHeight + 0.05f, -1.0f), root.Transform);
            var backDetector = world.CreateObject("backSpotDetector", new Vector3(0, 0.5f, -1.2f), root.Transform);

            var body = BuildBody(world, root.Transform, out var bodyAnim, out var shards, out var bodyHead);
            // On the floor in front of the feet, lying on one cheek and looking along the floor.
            var dropPoint = world.CreateObject("HeadDropPoint", new Vector3(0.3f, -CentreHeight + 0.12f, 0.7f), root.Transform);
            dropPoint.Transform.LocalRotation = MathUtil.Euler(-8f, -25f, 82f);

            pc.controller = capsule;
            pc.hm = hm;
            pc.footsteps = steps;
            pc.cameraMotionController = motion;
            pc.scriptManager = hub;
            pc.mouseLook = mouseLook;
            pc.mainCamera = mainCam;
            pc.cameraGO = holder.Transform;
            pc.fallEffect = fall.Transform;
            pc.fallEffectWeap = weapFall.Transform;
            pc.cameraAnimations = cameraBob;
            pc.armsAnimations = armsClips;
            pc.playerAnimModel = bodyAnim;
            pc.fpsKeyObj = key;
            pc.keyCode = keyLabel;
            pc.frontSpot = frontSpot.Transform;
            pc.backSpot = backSpot.Transform;
            pc.backSpotDetector = backDetector.Transform;
            pc.playerHeadPos = headPos.Transform;
            pc.bloodSpray = spray;
            pc.feetGlass.AddRange(shards);
            pc.checkDistanceMask = Layers.Mask(Layers.Default, Layers.Walls, Layers.Prop);
            BuildBloodTemplates(world, pc);

            motion.body.AddRange(body);
            motion.playerController = pc;
            motion.mouseLook = mouseLook;
            motion.cameraMotionAnim = rigAnimator;
            motion.source = rigSource;
            motion.headPosAttachment = bodyHead;
            motion.headDropPoint = dropPoint.Transform;
            motion.fallDownSound = SoundLibrary.Shared.Get(SoundLibrary.LandingThud);
            motion.screamSound = SoundLibrary.Shared.Get(SoundLibrary.PainGrunt);
            motion.neckBreakSound = PlayerSounds.NeckSnapClip;
            mouseLook.playerController = pc;
            mouseLook.cmra = mainCam;
            hub.bl_PlayerFunctions = functions;
            hub.bl_ItemSwitcher = arms.GetComponent<ItemSwitcher>();
            FlashlightHand.Add(world, hub.bl_ItemSwitcher!);
            LanternHand.AddWithCandle(world, hub.bl_ItemSwitcher!);
            RevolverHand.Add(world, hub.bl_ItemSwitcher!);
            Afterbell.Content.Props.ExamineProps.AddToPlayer(look);

            root.AddComponent<DebugOverlay>().player = pc;
            world.Physics.IgnoreCollision(capsule, headCollider);
            return root;
        }
    }

    /// <summary>The body's own sound source and the step, landing and ladder clips, at the school's pace.</summary>
    private static void WireFootsteps(GameObject root, Footsteps steps, PlayerController pc)
    {
        var source = root.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        steps.soundsGO = source;
        FootstepSounds.Wire(steps);
        pc.aSourceIsPlaying = () => source.IsPlaying;
    }

    private static GameObject BuildArms(World world, Transform parent, out ClipAnimationPlayer clips)
    {
        // Low and wide: the arms frame the bottom corners instead of covering the view.
        var rig = world.CreateObject("ArmsRig", new Vector3(0, -0.29f, 0.32f), parent);
        rig.AddComponent<DelayEffect>();
        var switcher = rig.AddComponent<ItemSwitcher>();
        // The school's walls, floors and window panes; doors and pick-ups are left out, so the torch stays
        // up on the door the player is opening.
        switcher.detectWall = true;
        switcher.HitMask = Layers.Mask(Layers.Default, Layers.Walls, Layers.Glass);
        // The capsule keeps the eye half a metre off a wall; a little more counts as facing it.
        switcher.wallHitRange = 0.75f;
        var anim = rig.AddComponent<ClipAnimation>();
        anim.PlayAutomatically = false;
        PlayerClips.AddArmsClips(anim);
        clips = rig.AddComponent<ClipAnimationPlayer>();
        // The lag moves the rig, the clips move this child, so the two never fight.
        var arms = world.CreateObject(PlayerClips.ArmsBobPath, rig.Transform);
        // Sleeves and hands: the right closed round the hand item's grip, the left resting low.
        Afterbell.Content.Enemy.Figure.ArmsPlan.Build(world, arms.Transform, RightGrip, new Vector3(-0.25f, -0.02f, 0.2f));
        HandRig.Of(world, switcher);
        return rig;
    }

    private static GameObject BuildKey(World world, Transform arms, out TextMesh label)
    {
        var key = world.CreateObject("fpsKeyObj", new Vector3(0.225f, 0.045f, 0.28f), arms);
        Box(world, "KeyBlade", key.Transform, Vector3.Zero, new Vector3(0.015f, 0.03f, 0.09f), Brass, 0f);
        Box(world, "KeyTag", key.Transform, new Vector3(0, 0.02f, -0.06f), new Vector3(0.005f, 0.05f, 0.07f), Material.Rgb(0.85f, 0.8f, 0.65f), 0f);
        var text = world.CreateObject("keyCode", new Vector3(-0.004f, 0.02f, -0.06f), key.Transform);
        text.Transform.LocalRotation = MathUtil.Euler(0, 90f, 0);
        label = text.AddComponent<TextMesh>();
        label.CharacterSize = 0.015f;
        key.SetActive(false);
        return key;
    }

    private static List<GameObject> BuildBody(World world, Transform root, out AnimatorParametersLink anim, out List<GameObject> shards, out Transform head)
    {
        const float back = -0.15f;
        var model = world.CreateObject("Body", new Vector3(0, -CentreHeight, back), root);
        var animator = model.AddComponent<Animator>();
        animator.Controller = PlayerBodyController.Create();
        anim = model.AddComponent<AnimatorParametersLink>();
        // The pivot at the feet the knock-down and death poses swing; the head point sits where the standing camera is.
        var pose = world.CreateObject(PlayerBodyController.PosePath, model.Transform);
        head = world.CreateObject("Head", new Vector3(0, CentreHeight + 0.9f, -back), pose.Transform).Transform;
        var parts = new List<GameObject>
        {
            Box(world, "Torso", pose.Transform, new Vector3(0, 1.15f, 0), new Vector3(0.42f, 0.55f, 0.22f), Sleeve, 0f),
            Box(world, "LeftLeg", pose.Transform, new Vector3(-0.11f, 0.45f, 0), new Vector3(0.15f, 0.85f, 0.16f), Material.Rgb(0.14f, 0.14f, 0.17f), 0f),
            Box(world, "RightLeg", pose.Transform, new Vector3(0.11f, 0.45f, 0), new Vector3(0.15f, 0.85f, 0.16f), Material.Rgb(0.14f, 0.14f, 0.17f), 0f),
            Box(world, "BareFeet", pose.Transform, new Vector3(0, 0.03f, 0.06f), new Vector3(0.34f, 0.06f, 0.24f), Skin, 0f),
            Box(world, "Shoes", pose.Transform, new Vector3(0, 0.04f, 0.06f), new Vector3(0.36f, 0.08f, 0.27f), Material.Rgb(0.06f, 0.05f, 0.05f), 0f),
        };
        parts[4].SetActive(false);
        shards = new List<GameObject>();
        for (int i = 0; i < 2; i++)
        {
            var s = Box(world, "GlassShard" + i, parts[3].Transform, new Vector3(i == 0 ? -0.1f : 0.1f, 0.04f, 0), new Vector3(0.03f, 0.05f, 0.01f), Material.Rgb(0.7f, 0.85f, 0.9f, 0.7f), 20f);
            s.SetActive(false);
            shards.Add(s);
        }
        return parts;
    }

    private static void BuildBloodTemplates(World world, PlayerController pc)
    {
        pc.bloodPatches = BloodTemplate(world, "BloodPatch", 0.4f);
        pc.bloodPool = BloodTemplate(world, "BloodPool", 1.4f);
        pc.smallBloodMesh.Add(FlatPatch("BloodSmall", 0.3f));
        pc.bigBloodMesh.Add(FlatPatch("BloodBig", 0.7f));
        pc.waterFoam = Afterbell.Content.School.WaterSetup.FoamTemplate(world, "WaterFoam");
    }

    private static GameObject BloodTemplate(World world, string name, float size)
    {
        var t = world.CreateTemplate(name);
        var r = t.AddComponent<MeshRenderer>();
        r.Shape = MeshShape.Cube;
        r.Size = new Vector3(size, 0.005f, size);
        r.Material = new Material(name) { Color = Blood };
        r.CastShadows = false;
        return t;
    }

    /// <summary>A flat square on the floor, facing up.</summary>
    private static MeshData FlatPatch(string name, float size)
    {
        float h = size * 0.5f;
        var v = new[] { new Vector3(-h, 0, -h), new Vector3(h, 0, -h), new Vector3(h, 0, h), new Vector3(-h, 0, h) };
        var n = new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY };
        return new MeshData(name, v, new[] { 0, 2, 1, 0, 3, 2 }, n);
    }

    private static GameObject Box(World world, string name, Transform parent, Vector3 at, Vector3 size, Vector4 color, float yaw)
    {
        var go = world.CreateObject(name, at, parent);
        if (yaw != 0f) go.Transform.LocalRotation = MathUtil.Euler(0, yaw, 0);
        var r = go.AddComponent<MeshRenderer>();
        r.Shape = MeshShape.Cube;
        r.Size = size;
        r.Material = new Material(name) { Color = color };
        r.CastShadows = false;
        return go;
    }
}
