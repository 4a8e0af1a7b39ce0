/*
 * Checks that the InvertLook setting flips vertical look, by feeding one mouse movement to a
 * spawned player and comparing rotationY before and after.
 */
using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.Player;
using Afterbell.Game.Tests.Player;

namespace Afterbell.Game.Tests.Options;

public class InvertLookTests
{
    private sealed class GeneralValues : Component, IConfigValues
    {
        public string? invert;
        public bool ContainsSectionKey(string section, string key) => GetValue(section, key) != null;
        /// <summary>
        /// Answers for one key only; every other setting reads as missing.
        /// </summary>
        public string? GetValue(string section, string key) => section == "General" && key == "InvertLook" ? invert : null;
    }

    [Theory]
    [InlineData(null, 1f)]
    [InlineData("False", 1f)]
    [InlineData("True", -1f)]
    [InlineData("junk", 1f)]
    public void Invert_look_turns_the_vertical_look_the_other_way(string? invert, float sign)
    {
        var s = new PlayerScene().Floor();
        // The config component exists before the player spawns, so its value is there when the
        // player starts.
        var manager = s.World.CreateObject("GAMEMANAGER");
        manager.AddComponent<GeneralValues>().invert = invert;
        manager.AddComponent<FakeGameManager>();
        s.Spawn(Vector3.Zero).Settle(3);
        s.Player.scriptManager!.bl_PlayerFunctions!.zoomEnabled = false;
        float before = s.Look.rotationY;
        s.World.Input.Touch.SetAxis("Mouse Y", 0.2f);
        s.Step();
        // Compares only the direction, so sensitivity and smoothing do not matter.
        Assert.Equal(sign, MathF.Sign(s.Look.rotationY - before));
    }
}
