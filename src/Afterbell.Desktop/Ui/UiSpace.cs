using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Desktop.Ui;

/// <summary>
/// Reference pixels (1280 × 720) to screen pixels: scaled by height, centred across the width, so a
/// wider window keeps the layout and only full-screen panels reach the sides.
/// </summary>
public readonly record struct UiSpace(int ScreenWidth, int ScreenHeight)
{
    public float Scale => ScreenHeight / UiRoot.ReferenceHeight;
    public float OffsetX => (ScreenWidth - UiRoot.ReferenceWidth * Scale) * 0.5f;

    public Vector2 ToScreen(Vector2 reference) => new(reference.X * Scale + OffsetX, reference.Y * Scale);
    public Vector2 ToReference(Vector2 screen) => new((screen.X - OffsetX) / Scale, screen.Y / Scale);
}
