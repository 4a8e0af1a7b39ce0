/*
 * Assembles four props from simple shapes: each public method creates a root under the given
 * parent, sets its layer, adds the gameplay component with its sound, and returns that component
 * or the root. Most visible pieces come from Part, which copies its parent object's layer, so a
 * root's layer must be set before its pieces are built. The dead body and the severed head carry a
 * kinematic Rigidbody on the root; the kit and the shoes have none. Each build runs inside a
 * BeginLoad scope that closes only after the prop is fully wired.
 */
using System.Numerics;
using Afterbell.Content.Sounds;
using Afterbell.Engine;
using Afterbell.Game.Props;

namespace Afterbell.Content.Props;

/// <summary>The loose props the key distribution places: the dead body, the severed head, the first-aid kit and the shoes.</summary>
public static class PropBuilder
{
    private static readonly Vector4 Uniform = Material.Rgb(0.12f, 0.13f, 0.2f);
    private static readonly Vector4 Skirt = Material.Rgb(0.16f, 0.12f, 0.14f);
    private static readonly Vector4 Pale = Material.Rgb(0.62f, 0.55f, 0.5f);
    private static readonly Vector4 Hair = Material.Rgb(0.05f, 0.04f, 0.04f);
    private static readonly Vector4 Blood = Material.Rgb(0.35f, 0.02f, 0.02f);

    /// <summary>A slumped student in uniform; kinematic until its locker opens, then it tumbles out.</summary>
    public static DeadBody DeadBody(World world, Transform parent)
    {
        using (world.BeginLoad())
        {
            var root = world.CreateObject("DeadBody", parent);
            root.Layer = Layers.Prop;
            var body = root.AddComponent<Rigidbody>();
            body.Mass = 50f;
            body.IsKinematic = true;
            // Heights run up from the root's origin at the feet: legs 0.03 to 0.69, skirt 0.66 to
            // 0.9, chest 0.85 to 1.35. The small overlaps keep gaps from showing between the
            // pieces.
            var chest = Part(world, root.Transform, "Chest", new Vector3(0, 1.1f, 0), new Vector3(0.4f, 0.5f, 0.22f), Uniform);
            Part(world, root.Transform, "Skirt", new Vector3(0, 0.78f, 0), new Vector3(0.42f, 0.24f, 0.26f), Skirt);
            Part(world, root.Transform, "Legs", new Vector3(0, 0.36f, 0.05f), new Vector3(0.3f, 0.66f, 0.16f), Pale);
            var head = Part(world, root.Transform, "Head", new Vector3(0, 1.5f, 0.06f), new Vector3(0.2f, 0.24f, 0.22f), Pale, pitch: 25f);
            // Parented to the head rather than the root, so the head's 25-degree pitch tilts the
            // hair with it.
            Part(world, head.Transform, "Hair", new Vector3(0, 0.06f, -0.03f), new Vector3(0.22f, 0.2f, 0.25f), Hair, collider: false);
            // The chest is 0.22 deep, so its front face is at z 0.11; a stain 0.01 thick centred
            // on 0.115 lies flat against that face.
            Part(world, chest.Transform, "Stain", new Vector3(0, 0.05f, 0.115f), new Vector3(0.24f, 0.2f, 0.01f), Blood, collider: false);
            var force = root.AddComponent<ApplyForce>();
            // The pieces get colliders but no Rigidbody of their own, so the root's body is the
            // only one to list.
            force.bodyParts = new[] { body };
            force.jumpScare = SoundLibrary.Shared.Get(SoundLibrary.JumpScare);
            var dead = root.AddComponent<DeadBody>();
            dead.bodyForce = force;
            // This pose goes into the component's fields; the root's own transform is not changed
            // here.
            dead.localPosition = new Vector3(0f, 0.02f, 0f);
            // Faces out of the locker: the locker door swings open along the pivot's forward.
            dead.localRotation = new Vector3(12f, 0f, 0f);
            // Switched off last, once every field is set. Of the four props only this one is
            // returned inactive, so it must be activated before it can appear.
            root.SetActive(false);
            return dead;
        }
    }

