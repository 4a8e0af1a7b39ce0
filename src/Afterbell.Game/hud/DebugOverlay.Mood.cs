using System.Globalization;
using Afterbell.Game.AI;

namespace Afterbell.Game.Hud;

// Her mood on the F3 panel: nothing else in the game shows her anger or when an errand may come again.
public sealed partial class DebugOverlay
{
    private void MoodLines(YandereMoodController? mood, CultureInfo c)
    {
        if (mood == null || mood.IsDestroyed)
        {
            _lines.Add("mood: -");
            return;
        }
        _lines.Add(string.Format(c, "anger: {0}  temp {1:0.0} s", mood.angerLevel, mood.tempAnger));
        _lines.Add(string.Format(c, "cool push {0:0} harass2 {1:0} ambush {2:0}",
            mood.pushBackPlayerCooldown, mood.HarrassPlayerSecondCooldown, mood.AmbushPlayerCooldown));
        _lines.Add(string.Format(c, "cool power {0:0} windows {1:0} camera {2:0}",
            mood.PowerShutDownCoolDown, mood.CheckWindowsCoolDown, mood.lookingAtCameraCoolDown));
        _lines.Add(string.Format(c, "keys unlocked: {0}  steal mode: {1}", mood.numberOfKeysUnlocked, mood.activateStealMode ? "on" : "off"));
    }
}
