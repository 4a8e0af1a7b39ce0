using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.Interactive;

namespace Afterbell.Content.School;

public sealed partial class LevelBuilder
{
    private static readonly Vector3 BoardSize = new(1.2f, 0.8f, 0.04f);
    private static readonly Vector2 SlotSize = new(0.24f, 0.34f);
    private const float SlotSpacing = 0.28f;

    /// <summary>
    /// A class room's letters board with its four slots. The board's +Z faces into the room; the slots sit on
    /// that face, turned to the viewer, the code's first place on the viewer's left.
    /// </summary>
    private void BuildLettersBoard(Pose pose, Transform room)
    {
        var go = Obj("LettersBoard", room, pose);
        Renderer(go, BoardSize, Vector3.Zero, _palette[Surface.Chalkboard]);
        var board = go.AddComponent<LettersPuzzleBoard>();
        var blank = LettersBoardLook.Blank();
        for (int p = 0; p < LettersPuzzleBoard.SlotCount; p++)
        {
            var slot = Obj($"Slot {p}", go.Transform);
            slot.Transform.LocalPosition = new Vector3(SlotSpacing * (1.5f - p), 0.02f, BoardSize.Z / 2f + 0.004f);
            slot.Transform.LocalRotation = MathUtil.Euler(0f, 180f, 0f);
            var r = slot.AddComponent<MeshRenderer>();
            r.Shape = MeshShape.Quad;
            r.Size = new Vector3(SlotSize.X, SlotSize.Y, 1f);
            r.Materials = new[] { blank };
            r.CastShadows = false;
            board.holders[p] = r;
        }
    }
}