    /// <summary>The head behind a drawer. Built at real size; the distribution gives it the furniture's scale rule.</summary>
    public static ApplyForceHead SeveredHead(World world, Transform parent)
    {
        using (world.BeginLoad())
        {
            var root = world.CreateObject("SeveredHead", parent);
            root.Layer = Layers.Prop;
            var body = root.AddComponent<Rigidbody>();
            body.Mass = 4f;
            body.IsKinematic = true;
            // The root itself is the skull, so the prop's origin is the middle of the head, not
            // its base.
            var face = root.AddComponent<MeshRenderer>();
            face.Shape = MeshShape.Sphere;
            face.Size = new Vector3(0.2f, 0.24f, 0.22f);
            face.Material = new Material("Head") { Color = Pale };
            root.AddComponent<SphereCollider>().Radius = 0.11f;
            Part(world, root.Transform, "Hair", new Vector3(0, 0.03f, -0.02f), new Vector3(0.22f, 0.2f, 0.22f), Hair, collider: false);
            // Spans y -0.14 to -0.1, straddling the bottom of the face at -0.12, so the stump
            // shows below it.
            Part(world, root.Transform, "Neck", new Vector3(0, -0.12f, 0), new Vector3(0.1f, 0.04f, 0.1f), Blood, collider: false);
            var head = root.AddComponent<ApplyForceHead>();
            head.jumpScare = SoundLibrary.Shared.Get(SoundLibrary.JumpScare);
            return head;
        }
    }

    /// <summary>A white first-aid box with a red cross, on the interaction layer.</summary>
    public static GameObject FirstAidKit(World world, Transform parent)
    {
        using (world.BeginLoad())
        {
            var kit = world.CreateObject("FirstAidKit", parent);
            kit.Layer = Layers.Interact;
            // The pieces pass collider: false, which leaves one collider, on the same object as
            // the HealthPack.
            kit.AddComponent<BoxCollider>().Size = new Vector3(0.32f, 0.14f, 0.22f);
            Part(world, kit.Transform, "Box", new Vector3(0, 0.07f, 0), new Vector3(0.32f, 0.14f, 0.22f), Material.Rgb(0.82f, 0.8f, 0.76f), collider: false);
            // The box top is at 0.14 and the bars span 0.1395 to 0.1445, so they stand just proud
            // of the lid instead of sharing its plane.
            Part(world, kit.Transform, "CrossA", new Vector3(0, 0.142f, 0), new Vector3(0.14f, 0.005f, 0.04f), Material.Rgb(0.7f, 0.05f, 0.05f), collider: false);
            Part(world, kit.Transform, "CrossB", new Vector3(0, 0.142f, 0), new Vector3(0.04f, 0.005f, 0.14f), Material.Rgb(0.7f, 0.05f, 0.05f), collider: false);
            kit.AddComponent<HealthPack>().healthTake = SoundLibrary.Shared.Get(SoundLibrary.DrawerSlide);
            return kit;
        }
    }

    /// <summary>A pair of worn school shoes.</summary>
    public static GameObject Shoes(World world, Transform parent)
    {
        using (world.BeginLoad())
        {
            var shoes = world.CreateObject("Shoes", parent);
            shoes.Layer = Layers.Interact;
            shoes.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.12f, 0.3f);
            Part(world, shoes.Transform, "LeftShoe", new Vector3(-0.07f, 0.05f, 0), new Vector3(0.1f, 0.1f, 0.27f), Material.Rgb(0.07f, 0.05f, 0.04f), collider: false);
            // Set 0.02 further along z than the left shoe, so the pair looks dropped rather than
            // lined up; the gap between them is 0.04.
            Part(world, shoes.Transform, "RightShoe", new Vector3(0.07f, 0.05f, 0.02f), new Vector3(0.1f, 0.1f, 0.27f), Material.Rgb(0.07f, 0.05f, 0.04f), collider: false);
            shoes.AddComponent<Shoes>().shoesOn = SoundLibrary.Shared.Get(SoundLibrary.LockerDoor);
            return shoes;
        }
    }

    /// <summary>
    /// Builds one piece at a position relative to its parent, with pitch in degrees about x. Size
    /// goes to the mesh and the collider, never to the transform's scale, so pieces hung from this
    /// one keep their own dimensions.
    /// </summary>
    private static GameObject Part(World world, Transform parent, string name, Vector3 position, Vector3 size, Vector4 colour, float pitch = 0f, bool collider = true)
    {
        var part = world.CreateObject(name, position, parent);
        part.Layer = parent.GameObject.Layer;
        part.Transform.LocalRotation = MathUtil.Euler(pitch, 0, 0);
        var mesh = part.AddComponent<MeshRenderer>();
        mesh.Size = size;
        mesh.Material = new Material(name) { Color = colour };
        if (collider) part.AddComponent<BoxCollider>().Size = size;
        return part;
    }
}
