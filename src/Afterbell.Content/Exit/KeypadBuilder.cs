/*
 * Assembles a working keypad from plain boxes and text under a given transform. Build makes the
 * housing and the Keypad component first, since the display, lamps, buttons and sounds are then
 * either assigned to that component or point back to it. Part makes each box and Label puts text
 * in front of one, both in their parent's local space. The finished Keypad is returned so the
 * caller can attach to its events.
 */
using System.Numerics;
using Afterbell.Content.Sounds;
using Afterbell.Engine;
using Afterbell.Game.Interactive;

namespace Afterbell.Content.Exit;

/// <summary>
/// The exit keypad: a metal plate with a display, a red and a green lamp and twelve buttons (1 to 9, then
/// delete, 0, enter). Its +Z faces the player, so the player's left is its +X; display and labels light
/// themselves so they read in the dark.
/// </summary>
public static class KeypadBuilder
{
    public const string DeleteLabel = "DEL", EnterLabel = "ENT";
    private static readonly Vector3 ButtonSize = new(0.07f, 0.055f, 0.02f);
    /// <summary>
    /// With the button size above, these steps leave a gap of 0.015 both between columns (0.085 -
    /// 0.07) and between rows (0.07 - 0.055).
    /// </summary>
    private const float ColumnStep = 0.085f, RowStep = 0.07f, TopRow = 0.07f;
    /// <summary>
    /// Half the housing's depth of 0.04, so parts placed at this Z sit on its front; change the two
    /// together.
    /// </summary>
    private const float Face = 0.02f;

    /// <summary>Digit, delete or enter of each button, row by row from the top left.</summary>
    private static readonly int[] Layout = { 1, 2, 3, 4, 5, 6, 7, 8, 9, Keypad.DeleteButton, 0, Keypad.EnterButton };

    public static Keypad Build(World world, Transform at, SoundLibrary sounds)
    {
        using (world.BeginLoad())
        {
            var go = world.CreateObject("Keypad", at);
            go.AddComponent<MeshRenderer>(r =>
            {
                r.Size = new Vector3(0.3f, 0.44f, 0.04f);
                r.Offset = new Vector3(0f, 0.03f, 0f);
                r.Materials = new[] { new Material("KeypadHousing") { Color = Material.Rgb(0.22f, 0.23f, 0.24f) } };
            });
            var keypad = go.AddComponent<Keypad>();

            var screen = Part(world, go.Transform, "Display", new Vector3(0.035f, 0.19f, Face), new Vector3(0.19f, 0.07f, 0.005f),
                new Material("KeypadScreen") { Color = Material.Rgb(0.02f, 0.05f, 0.03f), Unlit = true });
            keypad.AccessCodeText = Label(world, screen.Transform, "Code", "", 0.028f);
            // Replaces the general text colour that Label has just set.
            keypad.AccessCodeText.Color = Keypad.TypingColor;

            // The lamp materials must exist before the lamps below, which start with red lit and
            // green off.
            keypad.LedRedOn = new Material("LedRedOn") { Color = Material.Rgb(1f, 0.12f, 0.08f), Unlit = true };
            keypad.LedGreenOn = new Material("LedGreenOn") { Color = Material.Rgb(0.2f, 1f, 0.3f), Unlit = true };
            keypad.LedOff = new Material("LedOff") { Color = Material.Rgb(0.12f, 0.12f, 0.12f) };
            var led = new Vector3(0.022f, 0.022f, 0.01f);
            keypad.LedRed = Part(world, go.Transform, "LedRed", new Vector3(-0.105f, 0.21f, Face), led, keypad.LedRedOn).GetComponent<MeshRenderer>();
            keypad.LedGreen = Part(world, go.Transform, "LedGreen", new Vector3(-0.105f, 0.17f, Face), led, keypad.LedOff).GetComponent<MeshRenderer>();

            // One material shared by all the buttons, so changing it at run time would recolour
            // the whole pad.
            var buttonLook = new Material("KeypadButton") { Color = Material.Rgb(0.42f, 0.43f, 0.45f) };
            for (int i = 0; i < Layout.Length; i++)
            {
                int number = Layout[i];
                // Index 0 (digit 1) lands at X 0.085, Y 0.07; index 11 (enter) has column 2 and
                // row 3, giving X -0.085, Y -0.14. Column 0 takes the positive X because that is
                // the player's left. Adding half the button's depth rests its back on the housing.
                var centre = new Vector3(ColumnStep * (1 - i % 3), TopRow - RowStep * (i / 3), Face + ButtonSize.Z / 2f);
                var button = Part(world, go.Transform, ButtonName(number), centre, ButtonSize, buttonLook);
                button.Layer = Layers.Interact;
                button.AddComponent<BoxCollider>(c => c.Size = ButtonSize);
                // Each button carries its own number and the shared keypad, so the order in Layout
                // decides only where a button sits.
                button.AddComponent<KeypadButton>(b => { b.number = number; b.keypad = keypad; });
                string text = number switch { Keypad.DeleteButton => DeleteLabel, Keypad.EnterButton => EnterLabel, _ => number.ToString() };
                Label(world, button.Transform, "Label", text, number > 9 ? 0.016f : 0.026f);
            }

            keypad.enterCode = sounds.Get(SoundLibrary.KeypadBeep, world.Log);
            keypad.accessGranted = sounds.Get(SoundLibrary.KeypadGranted, world.Log);
            keypad.accessDenied = sounds.Get(SoundLibrary.KeypadDenied, world.Log);
            return keypad;
        }
    }

    /// <summary>
    /// Digits give names such as "Keypad 5"; being public, it lets other code find a button by
    /// number without repeating the format.
    /// </summary>
    public static string ButtonName(int number) => number switch
    {
        Keypad.DeleteButton => "Keypad Delete",
        Keypad.EnterButton => "Keypad Enter",
        _ => "Keypad " + number,
    };

    private static GameObject Part(World world, Transform parent, string name, Vector3 local, Vector3 size, Material look)
    {
        var go = world.CreateObject(name, parent);
        go.Transform.LocalPosition = local;
        // The size goes to the renderer and the transform's scale is left alone, so a label
        // parented to the part isn't stretched with it.
        go.AddComponent<MeshRenderer>(r => { r.Size = size; r.Materials = new[] { look }; });
        return go;
    }

    // Text faces its object's -Z; turned round, it faces the player like the keypad's front.
    private static TextMesh Label(World world, Transform part, string name, string text, float size)
    {
        var go = world.CreateObject(name, part);
        // A button is 0.02 deep, so its front is 0.01 from its centre and the text floats 0.002
        // clear of it; a deeper part would swallow its label.
        go.Transform.LocalPosition = new Vector3(0f, 0f, 0.012f);
        go.Transform.LocalRotation = MathUtil.Euler(0f, 180f, 0f);
        return go.AddComponent<TextMesh>(t =>
        {
            t.Text = text;
            t.CharacterSize = size;
            t.Color = Material.Rgb(0.85f, 0.87f, 0.82f);
            t.SelfLit = true;
        });
    }
}
