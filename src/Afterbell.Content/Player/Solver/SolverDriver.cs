/*
 * Plays the night as one long iterator, resumed once per call of the world's input script. Start
 * hooks Drive into that script; Drive checks for a win or a death, works pending button presses
 * and then lets Night run to its next yield. Night runs the key, door, board and keypad routines
 * in order and passes their yields through, so each yield hands the frame back to the game. A
 * routine that gives up calls Fail and ends, and its caller tests Failed before starting further
 * work.
 */
using System.Globalization;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Hud;
using Afterbell.Game.Interactive;
using Afterbell.Game.Player;

namespace Afterbell.Content.Player.Solver;

/// <summary>
/// A scripted player who plays the night through, as a speed-runner would who knows where everything lies:
/// fetches each key whose room can be reached (out of a drawer or a locker when it lies in one), unlocks its
/// room, reads the four boards, types the code on the keypad and walks out of the exit. It works the touch
/// controls only (stick, look drag, "Use", "Crouch"). <see cref="Step"/> names what it is doing; when it gives
/// up, <see cref="Failure"/> says at which step and why.
/// </summary>
public sealed partial class SolverDriver : Component
{
    public PlayerController? player;
    public MouseLook? mouseLook;

    /// <summary>What it is busy with, for the failure report.</summary>
    public string Step { get; private set; } = "start";
    public string? Failure { get; private set; }
    /// <summary>The completion panel is up.</summary>
    public bool Won { get; private set; }
    public bool Finished => Won || Failure != null;
    /// <summary>The code as read off the boards.</summary>
    public string CodeRead { get; private set; } = "";
    public int KeysTaken { get; private set; }

    private NightPlan _plan = new();
    /// <summary>
    /// Created once and kept, since a new enumerator would start the night over from its first
    /// step.
    /// </summary>
    private IEnumerator<int>? _night;
    private Action<InputSystem, long>? _previous;
    /// <summary>
    /// Tells whether Start replaced the input script. A null _previous cannot tell, as it may also
    /// mean that no script was there before.
    /// </summary>
    private bool _installed;

    public static SolverDriver Attach(GameObject playerRoot)
        => playerRoot.AddComponent<SolverDriver>(d =>
        {
            d.player = playerRoot.GetComponent<PlayerController>();
            d.mouseLook = playerRoot.GetComponentInChildren<MouseLook>(true);
        });

    protected override void Start()
    {
        player ??= GetComponent<PlayerController>();
        mouseLook ??= GetComponentInChildren<MouseLook>(true);
        _previous = World.Input.Script;
        World.Input.Script = (input, frame) => { _previous?.Invoke(input, frame); Drive(input.Touch); };
        _installed = true;
    }

    protected override void OnDestroy()
    {
        if (_installed) World.Input.Script = _previous;
    }

    private void Drive(TouchControls touch)
    {
        Release(touch);
        if (Finished || player == null || player.IsDestroyed) return;
        // Tested before death, so a frame in which both hold counts as won.
        if (Orvel_GameManager.instance?.CompletePanel is { Visible: true })
        {
            Won = true;
            Step = "done";
            Log.Info("Solver: the night is won.");
            return;
        }
        if (player.IsDead()) { Fail("the player died"); return; }
        _night ??= Night().GetEnumerator();
        // Presses are worked before the night is resumed. A use asked for in frame 1 is held in
        // frame 2 and let go in frame 3, which matches the two yields after AskUse in UseOn: the
        // routine goes on only once the button is up.
        PressUseIfAsked(touch);
        PressCrouchIfAsked(touch);
        _touch = touch;
        // MoveNext returns false once Night has ended. Without a win or a recorded failure
        // Finished would stay false, and the run would idle until its time limit.
        if (!_night.MoveNext() && !Finished) Fail("the script ran out before the completion panel showed");
    }

    private void Fail(string why)
    {
        // The first reason stands, so a later failure that merely follows from it cannot hide the
        // cause.
        if (Failure != null) return;
        Failure = $"{Step}: {why}";
        Log.Warning("Solver failed at " + Failure);
    }

    private bool Failed => Failure != null;

    // ------------------------------------------------------------ the night

