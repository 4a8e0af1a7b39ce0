using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.Items;
using Afterbell.Game.Tests.Interaction;

namespace Afterbell.Game.Tests.Examine;

/// <summary>
/// The player rig with the HUD looking along +Z from the origin, and loose objects put in front of the eyes:
/// examinable things and papers, grab and only-grab bodies, each on the interaction layer.
/// </summary>
internal sealed class HandlingScene
{
    public InteractScene Scene { get; } = new();
    public World World => Scene.World;
    public ExamineManager Examine { get; }
    public DragRigidbody Drag { get; }
    public Transform View => Scene.Player.mainCamera!.Transform;

    public HandlingScene()
    {
        Examine = Scene.Interact.GetComponent<ExamineManager>()!;
        Drag = Scene.Interact.GetComponent<DragRigidbody>()!;
        World.Find("Floor")!.Tag = "Floor";
        // Playing: the body answers and the mouse moves the view, not a cursor.
        Scene.Player.controllable = true;
        World.Input.CursorLocked = true;
    }

    /// <summary>A 30 cm box at eye height this far ahead of the camera.</summary>
    public GameObject Thing(string name, string tag, float distance, bool body = true, bool examineItem = false, float eyeOffset = 0f)
    {
        var go = World.CreateObject(name, View.Position + new Vector3(0, eyeOffset, distance));
        go.Tag = tag;
        go.Layer = Layers.Interact;
        go.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.3f);
        World.CreateObject(name + "Mesh", go.Transform).AddComponent<MeshRenderer>();
        if (body) go.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.UseGravity = false; });
        if (examineItem)
            go.AddComponent<ExamineItem>(e =>
            {
                e.examineObjectName = name;
                e.examineDistance = 0.5f;
                e.paperReadText = tag == "Paper" ? "Meet me in the music room." : "";
                e.textSize = 24;
            });
        World.Step(1);
        return go;
    }

    public void Tap(KeyCode key)
    {
        World.Input.SetKey(key, true);
        World.Step(1);
        World.Input.SetKey(key, false);
        World.Step(1);
    }

    /// <summary>Holds "Fire" and moves the mouse for a number of frames.</summary>
    public void TurnWithMouse(float x, float y, int frames)
    {
        World.Input.SetKey(KeyCode.Mouse0, true);
        World.Input.Script = (input, _) => { input.SetAxis("Mouse X", x); input.SetAxis("Mouse Y", y); };
        World.Step(frames);
        World.Input.Script = null;
        World.Input.SetAxis("Mouse X", 0f);
        World.Input.SetAxis("Mouse Y", 0f);
        World.Input.SetKey(KeyCode.Mouse0, false);
        World.Step(1);
    }

    public bool HintShows(string text) => Scene.Manager.HintText is { Visible: true } hint && hint.Content.StartsWith(text, StringComparison.Ordinal);
}

/// <summary>Hears every noise made in the level.</summary>
internal sealed class NoiseRecorder : Component, INoiseListener
{
    public readonly List<NoiseEvent> Heard = new();
    public void HearNoise(NoiseEvent noise) => Heard.Add(noise);
}
