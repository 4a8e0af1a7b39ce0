using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.Tests.Player;

namespace Afterbell.Game.Tests.Triggers;

/// <summary>The real player on a floor, a trigger volume 2 m wide ahead of them, and a way to walk in and out of it.</summary>
internal sealed class TriggerScene
{
    public static readonly Vector3 Outside = new(0f, 0f, -5f);
    public static readonly Vector3 Inside = new(0f, 0f, 0f);

    public readonly PlayerScene Scene = new();
    public GameObject Volume = null!;

    public World World => Scene.World;
    public SilentAudioDevice Audio => World.Audio.Recorder!;

    public TriggerScene(Action<GameObject> setup)
    {
        Scene.Floor();
        using (World.BeginLoad())
        {
            Volume = World.CreateObject("Volume", new Vector3(0f, 1f, 0f));
            Volume.Layer = Layers.Trigger;
            Volume.AddComponent<BoxCollider>(c => { c.Size = new Vector3(2f, 2f, 2f); c.IsTrigger = true; });
            setup(Volume);
        }
        Scene.Spawn(Outside).Settle();
    }

    /// <summary>Puts the player's feet at a point and lets a few physics ticks pass.</summary>
    public void StandAt(Vector3 feet)
    {
        Scene.Player.Transform.Position = feet + new Vector3(0f, 1.02f, 0f);
        World.Step(5);
    }

    public void WalkInAndOut(int times)
    {
        for (int i = 0; i < times; i++)
        {
            StandAt(Inside);
            StandAt(Outside);
        }
    }

    public int Played(string clip) => Audio.Plays.Count(p => p.ClipName == clip);
}
