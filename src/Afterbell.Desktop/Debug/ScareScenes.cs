using System.Numerics;
using Afterbell.Content.Props;
using Afterbell.Engine;
using Afterbell.Game.Player;

namespace Afterbell.Desktop.Debug;

/// <summary>
/// The school without her and the player walked into the hall's jump scare a moment after the level opens;
/// when the screen effects have come up to full strength, game time stops and holds the peak for looking at.
/// </summary>
public static class ScareScenes
{
    public const string Jumpscare = "debug-jumpscare";
    /// <summary>The same held moment with the screen effects kept off: the two side by side give the pass's cost.</summary>
    public const string JumpscarePlain = "debug-jumpscare-plain";

    public static void Install(World world)
    {
        world.Scenes.Register(Jumpscare, w => Build(w, plain: false));
        world.Scenes.Register(JumpscarePlain, w => Build(w, plain: true));
    }

    private static void Build(World w, bool plain)
    {
        Afterbell.Content.Levels.SchoolScene.BuildWithoutEnemy(w);
        var player = w.FindObjectOfType<PlayerController>();
        if (player == null) { w.Log.Warning("Jump-scare scene: the school has no player."); return; }
        player.GameObject.AddComponent<ScareMomentStager>(s => { s.player = player; s.plain = plain; });
    }
}

/// <summary>Stands the player short of the scare, steps them into it, and freezes time at the effects' peak.</summary>
public sealed class ScareMomentStager : Component
{
    public PlayerController? player;
    /// <summary>Game seconds after the start when the player steps in (the fade-in is over by then).</summary>
    public float stepInAt = 1.5f;
    /// <summary>How long after the scare the moment is held: the effects are all but at full strength.</summary>
    public float holdAfter = 1.6f;
    /// <summary>Clears the screen effects after the scare has set them, every frame.</summary>
    public bool plain;
    private bool _placed, _steppedIn, _held;

    protected override void LateUpdate()
    {
        if (plain) World.Display.Effects.Clear();
    }

    protected override void Update()
    {
        if (player == null || _held) return;
        var at = ScareSetup.HallScareCentre;
        if (!_placed)
        {
            _placed = true;
            Stand(at.X - 1.2f);
        }
        else if (!_steppedIn && World.Clock.Time >= stepInAt)
        {
            _steppedIn = true;
            Stand(at.X - 0.2f);
        }
        else if (_steppedIn && World.Clock.Time >= stepInAt + holdAfter)
        {
            _held = true;
            World.Clock.TimeScale = 0f;
        }
    }

    // Facing east along the hall, looking a little up at the fitting.
    private void Stand(float x)
    {
        player!.Transform.Position = new Vector3(x, Afterbell.Content.Player.PlayerRig.CentreHeight, ScareSetup.HallScareCentre.Z);
        player.Transform.Rotation = MathUtil.Euler(0f, 90f, 0f);
        var look = player.GetComponentInChildren<MouseLook>(true);
        if (look == null) return;
        look.playerOriginalRotation = player.Transform.LocalRotation;
        look.SetRotation(0f, 14f);
    }
}
