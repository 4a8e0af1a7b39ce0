/*
 * Builds the scenery behind the title from plain boxes and sets two small components running in
 * it. Build places the corridor shell, doors, lockers and lamps under one root, adds a steady
 * light near the camera and a Flicker light far off, and gives the separate camera object a Drift.
 * Both components read their starting value in Start and work from it in Update with the game
 * clock, so nothing adds up from frame to frame.
 */
using System.Numerics;
using Afterbell.Content.Textures;
using Afterbell.Engine;

namespace Afterbell.Content.Menus;

/// <summary>The corridor behind the title: one weak lamp, a flickering one far off, a slow drifting camera.</summary>
internal static class TitleBackdrop
{
    public static void Build(World w)
    {
        var root = w.CreateObject("TitleBackdrop").Transform;
        Material M(string tex, float scale) => new(tex) { Texture = tex, TextureScale = scale };
        var floor = M(TextureNames.HallTiles, 1.2f);
        var wall = M(TextureNames.Plaster, 2f);
        var dado = M(TextureNames.PlasterLower, 1.2f);
        var ceiling = M(TextureNames.CeilingTiles, 1.2f);
        var door = M(TextureNames.WoodDoor, 0f);
        var locker = M(TextureNames.MetalLocker, 0f);
        var lamp = new Material("TitleLamp") { Color = new(0.8f, 0.8f, 0.75f, 1), Emission = new(0.5f, 0.48f, 0.42f, 1), Unlit = true };
        void Box(Vector3 c, Vector3 s, Material m)
        {
            var go = w.CreateObject("TitleWall", c, root);
            go.AddComponent<MeshRenderer>(r => { r.Size = s; r.Material = m; });
        }
        const float len = 30f;
        Box(new(0, -0.05f, len / 2), new(3.4f, 0.1f, len), floor);
        Box(new(0, 3.05f, len / 2), new(3.4f, 0.1f, len), ceiling);
        foreach (int side in new[] { -1, 1 })
        {
            // The upper wall runs from 1.2 to 3.0 above the floor and the dado below fills 0 to
            // 1.2. The dado's face stands 0.02 further into the corridor, so a ledge shows between
            // them.
            Box(new(side * 1.75f, 2.1f, len / 2), new(0.1f, 1.8f, len), wall);
            Box(new(side * 1.74f, 0.6f, len / 2), new(0.12f, 1.2f, len), dado);
            for (int i = 0; i < 3; i++)
            {
                // Doors stand at z 6, 14 and 22, and the lockers 2.5 beyond each.
                Box(new(side * 1.68f, 1.05f, 6 + i * 8), new(0.06f, 2.1f, 1f), door);
                Box(new(side * 1.45f, 0.95f, 8.5f + i * 8), new(0.5f, 1.9f, 1.3f), locker);
            }
        }
        // Lamps hang at z 4, 13 and 22. Only the first and last have a light under them, so the
        // middle one glows without lighting the walls.
        for (int i = 0; i < 3; i++) Box(new(0, 2.98f, 4 + i * 9), new(0.3f, 0.04f, 1.2f), lamp);
        var near = w.CreateObject("TitleLight", new Vector3(0, 2.7f, 4f), root);
        near.AddComponent<Light>(l => { l.Range = 7f; l.Intensity = 0.7f; l.Color = new(1f, 0.9f, 0.78f); });
        var far = w.CreateObject("TitleFlicker", new Vector3(0, 2.7f, 22f), root);
        far.AddComponent<Light>(l => { l.Range = 8f; l.Intensity = 0.9f; l.Color = new(0.75f, 0.85f, 1f); });
        far.AddComponent<Flicker>();

        var cam = w.CreateObject("TitleCamera", new Vector3(0.2f, 1.55f, 0.5f));
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>(c => c.FieldOfView = 55f);
        cam.AddComponent<Drift>();
    }

    /// <summary>A tired tube: mostly on, now and then a stutter.</summary>
    private sealed class Flicker : Component
    {
        private Light? _light;
        private float _base;

        protected override void Start()
        {
            _light = GetComponent<Light>();
            _base = _light?.Intensity ?? 1f;
        }

        protected override void Update()
        {
            if (_light == null) return;
            float t = Time.Time;
            // The slow sine passes 0.93 for about 0.8 seconds in every 7. Within that window the
            // fast one switches the light about six times a second, between 0.9 and 0.135 for the
            // far lamp.
            bool stutter = MathF.Sin(t * 0.9f) > 0.93f && MathF.Sin(t * 37f) > 0f;
            _light.Intensity = stutter ? _base * 0.15f : _base;
        }
    }

    private sealed class Drift : Component
    {
        private Vector3 _start;

        protected override void Start() => _start = Transform.Position;

        protected override void Update()
        {
            float t = Time.Time;
            // Sway and bob are small sines around the start. The forward part grows by 0.15 a
            // second and wraps at 4, so it returns to the start after about 27 seconds.
            Transform.Position = _start + new Vector3(0.1f * MathF.Sin(t * 0.3f), 0.03f * MathF.Sin(t * 0.7f), 0.15f * t % 4f);
            Transform.Rotation = MathUtil.Euler(2f + MathF.Sin(t * 0.2f), 4f * MathF.Sin(t * 0.15f), 0);
        }
    }
}
