/*
 * Builds the options screen in code and wires it to the components that run it. Build makes the
 * widgets first, then one menu object whose components receive those widgets, then the Back, Apply
 * and Escape paths. BuildGraphics and BuildGeneral fill the first two pages through a RowBuilder
 * and store each widget in a field of UICustomOptions, while the controls page gets its rows from
 * InputController through the InputRow factory. The screen lives as two things, a root panel and a
 * menu object, and both are removed together when it closes.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Afterbell.Content.Data;
using Afterbell.Engine;
using Afterbell.Game.Options;
using Quillmere.Configuration;
using L = Afterbell.Game.Options.OptionLabels;

namespace Afterbell.Content.Menus;

/// <summary>
/// The options screen, over the title or the pause: Graphics, General and Controls tabs, Apply and Back.
/// Mouse and keyboard both work (arrows, Enter, Left/Right, Escape). Back or Escape forgets what was not
/// applied and returns to where it was opened.
/// </summary>
public static partial class OptionsScreen
{
    /// <summary>
    /// These names identify the built widgets and the menu object; each page name also forms its
    /// tab button's name, as in "GraphicsPageTab".
    /// </summary>
    public const string RootName = "OptionsScreen";
    public const string MenuObjectName = "OptionsMenu";
    public const string GraphicsPage = "GraphicsPage", GeneralPage = "GeneralPage", ControlsPage = "ControlsPage";
    /// <summary>
    /// RowStep is one more than RowHeight, which leaves a gap of 1 between rows. RowBuilder and
    /// InputRow both place rows with these, so the three pages line up.
    /// </summary>
    public const float RowHeight = 26f, RowStep = 27f, RowWidth = 720f;
    private static readonly Vector4 Backdrop = new(0.02f, 0.02f, 0.03f, 0.97f);
    private static readonly Vector4 RowColor = new(0.06f, 0.06f, 0.07f, 0.6f);
    private static readonly Vector4 DimText = new(0.62f, 0.60f, 0.57f, 1f);
    private static readonly Vector4 DialogColour = new(0.12f, 0.05f, 0.05f, 0.98f);

    /// <summary>What a built screen hands its caller (tests drive it through these).</summary>
    public sealed record Handles(Panel Root, GameObject MenuObject, UICustomOptions Menu, OptionsNavigation Navigation,
        IReadOnlyList<TabButton> Tabs, IReadOnlyList<Widget> Pages);

    /// <summary>
    /// Builds the screen and its menu object; <paramref name="onBack"/> runs after it has closed and
    /// <paramref name="onApplied"/> after each Apply.
    /// </summary>
    public static Handles Build(World world, Action onBack, Action? onApplied = null, int order = 100)
    {
        // Stretched over everything and a raycast target, so the mouse meets this panel before the
        // title or pause widgets it is drawn over.
        var root = world.Ui.Add(new Panel(RootName) { Anchor = Anchor.Stretch, Color = Backdrop, RaycastTarget = true, Order = order });
        root.Add(new Text("Title", L.Title)
        {
            Anchor = Anchor.Top, Pivot = new Vector2(0.5f, 0), Position = new Vector2(0, 10), Size = new Vector2(RowWidth, 40),
            FontSize = 32, Align = TextAlign.Center,
        });
        root.Add(new Text("Keys", L.KeysHint)
        {
            Anchor = Anchor.Top, Pivot = new Vector2(0.5f, 0), Position = new Vector2(0, 46), Size = new Vector2(RowWidth, 20),
            FontSize = 14, Align = TextAlign.Center, Color = DimText,
        });
        // Holds the tabs, pages and both buttons but not the notice, so the navigation can be
        // given the two as separate areas.
        var body = root.Add(new Widget("Body") { Anchor = Anchor.Stretch });
        var tabBar = body.Add(new Widget("Tabs") { Anchor = Anchor.Top, Pivot = new Vector2(0.5f, 0), Position = new Vector2(0, 70), Size = new Vector2(640, 38) });
        var pages = new List<Widget>();
        var tabs = new List<TabButton>();
        // The two arrays and the pages list share one order: index 0 is graphics, 1 general, 2
        // controls. Build uses these indexes again below when it fills the pages, so reorder them
        // together.
        string[] tabNames = { L.GraphicsTab, L.GeneralTab, L.ControlsTab };
        string[] pageNames = { GraphicsPage, GeneralPage, ControlsPage };
        for (int i = 0; i < 3; i++)
        {
            // Buttons 200 wide at steps of 220 end at 2 * 220 + 200 = 640, the width of the tab
            // bar.
            var b = tabBar.Add(new Button(pageNames[i] + "Tab", tabNames[i]) { Position = new Vector2(i * 220, 0), Size = new Vector2(200, 36), FontSize = 20 });
            var page = body.Add(new Panel(pageNames[i])
            {
                Anchor = Anchor.Top, Pivot = new Vector2(0.5f, 0), Position = new Vector2(0, 118), Size = new Vector2(RowWidth, 500), Visible = i == 0,
            });
            pages.Add(page);
            tabs.Add(new TabButton(b, i == 0));
        }
        // A second pass, because each tab needs the complete list of its siblings.
        foreach (var t in tabs)
        {
            t.tabButtons = tabs;
            // Declared inside the loop so that each handler captures its own index. With index 1,
            // page 1 is shown and pages 0 and 2 are hidden.
            int index = tabs.IndexOf(t);
            t.Selected = () => { for (int p = 0; p < pages.Count; p++) pages[p].Visible = p == index; };
        }
        var apply = body.Add(new Button("ApplyButton", L.Apply)
        {
            Anchor = Anchor.Bottom, Pivot = new Vector2(0.5f, 1), Position = new Vector2(-110, -14), Size = new Vector2(200, 40),
        });
        var back = body.Add(new Button("BackButton", L.Back)
        {
            Anchor = Anchor.Bottom, Pivot = new Vector2(0.5f, 1), Position = new Vector2(110, -14), Size = new Vector2(200, 40),
        });
        var applied = root.Add(new Text("Applied", L.Applied)
        {
            Anchor = Anchor.Bottom, Pivot = new Vector2(0.5f, 1), Position = new Vector2(0, -60), Size = new Vector2(400, 24),
            FontSize = 16, Align = TextAlign.Center, Color = DimText, Visible = false,
        });
        // Added to the root rather than the body, and hidden until a key is bound twice.
        var notice = root.Add(BuildNotice());

        GameObject menuObject;
        UICustomOptions menu;
        OptionsNavigation nav;
        // The components are added and given their widgets inside one load scope, so the whole set
        // of references is in place by the time the scope ends.
        using (world.BeginLoad())
        {
            menuObject = world.CreateObject(MenuObjectName);
            menuObject.AddComponent<ConfigHandler>().ConfigName = ConfigHandler.DefaultName;
            menu = menuObject.AddComponent<UICustomOptions>();
            menu.graphicSettings = GraphicPresets.Create();
            menu.DuplicateInputGo = notice;
            menu.ApplyButton = apply;
            menu.BackButton = back;
            var input = menuObject.AddComponent<InputController>();
            input.inputMapper = InputMapAsset.Create();
            input.inputsContent = pages[2];
            // The number of rows already on the page is the index of the next one, so each row
            // must be added to the page before another is asked for. The first lands at 0, the
            // second at 27.
            input.inputObject = () => InputRow(pages[2].Children.Count);
            var values = menuObject.AddComponent<SliderValue>();
            nav = menuObject.AddComponent<OptionsNavigation>();
            nav.body = body;
            nav.notice = notice;
            nav.tabs.AddRange(tabs);
            // One builder serves both pages; For resets its row counter in between. It needs the
            // navigation and slider components, so it comes after them.
            var rows = new RowBuilder(nav, values);
            BuildGraphics(rows.For(pages[0]), menu);
            BuildGeneral(rows.For(pages[1]), menu);
            ((Button)notice.Find("Rewrite")!).OnClickAction += menu.Rewrite;
            ((Button)notice.Find("Back")!).OnClickAction += menu.BackRewrite;
        }

        // Shared by the Back button and the navigation's Leave, which both end in Close. A second
        // call finds it set and returns, so onBack runs once.
        bool closed = false;
        void Close()
        {
            if (closed) return;
            closed = true;
            // The menu is told to leave while its object still exists. The object and the widgets
            // go next, and onBack comes last so that the caller takes over with the screen already
            // gone.
            menu.LeaveMenu();
            world.Destroy(menuObject);
            world.Ui.Remove(root);
            onBack();
        }
        nav.Leave = Close;
        back.OnClickAction += Close;
        apply.OnClickAction += menu.ApplyAllSettings;
        // Apply itself only calls the menu; the message and the caller's callback hang on the
        // menu's own Applied event.
        menu.Applied += () =>
        {
            nav.StartSequence(ShowFor(applied, 1.5f));
            onApplied?.Invoke();
        };
        return new Handles(root, menuObject, menu, nav, tabs, pages);
    }

    /// <summary>
    /// Runs as a sequence on the navigation component. It waits in real seconds, since the screen
    /// can stand over a paused game.
    /// </summary>
    private static IEnumerator ShowFor(Widget w, float seconds)
    {
        w.Visible = true;
        yield return Wait.RealSeconds(seconds);
        w.Visible = false;
    }

    /// <summary>
    /// The order of calls is the order on the page. There are 18 rows, the last starting at 17 * 27
    /// = 459, and the note follows at 18 * 27 + 6 = 492.
    /// </summary>
    private static void BuildGraphics(RowBuilder r, UICustomOptions m)
    {
        // Quality, Resolution and RenderScale are made without choices, so their lists are empty
        // when this method returns, unlike the other dropdowns.
        m.QualityDropdown = r.Choice("Quality", L.Quality);
        m.ResolutionDropdown = r.Choice("Resolution", L.Resolution);
        m.FullscreenToggle = r.Toggle("FullScreen", L.FullScreen);
        m.VSyncDropdown = r.Choice("VSync", L.VSync, L.VSyncChoices);
        m.RenderScaleDropdown = r.Choice("RenderScale", L.RenderScale);
        m.AntialiasingDropdown = r.Choice("AntiAliasing", L.AntiAliasing + L.AfterRestart, L.AntiAliasingChoices);
        m.AnisotropicDropdown = r.Choice("Anisotropic", L.Anisotropic, L.AnisotropicChoices);
        m.TextureQualityDropdown = r.Choice("TextureQuality", L.TextureQuality, L.TextureQualityChoices);
        m.BlendWeightsDropdown = r.Choice("BlendWeights", L.BlendWeights, L.BlendWeightChoices);
        m.ShadowResolutionDropdown = r.Choice("ShadowResolution", L.ShadowResolution, L.ShadowResolutionChoices);
        m.ShadowQualityDropdown = r.Choice("ShadowQuality", L.ShadowQuality, L.ShadowQualityChoices);
        m.ShadowCascadesDropdown = r.Choice("ShadowCascades", L.ShadowCascades, L.ShadowCascadeChoices);
        m.ShadowProjecionDropdown = r.Choice("ShadowProjection", L.ShadowProjection, L.ShadowProjectionChoices);
        // Steps of 5 from 0 to 150 give 30 key presses from end to end. The invariant culture
        // keeps the digits the same in every locale, as in "45 m".
        m.ShadowDistanceSlider = r.Slider("ShadowDistance", L.ShadowDistance, 0f, 150f, 5f, v => v.ToString("0", CultureInfo.InvariantCulture) + " m");
        m.GrainToggle = r.Toggle("Grain", L.Grain);
        m.BloomToggle = r.Toggle("Bloom", L.Bloom);
        m.MotionBlurToggle = r.Toggle("MotionBlur", L.MotionBlur);
        m.AmbientOccToggle = r.Toggle("AmbientOcclusion", L.AmbientOcclusion);
        r.Note("StoredOnly", L.StoredOnly);
    }

    private static void BuildGeneral(RowBuilder r, UICustomOptions m)
    {
        // Volumes run from 0 to 1 in steps of 0.05, which is 20 presses from silent to full; the
        // formatter turns the fraction into a percentage.
        m.VolumeSlider = r.Slider("MasterVolume", L.MasterVolume, 0f, 1f, 0.05f, SliderValue.Percent);
        m.MusicSlider = r.Slider("MusicVolume", L.MusicVolume, 0f, 1f, 0.05f, SliderValue.Percent);
        m.EffectsSlider = r.Slider("EffectsVolume", L.EffectsVolume, 0f, 1f, 0.05f, SliderValue.Percent);
        m.VoiceSlider = r.Slider("VoiceVolume", L.VoiceVolume, 0f, 1f, 0.05f, SliderValue.Percent);
        m.SensitivitySlider = r.Slider("Sensitivity", L.Sensitivity, GeneralSettings.MinSensitivity, GeneralSettings.MaxSensitivity, 0.1f, null);
        m.InvertLookToggle = r.Toggle("InvertLook", L.InvertLook);
        m.FieldOfViewSlider = r.Slider("FieldOfView", L.FieldOfView, GeneralSettings.MinFieldOfView, GeneralSettings.MaxFieldOfView, 1f,
            v => v.ToString("0", CultureInfo.InvariantCulture));
        // Keeps mouse drags on whole values too, matching the key step of 1 and the label without
        // decimals.
        m.FieldOfViewSlider.WholeNumbers = true;
        m.HeadBobToggle = r.Toggle("HeadBob", L.HeadBob);
        m.BrightnessSlider = r.Slider("Brightness", L.Brightness, GeneralSettings.MinBrightness, GeneralSettings.MaxBrightness, 0.05f, null);
        m.SubtitlesToggle = r.Toggle("Subtitles", L.Subtitles);
        m.SubtitleSizeDropdown = r.Choice("SubtitleSize", L.SubtitleSize, L.SubtitleSizeChoices);
        m.SubtitleBackgroundToggle = r.Toggle("SubtitleBackground", L.SubtitleBackground);
        m.SoundCaptionsToggle = r.Toggle("SoundCaptions", L.SoundCaptions);
        // Chosen at once, not on Apply: the menu itself is read in it.
        var language = r.Choice("Language", L.Language, Afterbell.Content.Language.GameLanguages.Names);
        // The stored index is clamped to the list, so with three languages a stored 7 selects
        // index 2. Set before the handler is attached, so opening the screen does not itself
        // change the language. The list needs at least one name, as Clamp throws when the upper
        // bound is below the lower.
        language.Value = Math.Clamp(LanguageSwitch.Stored(m.World), 0, language.Options.Count - 1);
        // Compared with the stored index first, so choosing the current language again does
        // nothing.
        language.ValueChanged += i => { if (i != LanguageSwitch.Stored(m.World)) LanguageSwitch.Change(m.World, i); };
    }

    /// <summary>
    /// The label and key texts stay blank here. The child names "Label" and "Key" are the only
    /// marks that tell the two apart.
    /// </summary>
    private static Widget InputRow(int index)
    {
        var row = new Panel { Position = new Vector2(0, index * RowStep), Size = new Vector2(RowWidth, RowHeight), Color = RowColor };
        row.Add(new Text("Label") { Position = new Vector2(14, 0), Size = new Vector2(340, RowHeight), FontSize = 17 });
        row.Add(new Button("Key") { Position = new Vector2(380, 1), Size = new Vector2(320, RowHeight - 2), FontSize = 17 });
        return row;
    }

    /// <summary>
    /// Build looks up "Rewrite" and "Back" by name and casts them to Button, so renaming either one
    /// here makes Build throw.
    /// </summary>
    private static Panel BuildNotice()
    {
        var notice = new Panel("DuplicateInput")
        {
            Anchor = Anchor.Center, Pivot = new Vector2(0.5f, 0.5f), Size = new Vector2(520, 160),
            Color = DialogColour, RaycastTarget = true, Visible = false, Order = 10,
        };
        notice.Add(new Text("Message") { Position = new Vector2(20, 24), Size = new Vector2(480, 40), FontSize = 22, Align = TextAlign.Center });
        notice.Add(new Button("Rewrite", L.Rewrite) { Position = new Vector2(60, 100), Size = new Vector2(180, 40) });
        notice.Add(new Button("Back", L.Back) { Position = new Vector2(280, 100), Size = new Vector2(180, 40) });
        return notice;
    }
}
