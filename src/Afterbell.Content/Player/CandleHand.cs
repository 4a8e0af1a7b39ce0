using System.Numerics;
using Afterbell.Content.Data.Items;
using Afterbell.Content.Sounds;
using Afterbell.Engine;
using Afterbell.Game.Items;
using Afterbell.Game.Player;
using static Afterbell.Content.Player.LanternHand;

namespace Afterbell.Content.Player;

/// <summary>
/// The candle as a hand item of the arms rig's switcher: a white stub in a little tin holder in the left
/// hand, its flame riding the top of the wax as it burns down, with a small warm light that wavers.
/// </summary>
public static class CandleHand
{
    public const float LightIntensity = 0.6f;
    public const float LightRange = 6.5f;
    public const float WaxHeight = 0.085f;
    public static readonly Vector3 LightColour = new(1.1f, 0.84f, 0.54f);
    private static readonly Vector3 RestPosition = new(-0.23f, -0.05f, 0.44f);

    public static CandleItem Add(World world, ItemSwitcher switcher)
    {
        var hand = world.CreateObject("Candle", HandRig.Of(world, switcher));
        var model = world.CreateObject("CandleModel", RestPosition, hand.Transform);
        var tin = Material.Rgb(0.42f, 0.4f, 0.36f);
        Part(world, "Saucer", model.Transform, new Vector3(0, 0.004f, 0), new Vector3(0.095f, 0.008f, 0.095f), tin, MeshShape.Cylinder);
        Part(world, "SaucerRim", model.Transform, new Vector3(0, 0.01f, 0), new Vector3(0.1f, 0.006f, 0.1f), Material.Rgb(0.36f, 0.34f, 0.3f), MeshShape.Cylinder);
        Part(world, "Socket", model.Transform, new Vector3(0, 0.02f, 0), new Vector3(0.032f, 0.024f, 0.032f), tin, MeshShape.Cylinder);
        Part(world, "Handle", model.Transform, new Vector3(0.058f, 0.01f, 0), new Vector3(0.03f, 0.006f, 0.016f), tin);

        // The wax grows up from its pivot in the socket, so scaling it shortens it from the top.
        var wax = world.CreateObject("Wax", new Vector3(0, 0.026f, 0), model.Transform);
        var body = Part(world, "WaxBody", wax.Transform, new Vector3(0, WaxHeight * 0.5f, 0), new Vector3(0.022f, WaxHeight, 0.022f), Material.Rgb(0.93f, 0.91f, 0.85f), MeshShape.Cylinder);
        body.GetComponent<MeshRenderer>()!.Material!.Emission = new Vector4(0.26f, 0.22f, 0.15f, 1f);
        Part(world, "Wick", wax.Transform, new Vector3(0, WaxHeight + 0.003f, 0), new Vector3(0.002f, 0.006f, 0.002f), Material.Rgb(0.1f, 0.08f, 0.07f));
        var flameAt = world.CreateObject("FlamePosition", new Vector3(0, WaxHeight + 0.004f, 0), wax.Transform);

        var flame = world.CreateObject("CandleFlame", model.Transform);
        var glow = Part(world, "FlameBody", flame.Transform, new Vector3(0, 0.014f, 0), new Vector3(0.011f, 0.028f, 0.011f), new Vector4(1f, 0.75f, 0.35f, 1f), MeshShape.Sphere);
        glow.GetComponent<MeshRenderer>()!.Material!.Unlit = true;
        var lightObject = world.CreateObject("CandleLight", new Vector3(0, 0.02f, 0), flame.Transform);
        var light = lightObject.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Range = LightRange;
        light.Intensity = LightIntensity;
        light.Color = LightColour;
        lightObject.AddComponent<FlameFlicker>(f => f.amount = 0.06f);

        var anim = model.AddComponent<ClipAnimation>();
        anim.PlayAutomatically = false;
        LightClips.AddCandleClips(anim, RestPosition, nameof(CandleItem.BlowOut_Event));
        model.AddComponent<CandleClipEvents>();

        var script = hand.AddComponent<CandleItem>();
        script.CandleGO = model;
        script.Candle = wax;
        script.CandleFlame = flame;
        script.CandleLight = lightObject;
        script.FlamePosition = flameAt.Transform;
        script.BlowOut = SoundLibrary.Shared.Get(SoundLibrary.CandleBlowOut);
        script.InventoryID = ItemIds.Candle;
        script.blowOutKeepCandle = true;
        script.scaleKeepCandle = 0.35f;
        script.candleReduction = true;
        // About four minutes from a new candle to the stub.
        script.reductionRate = 0.008f;
        script.minScale = 0.15f;
        script.DrawAnimation = LightClips.Draw;
        script.HideAnimation = LightClips.Hide;
        script.BlowOutAnimation = LightClips.BlowOut;
        script.IdleAnimation = LightClips.Idle;
        HandRig.Register(switcher, hand, SwitcherIds.Candle, "candle");
        return script;
    }
}

/// <summary>The candle model's clip events, handed on to the candle item on the hand object above it.</summary>
public sealed class CandleClipEvents : Component
{
    public void BlowOut_Event() => GetComponentInParent<CandleItem>()?.BlowOut_Event();
}
