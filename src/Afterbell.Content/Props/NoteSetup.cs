using System.Numerics;
using Afterbell.Content.Sounds;
using Afterbell.Engine;
using Afterbell.Game.Interactive;
using Afterbell.Game.Items;

namespace Afterbell.Content.Props;

/// <summary>Papers to read: a sheet of lined exercise paper lying flat, tagged "Paper", read with "Read".</summary>
public static class NoteSetup
{
    public const string PaperTag = "Paper";
    public const string NoteObject = "StartNote";

    private static readonly Vector4 PaperColour = Material.Rgb(0.86f, 0.83f, 0.74f);
    private static readonly Vector4 Ink = Material.Rgb(0.16f, 0.17f, 0.3f);

    /// <summary>A note lying on <paramref name="top"/>, its head away from <paramref name="readerSide"/>.</summary>
    public static GameObject Note(World world, Transform parent, Vector3 top, float yaw, string text, string name = NoteObject)
    {
        var go = world.CreateObject(name, parent);
        go.Transform.Position = top;
        go.Transform.Rotation = MathUtil.Euler(0, yaw, 0);
        go.Tag = PaperTag;
        go.Layer = Layers.Interact;
        // Thicker than the sheet, so the ray finds it lying flat on a desk.
        go.AddComponent<BoxCollider>(b => { b.Size = new Vector3(0.22f, 0.02f, 0.3f); b.Center = new Vector3(0, 0.01f, 0); });
        go.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.UseGravity = false; r.Mass = 0.05f; });
        var sheet = LightPickups.Part(world, go.Transform, "Sheet", new Vector3(0, 0.0015f, 0), new Vector3(0.21f, 0.003f, 0.297f), PaperColour);
        // A few lines of handwriting, so it reads as a note from across the room.
        for (int i = 0; i < 9; i++)
        {
            float width = i == 0 ? 0.09f : i == 8 ? 0.06f : 0.15f - (i * 37 % 5) * 0.01f;
            LightPickups.Part(world, sheet.Transform, "Line" + i, new Vector3(-0.08f + width * 0.5f, 0.002f, 0.11f - i * 0.025f),
                new Vector3(width, 0.001f, 0.004f), Ink);
        }
        go.AddComponent<ExamineItem>(e =>
        {
            e.examineObjectName = ReadableTexts.NoteName;
            e.examineDescription = ReadableTexts.NoteDescription;
            e.examineDistance = 0.42f;
            e.paperReadText = text;
            e.textSize = 20;
            // Face up toward the eyes, the head of the page at the top.
            e.paperRotation = new Vector3(-90f, 0f, 0f);
            e.examineSound = SoundLibrary.Shared.Get(SoundLibrary.DrawerSlide);
        });
        return go;
    }
}
