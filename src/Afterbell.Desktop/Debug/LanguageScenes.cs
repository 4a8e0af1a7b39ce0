using Afterbell.Engine;
using Afterbell.Game.Player;

namespace Afterbell.Desktop.Debug;

/// <summary>
/// The school without her and the player in the hall before the staff room's door sign, for looking at a
/// sign in the chosen language (its letters come from the font's extra glyphs).
/// </summary>
public static class LanguageScenes
{
    public const string Sign = "debug-language-sign";

    public static void Install(World world)
        => world.Scenes.Register(Sign, w =>
        {
            Afterbell.Content.Levels.SchoolScene.BuildWithoutEnemy(w);
            var player = w.FindObjectOfType<PlayerController>();
            if (player != null) player.GameObject.AddComponent<SignViewer>(v => v.player = player);
        });
}

/// <summary>Stands the player before a door sign once the level has set up.</summary>
public sealed class SignViewer : Component
{
    public PlayerController? player;
    public float distance = 2.2f;
    private bool _placed;

    protected override void Update()
    {
        if (_placed || player == null || World.Clock.Time < 0.5f) return;
        _placed = true;
        // The language manager has put the signs into the chosen language by now: find the staff room's either way.
        var sign = World.FindObjectsOfType<TextMesh>().FirstOrDefault(t => t.GameObject.Name == "Sign" && t.Text is "Staff Room" or "Lehrerzimmer");
        if (sign == null) { Log.Warning("Sign viewer: no staff room sign."); return; }
        // A text mesh faces its -Z side: stand there, facing back along +Z.
        var t = sign.Transform;
        var at = t.Position - t.Forward * distance;
        // The sign hangs a little above the door, which stands on its storey's floor.
        float floor = t.Position.Y - 2.6f;
        player.Transform.Position = at with { Y = floor + Afterbell.Content.Player.PlayerRig.CentreHeight };
        player.Transform.Rotation = MathUtil.Euler(0f, MathF.Atan2(t.Forward.X, t.Forward.Z) * MathUtil.Rad2Deg, 0f);
        var look = player.GetComponentInChildren<MouseLook>(true);
        if (look == null) return;
        look.playerOriginalRotation = player.Transform.LocalRotation;
        look.SetRotation(0f, MathF.Atan2(t.Position.Y - (floor + 1.6f), distance) * MathUtil.Rad2Deg);
    }
}