    private IEnumerable<int> Night()
    {
        // The level settles for a moment: the distribution runs at start and the fade lifts.
        foreach (var f in Wait(0.5f)) yield return f;
        Step = "read the level";
        _plan = NightPlan.Read(World);
        // Past this check Puzzle, Keypad, ExitDoor and End are all set, which the "!" uses further
        // down rely on.
        if (_plan.Problem != null) { Fail(_plan.Problem); yield break; }

        var left = _plan.Keys.ToList();
        // The next key is chosen afresh on each pass because unlocking a room brings the keys
        // inside it into play. With key A in the open and key B inside room A, B qualifies only
        // after A is unlocked.
        while (left.Count > 0)
        {
            var next = NextKey(left);
            if (next == null) { Fail($"no key left that lies in an open room ({string.Join(", ", left.Select(k => k.Opens))} remain)"); yield break; }
            left.Remove(next);
            Step = $"take the {next.Opens} key in {next.Room?.roomName ?? "the open"}";
            foreach (var f in FetchKey(next)) yield return f;
            if (Failed) yield break;
            var room = _plan.LockedRooms.FirstOrDefault(r => r.GetKeyID() == next.KeyId);
            if (room == null) continue;
            Step = $"unlock {room.roomName}";
            foreach (var f in UnlockRoom(room)) yield return f;
            if (Failed) yield break;
        }

        var digits = new int[LettersPuzzleManager.CodeLength];
        // Minus one marks a place not read yet, because 0 is a valid digit.
        Array.Fill(digits, -1);
        foreach (var board in Boards())
        {
            Step = $"read the board in {board.roomName}";
            foreach (var f in ReadBoard(board, digits)) yield return f;
            if (Failed) yield break;
        }
        if (digits.Any(d => d < 0)) { Fail("the boards do not show every place of the code"); yield break; }
        CodeRead = string.Concat(digits.Select(d => d.ToString(CultureInfo.InvariantCulture)));

        Step = $"type the code {CodeRead}";
        foreach (var f in TypeCode(CodeRead)) yield return f;
        if (Failed) yield break;

        Step = "open the exit";
        foreach (var f in OpenDoor(_plan.ExitDoor!, 4f)) yield return f;
        if (Failed) yield break;
        Step = "walk out";
        var outside = _plan.End!.Transform.Position;
        // If this walk fails, the wait below yields once and Drive, finding the run finished, does
        // not resume the night again.
        foreach (var f in Walk(outside with { Y = FloorUnder(outside) }, 0.3f)) yield return f;
        foreach (var f in Wait(2f)) yield return f;
        if (!Won) Fail("walked out, but no completion panel showed");
    }

    /// <summary>The nearest untaken key that lies in a room open to walk into.</summary>
    private KeySpot? NextKey(List<KeySpot> left)
    {
        KeySpot? best = null;
        float bestLength = float.MaxValue;
        foreach (var k in left)
        {
            if (k.Room is { isLockedRoom: true }) continue;
            float length = PathLength(Feet, k.Position);
            if (length < bestLength) { best = k; bestLength = length; }
        }
        // A key without a path has length float.MaxValue, which never beats the starting best.
        // When that holds for all candidates, the first one outside a locked room is still tried,
        // so null means only that the remaining keys lie in locked rooms.
        return best ?? left.FirstOrDefault(k => k.Room is not { isLockedRoom: true });
    }

    /// <summary>The boards of the locked rooms, in the order the rooms were locked.</summary>
    private IEnumerable<LettersPuzzleBoard> Boards()
    {
        var puzzle = _plan.Puzzle!;
        foreach (var room in _plan.LockedRooms)
        {
            // A room without a matching board is passed over here; a place left unread shows up as
            // -1 when Night checks the digits.
            var board = puzzle.boards.FirstOrDefault(b => b.roomName == room.roomName);
            if (board != null) yield return board;
        }
    }

    // ------------------------------------------------------------ keys and rooms

    private IEnumerable<int> FetchKey(KeySpot k)
    {
        if (k.Room != null && k.Room.door.Length > 0 && k.Room.door[0]?.dynamicObj is { isOpened: false } door)
        {
            foreach (var f in OpenDoor(door, 4f)) yield return f;
            if (Failed) yield break;
        }
        if (k.Locker?.dynamicObj is { } locker)
        {
            foreach (var f in Walk(k.Locker.pointsOfInteraction[0].Transform.Position, 0.35f)) yield return f;
            if (Failed) yield break;
            if (!locker.isOpened)
            {
                foreach (var f in UseOn(LeafCentre(locker.GameObject))) yield return f;
                foreach (var f in Wait(1.2f)) yield return f;
            }
        }
        else if (k.Drawer != null && k.DrawerUnit != null)
        {
            var unit = k.DrawerUnit;
            var stand = unit.Position + unit.Forward * 1.2f;
            foreach (var f in Walk(stand with { Y = FloorUnder(stand) }, 0.3f)) yield return f;
            if (Failed) yield break;
            if (!k.Drawer.isOpened)
            {
                foreach (var f in UseSeeing(LeafCentre(k.Drawer.GameObject), k.Drawer.GameObject)) yield return f;
                foreach (var f in Wait(1f)) yield return f;
            }
        }
        else
        {
            foreach (var f in Walk(k.Position with { Y = FloorUnder(k.Position) }, 1.0f)) yield return f;
            if (Failed) yield break;
        }

        // The position is read from the key object on each attempt, so the aim follows the key if
        // an opening drawer has moved it.
        for (int attempt = 0; attempt < 2 && !HasKey(k.KeyId); attempt++)
        {
            foreach (var f in UseSeeing(k.Position, k.Key)) yield return f;
            foreach (var f in Wait(0.3f)) yield return f;
        }
        // UseSeeing can leave the player crouched. Standing up comes before the inventory check,
        // so it happens whether or not the key was taken.
        if (player!.state != 0)
        {
            AskCrouch();
            foreach (var f in Wait(0.8f)) yield return f;
        }
        if (!HasKey(k.KeyId))
        {
            string where = k.Locker != null ? "in a locker" : k.Drawer != null ? "in a drawer" : "in the open";
            Fail($"the key {where} could not be picked up (the view meets '{InView()?.Name ?? "nothing"}')");
            yield break;
        }
        KeysTaken++;
    }

