using System.Numerics;
using Afterbell.Content.Sounds;
using Afterbell.Engine;
using Afterbell.Game.Hud;
using Afterbell.Game.Player;
using static Afterbell.Content.Hud.HudStyle;

namespace Afterbell.Content.Hud;

/// <summary>
/// The health corner of the play HUD: the red wound overlay over the whole screen, the heartbeat icon
/// and the health number, with the two behaviours that drive them on the game manager's object.
/// </summary>
public static class HealthHudBuilder
{
    public static readonly Vector4 WoundTint = new(0.45f, 0f, 0f, 1f);
    public static readonly Vector4 HeartColor = new(0.72f, 0.08f, 0.08f, 1f);

    /// <summary>The overlay, added first so every other widget of the panel draws over it.</summary>
    public static Image BuildOverlay(Widget main, Orvel_GameManager gm)
    {
        var overlay = main.Add(new Image("BloodOverlay") { Anchor = Anchor.Stretch, Color = WoundTint with { W = 0f }, Visible = false });
        var effect = gm.GetComponent<CameraBloodEffect>() ?? gm.GameObject.AddComponent<CameraBloodEffect>();
        effect.overlay = overlay;
        effect.tint = WoundTint;
        return overlay;
    }

    public static void BuildReadout(Widget main, Orvel_GameManager gm)
    {
        var heart = main.Add(new Image("HeartBeatIcon") { Anchor = Anchor.BottomLeft, Position = new Vector2(40, -42), Size = new Vector2(20, 20), Pivot = new Vector2(0.5f, 0.5f), Color = HeartColor });
        gm.HealthText = main.Add(Label("HealthText", "", new Vector2(60, -28), new Vector2(200, 28), 18, TextAlign.Left, Anchor.BottomLeft, new Vector2(0, 1)));
        gm.HealthText.Color = DimText;

        var beat = gm.GetComponent<HeartBeat>() ?? gm.GameObject.AddComponent<HeartBeat>();
        beat.heartIcon = heart;
        beat.healthText = gm.HealthText;
        beat.heartBeatSpeeds.Clear();
        beat.heartBeatSpeeds.Add(new HeartBeatSpeed(50, 1.5f));
        beat.heartBeatSpeeds.Add(new HeartBeatSpeed(25, 2f));
        beat.heartbeatClip = SoundLibrary.Shared.Get(SoundLibrary.Heartbeat);
    }
}
