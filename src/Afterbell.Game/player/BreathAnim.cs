/*
 * Each frame it asks the clip player for one of two clips: idleAnim by cross-fade while aimKey is
 * held, otherwise breathAnim.
 */
using Afterbell.Engine;
using Afterbell.Game.Options;

namespace Afterbell.Game.Player;

/// <summary>The held item's breathing idle; steadier while aiming.</summary>
public sealed class BreathAnim : Component
{
    public IClipPlayer? anim;
    public string breathAnim = "Breath";
    public string idleAnim = "BreathIdle";
    public KeyCode aimKey = KeyCode.Mouse1;

    /// <summary>
    /// An assigned player is kept; if none is found either, Update does nothing.
    /// </summary>
    protected override void Awake() => anim ??= GetComponents<Component>().OfType<IClipPlayer>().FirstOrDefault();

    protected override void Update()
    {
        if (anim == null) return;
        if (World.Input.GetKey(aimKey)) anim.CrossFade(idleAnim);
        else anim.Play(breathAnim);
    }
}
