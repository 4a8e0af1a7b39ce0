using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Interactive;
using Afterbell.Game.Player;

namespace Afterbell.Desktop.Debug;

/// <summary>
/// The school without her and the player standing where the way out is read and typed: before a locked
/// room's letters board, or before the exit keypad, which a moment after the level opens is given a wrong
/// code or the right one, and the moment is held (game time stops) so the keypad's answer stays on its
/// display. For looking at the boards and the keypad in the dark.
/// </summary>
public static class ExitScenes
{
    public const string Board = "debug-exit-board", Denied = "debug-exit-denied", Granted = "debug-exit-granted";

    public static void Install(World world)
    {
        world.Scenes.Register(Board, w => Build(w, ExitMoment.Board));
        world.Scenes.Register(Denied, w => Build(w, ExitMoment.Denied));
        world.Scenes.Register(Granted, w => Build(w, ExitMoment.Granted));
    }

    private static void Build(World w, ExitMoment moment)
    {
        Afterbell.Content.Levels.SchoolScene.BuildWithoutEnemy(w);
        var player = w.FindObjectOfType<PlayerController>();
        if (player == null) { w.Log.Warning("Exit moment: the school has no player."); return; }
        player.GameObject.AddComponent<ExitMomentStager>(s => { s.moment = moment; s.player = player; });
    }
}

public enum ExitMoment { Board, Denied, Granted }

/// <summary>Puts the player in front of a board or the keypad once the level has set up, and types at the keypad.</summary>
public sealed class ExitMomentStager : Component
{
    public ExitMoment moment;
    public PlayerController? player;
    /// <summary>Game seconds after the start when the code is typed (the fade-in is over by then).</summary>
    public float typeAt = 2.5f;
    private bool _placed, _typed, _held;

    protected override void Update()
    {
        if (player == null) return;
        if (!_placed)
        {
            _placed = true;
            if (moment == ExitMoment.Board) StandBeforeBoard();
            else StandBefore(World.FindObjectOfType<Keypad>()?.Transform, 0.8f);
        }
        if (_typed && !_held)
        {
            _held = true;
            World.Clock.TimeScale = 0f;
        }
        if (moment == ExitMoment.Board || _typed || World.Clock.Time < typeAt) return;
        _typed = true;
        var keypad = World.FindObjectOfType<Keypad>();
        if (keypad == null) return;
        string code = keypad.AccessCode.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (moment == ExitMoment.Denied) code = string.Concat(code.Reverse());
        foreach (char c in code) keypad.InsertCode(c - '0');
        keypad.InsertCode(Keypad.EnterButton);
    }

    private void StandBeforeBoard()
    {
        var locked = DoorAndKeyManager.instance?.roomsSelected.FirstOrDefault();
        var board = World.FindObjectsOfType<LettersPuzzleBoard>().FirstOrDefault(b => b.roomName == locked?.roomName);
        StandBefore(board?.Transform, 1.3f);
    }

    private void StandBefore(Transform? target, float distance)
    {
        if (target == null || player == null) { Log.Warning("Exit moment: nothing to stand before."); return; }
        var at = target.Position + target.Forward * distance;
        float floor = World.Navigation.SamplePosition(at, out var hit, 2.5f) ? hit.Position.Y : 0f;
        player.Transform.Position = at with { Y = floor + Afterbell.Content.Player.PlayerRig.CentreHeight };
        var back = -target.Forward;
        player.Transform.Rotation = MathUtil.Euler(0f, MathF.Atan2(back.X, back.Z) * MathUtil.Rad2Deg, 0f);
        var look = player.GetComponentInChildren<MouseLook>(true);
        if (look == null) return;
        look.playerOriginalRotation = player.Transform.LocalRotation;
        float eye = floor + 1.6f;
        look.SetRotation(0f, MathF.Atan2(target.Position.Y - eye, distance) * MathUtil.Rad2Deg);
    }
}
