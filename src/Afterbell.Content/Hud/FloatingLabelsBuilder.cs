using Afterbell.Engine;
using Afterbell.Game.Hud;
using Afterbell.Game.Interactive;
using Afterbell.Game.Items;

namespace Afterbell.Content.Hud;

/// <summary>
/// The floating labels over nearby pick-ups, and the per-object helpers of the interaction ray: reticles
/// on doors, lockers, drawers and levers, titles on the light switches.
/// </summary>
public static class FloatingLabelsBuilder
{
    /// <summary>The labels' layer, under the prompts of the play HUD (so it hides with it), and their manager.</summary>
    public static UIFloatingItem Build(Widget canvas, Orvel_GameManager gm)
    {
        var parent = gm.MainGamePanel ?? canvas;
        var layer = parent.Add(new Widget("FloatingIconUI") { Anchor = Anchor.Stretch, Order = -1 });
        var labels = gm.GetComponent<UIFloatingItem>() ?? gm.GameObject.AddComponent<UIFloatingItem>();
        labels.FloatingIconUI = layer;
        labels.iconSprite = ReticlePatterns.Open;
        // Keys are hidden at start and dropped ones come back, so the list is looked over now and then.
        labels.Collect = () => gm.World.FindObjectsOfType<InventoryItem>().Select(i => i.GameObject);
        return labels;
    }

    /// <summary>Once the level's objects are built: a reticle on every moving part, a title on every switch.</summary>
    public static void Place(World world)
    {
        foreach (var d in world.FindObjectsOfType<DynamicObject>(true))
        {
            if (d.GetComponent<CrosshairReticle>() != null) continue;
            var r = d.GameObject.AddComponent<CrosshairReticle>();
            r.interactSprite = ReticlePatterns.Locked;
            r.interactUnlockSprite = ReticlePatterns.Unlock;
            r.interactOpenSprite = ReticlePatterns.Open;
            r.size = 26;
        }
        foreach (var s in world.FindObjectsOfType<LightSwitch>(true))
            if (s.GetComponent<UIObjectInfo>() == null) s.GameObject.AddComponent<UIObjectInfo>().autoObjectTitle = true;
    }
}
