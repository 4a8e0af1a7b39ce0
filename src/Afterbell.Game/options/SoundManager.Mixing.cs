using Afterbell.Engine;
using Afterbell.Game.AI;

namespace Afterbell.Game.Options;

// The three looping layers follow the hunt: calm while she is not chasing, the chase music while she is and
// the player knows it, the sting while she has hold of the player; whispered words duck the first two.
public sealed partial class SoundManager
{
    public const float LayerVolume = 0.2f;

    public YandereController? aicontroller;

    protected override void Start()
    {
        aicontroller ??= World.FindObjectOfType<YandereController>();
        if (danger != null && danger.Volume <= 0f) danger.Enabled = false;
    }

    protected override void FixedUpdate()
    {
        // She may be put into the level after the sound manager (debug scenes do).
        aicontroller ??= World.FindObjectOfType<YandereController>();
        Mix(Time.FixedDeltaTime);
    }

    private void Mix(float d)
    {
        if (wordsSource is { IsPlaying: true })
        {
            Lower(source, d);
            Lower(music, d);
        }
        else if (aicontroller is { inChase: true, playerKnows: true })
        {
            Raise(music, d, LayerVolume);
            Lower(source, d);
        }
        else
        {
            Raise(source, d, LayerVolume);
            Lower(music, d);
        }

        if (PlayerAttacked)
        {
            if (danger != null)
            {
                danger.Enabled = true;
                Raise(danger, 5f * d, 1f);
            }
            if (source != null) source.Volume = 0f;
            if (music != null) music.Volume = 0f;
        }
        else if (danger != null)
        {
            float v = danger.Volume - 10f * d;
            // Rounding must not leave the sting a hair above silence for one more step.
            if (v <= 1e-4f)
            {
                danger.Volume = 0f;
                danger.Enabled = false;
            }
            else danger.Volume = v;
        }
    }

    private bool PlayerAttacked => (aicontroller?.aI?.player ?? aicontroller?.playerChar) is { attacked: true };

    private static void Raise(AudioSource? s, float by, float max)
    {
        if (s != null && s.Volume < max) s.Volume = MathF.Min(max, s.Volume + by);
    }

    private static void Lower(AudioSource? s, float by)
    {
        if (s != null) s.Volume -= by;
    }
}