    private IEnumerable<int> UnlockRoom(AIRoom room)
    {
        var door = room.door.Length > 0 ? room.door[0]?.dynamicObj : null;
        if (door == null) { Fail("the room has no door to unlock"); yield break; }
        foreach (var f in OpenDoor(door, 4f)) yield return f;
        if (Failed) yield break;
        // An open door is not enough: NextKey goes by this flag and would keep passing over the
        // keys in the room.
        if (room.isLockedRoom) Fail("the door stayed locked");
    }

    /// <summary>Walks to the door's hall side and uses it until it stands open.</summary>
    private IEnumerable<int> OpenDoor(DynamicObject door, float patience)
    {
        var side = door.interactible?.pointsOfInteraction.FirstOrDefault()?.Transform.Position;
        if (side is { } at)
        {
            foreach (var f in Walk(at, 0.35f)) yield return f;
            if (Failed) yield break;
        }
        // Patience is shared between the two attempts: 4 seconds gives a wait of 2 after each use.
        for (int attempt = 0; attempt < 2 && !door.isOpened; attempt++)
        {
            foreach (var f in UseOn(LeafCentre(door.GameObject))) yield return f;
            foreach (var f in Wait(patience / 2f)) yield return f;
        }
        if (!door.isOpened) Fail($"the door '{door.Transform.Parent?.Name ?? door.Name}' did not open");
    }

    // ------------------------------------------------------------ boards and keypad

    private IEnumerable<int> ReadBoard(LettersPuzzleBoard board, int[] digits)
    {
        var room = _plan.LockedRooms.FirstOrDefault(r => r.roomName == board.roomName);
        if (room?.door.FirstOrDefault()?.dynamicObj is { isOpened: false } door)
        {
            foreach (var f in OpenDoor(door, 4f)) yield return f;
            if (Failed) yield break;
        }
        var front = board.Transform.Position + board.Transform.Forward * 1.6f;
        foreach (var f in Walk(front with { Y = FloorUnder(front) }, 0.4f)) yield return f;
        if (Failed) yield break;
        foreach (var f in AimAt(board.Transform.Position)) yield return f;
        // The digits below come from the board's materials, not from the rendered picture, so this
        // test is what ties reading to a clear line of sight.
        if (!Sees(board.GameObject)) { Fail("the board is out of sight"); yield break; }
        var puzzle = _plan.Puzzle!;
        int found = 0;
        for (int p = 0; p < board.holders.Length; p++)
        {
            // The holder's index is the place in the code, and the index of its material in the
            // puzzle's list is the digit: material 7 on holder 2 sets digits[2] to 7. An empty
            // holder or an unlisted material gives -1 and is skipped.
            int digit = board.holders[p] is { } h ? puzzle.materials.IndexOf(h.Material) : -1;
            if (digit < 0) continue;
            digits[p] = digit;
            found++;
        }
        if (found != 1) Fail($"the board shows {found} digits");
    }

    private IEnumerable<int> TypeCode(string code)
    {
        var keypad = _plan.Keypad!;
        var front = keypad.Transform.Position + keypad.Transform.Forward * 0.75f;
        foreach (var f in Walk(front with { Y = FloorUnder(front) }, 0.25f)) yield return f;
        if (Failed) yield break;
        var buttons = keypad.GetComponentsInChildren<KeypadButton>(true);
        // The added 'E' becomes the enter button, so "30" is pressed as 3, 0, enter, with '3' -
        // '0' giving button number 3.
        foreach (char c in code + "E")
        {
            int number = c == 'E' ? Keypad.EnterButton : c - '0';
            var button = buttons.FirstOrDefault(b => b.number == number);
            if (button == null) { Fail($"the keypad has no button {number}"); yield break; }
            // Taken before the press, so that growth by exactly one shows the digit registered;
            // enter is exempt from that test.
            int typed = keypad.numberInsert.Length;
            foreach (var f in UseOn(button.Transform.Position)) yield return f;
            foreach (var f in Wait(0.1f)) yield return f;
            if (number != Keypad.EnterButton && keypad.numberInsert.Length != typed + 1) { Fail($"button {number} did not take"); yield break; }
        }
        foreach (var f in Wait(0.5f)) yield return f;
        // Success is judged by the exit's lock half a second after enter; the display text only
        // goes into the message.
        if (_plan.ExitDoor!.isLocked) Fail($"the keypad did not open the exit (it shows \"{keypad.AccessCodeText?.Text}\")");
    }

    /// <summary>
    /// Also false when there is no game manager or inventory, so FetchKey then reports a failed
    /// pick-up.
    /// </summary>
    private static bool HasKey(int keyId)
        => Orvel_GameManager.instance?.inventoryScript is { } inv && inv.CheckItemIDInventory(keyId);
}
