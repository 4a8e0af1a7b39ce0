/*
 * Builds the loading page and the object that runs it, and returns the SceneLoader for the caller
 * to use. Build creates the widgets first, then a TipsManager and a SceneLoader on one object, and
 * passes the widgets to them. Both components hold the same tip line, and the loader reads the
 * current tip from the manager.
 */
using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.Options;
using Afterbell.Game.Persistence;

namespace Afterbell.Content.Menus;

/// <summary>
/// The loading scene between the title and a level: the level's title and description, a bar following
/// the build, and the tip line.
/// </summary>
public static class LoadingScreen
{
    public const string RootName = "LoadingScreen";
    /// <summary>
    /// Width of the fill at its longest; the frame around it is 8 wider.
    /// </summary>
    public const float BarWidth = 640f;

    /// <summary>The tips the line cycles through (the controls line first).</summary>
    public static Func<List<string>> Tips { get; set; } = Language.TipTexts.All;

    /// <summary>The main keys as the input map binds them by default.</summary>
    public static string ControlsHint()
    {
        // Read from a fresh map's default keys, so keys the player has rebound do not show here.
        // Two entries with the same input name would make ToDictionary throw, while a missing name
        // shows as "?".
        var map = Data.InputMapAsset.Create().inputMap.ToDictionary(m => m.InputName, m => m.DefaultKey);
        string Key(string input) => map.TryGetValue(input, out var k) ? KeyName(k) : "?";
        return $"{Key("Forward")}{Key("Left")}{Key("Backward")}{Key("Right")} move   {Key("Run")} run   {Key("Crouch")} crouch   "
               + $"{Key("Use")} use   {Key("Flashlight")} flashlight   {Key("Inventory")} inventory   Esc pause";
    }

    /// <summary>
    /// Other keys show their enum name, so W reads "W" and the four movement keys run together as
    /// one word.
    /// </summary>
    private static string KeyName(KeyCode k) => k switch
    {
        KeyCode.LeftShift => "Shift",
        _ => k.ToString(),
    };

    public static SceneLoader Build(World world)
    {
        var root = world.Ui.Add(new Panel(RootName) { Anchor = Anchor.Stretch, Color = new(0.015f, 0.015f, 0.02f, 1f), RaycastTarget = true, Order = 900 });
        var name = root.Add(new Text("SceneName", "")
        {
            Anchor = Anchor.Center, Pivot = new(0.5f, 0.5f), Position = new(0, -120), Size = new(1000, 70), FontSize = 56, Align = TextAlign.Center,
            Color = new(0.86f, 0.82f, 0.76f, 1f),
        });
        var description = root.Add(new Text("SceneDescription", "")
        {
            Anchor = Anchor.Center, Pivot = new(0.5f, 0.5f), Position = new(0, -50), Size = new(1000, 30), FontSize = 21, Align = TextAlign.Center,
            Color = new(0.62f, 0.58f, 0.55f, 1f),
        });
        var bar = root.Add(new Panel("ProgressBar")
        {
            Anchor = Anchor.Center, Pivot = new(0.5f, 0.5f), Position = new(0, 40), Size = new(BarWidth + 8, 22), Color = new(0.16f, 0.15f, 0.15f, 1f),
        });
        // Starts empty, 4 in from the frame on each side: 4 + 640 + 4 makes the bar's 648, and 4 +
        // 14 + 4 its 22.
        var fill = bar.Add(new Panel("ProgressFill") { Position = new(4, 4), Size = new(0, 14), Color = new(0.62f, 0.16f, 0.12f, 1f) });
        var tip = root.Add(new Text("Tip", "")
        {
            Anchor = Anchor.Bottom, Pivot = new(0.5f, 1f), Position = new(0, -50), Size = new(1100, 28), FontSize = 19, Align = TextAlign.Center,
            Color = new(0.55f, 0.52f, 0.5f, 1f),
        });
        var prompt = root.Add(new Text("PressAnyKey", "Press any key")
        {
            Anchor = Anchor.Center, Pivot = new(0.5f, 0.5f), Position = new(0, 100), Size = new(600, 30), FontSize = 22, Align = TextAlign.Center, Visible = false,
        });
        // Begins fully opaque, so the page is black until the fade's alpha is lowered.
        var fade = root.Add(new Panel("LoadingFade") { Anchor = Anchor.Stretch, Color = new(0, 0, 0, 1), Alpha = 1f });

        var go = world.CreateObject("SceneLoader");
        var tips = go.AddComponent<TipsManager>(t =>
        {
            // The Tips delegate is called here, once per build; replacing it later only affects
            // the next screen built.
            t.Tips = Tips();
            t.TipsText = tip;
            t.TipPrefix = Language.TipTexts.Prefix;
            t.TipTime = Language.TipTexts.Seconds;
        });
        return go.AddComponent<SceneLoader>(l =>
        {
            l.sceneInfos = LevelInfos.All.ToList();
            // A delegate rather than a value, so the loader gets whichever tip is current when it
            // asks.
            l.tips = () => tips.CurrentTip;
            l.root = root;
            l.sceneName = name;
            l.sceneDescription = description;
            l.progressFill = fill;
            // Must match the room inside the frame, or a full bar would stop short of its edge or
            // run past it.
            l.progressWidth = BarWidth;
            l.tipText = tip;
            l.manuallySwitchText = prompt;
            l.fade = fade;
        });
    }
}
