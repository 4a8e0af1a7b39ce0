using System.Numerics;
using Afterbell.Content.School;
using Afterbell.Engine;

namespace Afterbell.Desktop.Debug;

/// <summary>
/// The school's building alone, nobody in it and every lamp as built, with the orbit camera over the
/// ground-floor hall: for looking the level over with the mouse.
/// </summary>
public static class OrbitScene
{
    public const string Name = "debug-orbit";

    public static void Install(World world) => world.Scenes.Register(Name, Build);

    private static void Build(World w)
    {
        using (w.BeginLoad())
        {
            SchoolLevel.Build(w);
            var focus = w.CreateObject(CameraController.CameraController.FocusName, new Vector3(22.5f, 1.2f, 2f));
            focus.Transform.Rotation = MathUtil.Euler(12f, 90f, 0f);
            var cam = w.CreateObject("OrbitCamera", focus.Transform.Position - focus.Transform.Forward * 6f);
            cam.Tag = "MainCamera";
            cam.AddComponent<Camera>(c => c.FieldOfView = 60f);
            cam.AddComponent<CameraController.CameraController>(c => c.focus = focus.Transform);
        }
    }
}
