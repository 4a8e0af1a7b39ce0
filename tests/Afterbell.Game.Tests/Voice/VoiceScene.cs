/*
 * Builds a small world in which her voice can be driven and observed. The constructor creates the
 * floor, player, subtitle, sound manager and her within one load, then takes the face from her and
 * steps twice before a test gets the scene. Tests call lines on Face, step the world, and read
 * Subtitle or count clips in the recorder.
 */
using System.Numerics;
using Afterbell.Content.Enemy;
using Afterbell.Content.Hud;
using Afterbell.Content.Levels;
using Afterbell.Content.Player;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Options;
using Afterbell.Game.Player;

namespace Afterbell.Game.Tests.Voice;

/// <summary>A floor, the player, her as built for the school (switched off) with every line, the sound manager and the subtitle line.</summary>
internal sealed class VoiceScene
{
    public World World { get; } = new(11) { RethrowExceptions = true };
    public PlayerController Player { get; }
    public YandereController Her { get; }
    public YandereFacialControl Face { get; }
    public SoundManager Sounds { get; }
    public Text Subtitle { get; }

    public VoiceScene()
    {
        using (World.BeginLoad())
        {
            var floor = World.CreateObject("Floor", new Vector3(0, -0.1f, 0));
            floor.IsStatic = true;
            floor.AddComponent<BoxCollider>().Size = new Vector3(40, 0.2f, 40);
            var player = PlayerRig.Build(World, new Vector3(0, 0, -6f), 0f);
            Player = player.GetComponent<PlayerController>()!;
            var hud = World.Ui.Add(new Panel("HUD") { Anchor = Anchor.Stretch });
            Subtitle = SubtitleBuilder.Build(hud);
            Sounds = SoundManagerSetup.Add(World, player);
            Her = EnemyBuilder.Build(World, Vector3.Zero, 180f);
        }
        Face = (YandereFacialControl)Her.facial!;
        World.Step(2);
    }

    public SilentAudioDevice Recorder => World.Audio.Recorder!;

    /// <summary>
    /// Counting by prefix covers all variants of a line: "voice_foundYou_" matches whichever one
    /// was picked.
    /// </summary>
    public int Plays(string clipPrefix) => Recorder.Plays.Count(p => p.ClipName.StartsWith(clipPrefix, StringComparison.Ordinal));

    /// <summary>Steps until she is quiet; false when she still talks after <paramref name="limit"/> seconds.</summary>
    public bool StepUntilQuiet(float limit = 9f)
    {
        // The limit is turned into steps: with a tick of 0.02 s, for example, 9 s would be about
        // 450.
        for (int i = 0; i < limit / World.Clock.FixedDeltaTime; i++)
        {
            if (!Face.IsPlaying) return true;
            World.Step(1);
        }
        // The loop looks before each step, so a line that ends on the last step is caught here.
        return !Face.IsPlaying;
    }

    /// <summary>
    /// Keeps only the spoken text, in the order of the table, for comparison with the subtitle.
    /// </summary>
    public static string[] Texts(IEnumerable<(string Text, int Back, int Link)> lines) => lines.Select(l => l.Text).ToArray();
}
