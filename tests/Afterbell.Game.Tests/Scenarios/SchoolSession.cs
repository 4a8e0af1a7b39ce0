using System.Numerics;
using Afterbell.Content;
using Afterbell.Engine;
using Afterbell.Game.Player;

namespace Afterbell.Game.Tests.Scenarios;

/// <summary>The real school scene loaded headless, with the player found and helpers to drive it.</summary>
internal sealed class SchoolSession
{
    public World World { get; }
    public PlayerController Player { get; }

    public SchoolSession(int seed = 1, string? dataDir = null)
    {
        World = new World(seed) { RethrowExceptions = true };
        World.Folders = UserFolders.ForTests(dataDir ?? Path.Combine(Path.GetTempPath(), "afterbell-tests", Guid.NewGuid().ToString("N")));
        GameContent.Install(World);
        Assert.True(World.Scenes.Load(GameContent.School));
        Player = World.FindObjectOfType<PlayerController>() ?? throw new InvalidOperationException("no player");
        World.Input.CursorLocked = true;
    }

    public Vector3 Feet => Player.Transform.Position - new Vector3(0, 1f, 0);

    /// <summary>Puts the player's feet at a point, facing a yaw, and lets it settle on the floor.</summary>
    public void Place(Vector3 feet, float yaw)
    {
        Player.Transform.Position = feet + new Vector3(0, 1.02f, 0);
        Player.Transform.Rotation = MathUtil.Euler(0, yaw, 0);
        var look = Player.GetComponentInChildren<MouseLook>(true);
        if (look != null) look.playerOriginalRotation = Player.Transform.LocalRotation;
        World.Step(10);
    }

    public void Hold(float seconds, params KeyCode[] keys)
    {
        new ScriptedInput().Hold((int)MathF.Round(seconds / World.Clock.FixedDeltaTime), keys).Attach(World.Input);
        World.StepSeconds(seconds);
        World.Input.Script = null;
        World.Input.ReleaseAll();
    }
}
