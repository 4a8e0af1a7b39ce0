using System.Numerics;
using Afterbell.Content.Sounds;
using Afterbell.Engine;
using Afterbell.Game.Hud;
using Afterbell.Game.Interactive;
using static Afterbell.Content.Doors.DoorClipNames;

namespace Afterbell.Content.Doors;

/// <summary>Builds levers that are pulled up and pushed back down through their clips.</summary>
public static class LeverBuilder
{
    public const float HandleLength = 0.3f;
    /// <summary>At rest the handle points this far below the horizontal; the pull raises it by the clip's angle.</summary>
    public const float RestDip = 30f;

    /// <summary>
    /// A lever resting down, its pivot at <paramref name="localPivot"/> on <paramref name="mount"/> (whose +z points
    /// out of the wall). The handle sticks out and down; pulling turns it about the local x axis until it points
    /// out and up. The event sequence fires <c>InteractEvent</c> when a pull ends and <c>DisabledEvent</c> when a
    /// push ends; it never locks up, so it can be pulled down again.
    /// </summary>
    public static DynamicObject Lever(World world, Transform mount, Vector3 localPivot, string name = "Lever",
        SoundLibrary? sounds = null, params Material[] materials)
    {
        using (world.BeginLoad())
        {
            var go = world.CreateObject(name, mount);
            go.Layer = Layers.Interact;
            go.Transform.LocalPosition = localPivot;
            // The clips key the pivot's own rotation from identity, so the handle's tilt lives on a child.
            var handle = world.CreateObject("Handle", go.Transform);
            handle.Transform.LocalRotation = MathUtil.Euler(90f + RestDip, 0f, 0f);
            handle.AddComponent<MeshRenderer>(r =>
            {
                r.Size = new Vector3(0.05f, HandleLength, 0.05f);
                r.Offset = new Vector3(0f, HandleLength / 2f, 0f);
                if (materials.Length > 0) r.Materials = materials;
            });
            // One box round the resting handle, on the pivot so the use ray finds the lever itself.
            var tip = MathUtil.Rotate(handle.Transform.LocalRotation, new Vector3(0f, HandleLength, 0f));
            go.AddComponent<BoxCollider>(c => { c.Center = tip / 2f; c.Size = Vector3.Abs(tip) + new Vector3(0.1f); });

            var clips = DoorBuilder.Clips(go, DoorClips.Lever());
            var lever = go.AddComponent<DynamicObject>();
            lever.dynamicType = Type_Dynamic.Lever;
            lever.interactType = Type_Interact.Animation;
            lever.m_Animation = clips;
            lever.useAnim = lever.useAnim2 = LeverUp;
            lever.backUseAnim = lever.backUseAnim2 = LeverDown;
            lever.lockOnUp = false;
            lever.LeverUpSound = DoorSounds.Get(sounds, SoundLibrary.LadderClank, world.Log);
            go.AddComponent<UIObjectInfo>().autoObjectTitle = true;
            return lever;
        }
    }
}
