using Afterbell.Engine;
using Afterbell.Game.AI;

namespace Afterbell.Content.Enemy.Figure;

/// <summary>Drops her jaw with the voice: the lip-sync's mouth opening turns the jaw bone that carries her chin.</summary>
public sealed class JawRig : Component
{
    public LipSyncPlayer? lipSync;
    public Transform? jaw;
    /// <summary>Jaw pitch, degrees, at a wide-open mouth.</summary>
    public float openAngle = 16f;

    protected override void LateUpdate()
    {
        if (jaw == null) return;
        float open = lipSync?.MouthOpen ?? 0f;
        jaw.LocalRotation = MathUtil.Euler(openAngle * open, 0f, 0f);
    }
}
