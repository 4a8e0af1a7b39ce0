using Afterbell.Game.Items;

namespace Afterbell.Game.AI;

// A knock, a thrown chair or a shot somewhere within earshot draws her the way the glass does: she heads
// for where the player is.
public sealed partial class YandereController : INoiseListener
{
    public void HearNoise(NoiseEvent noise)
    {
        if (!isActive || !WorldNoise.Reaches(noise, Transform.Position)) return;
        AlertToPlayerPosition(false, noise.Kind == NoiseKind.Gunshot);
    }
}
