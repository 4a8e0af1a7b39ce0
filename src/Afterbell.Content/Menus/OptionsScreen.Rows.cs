/*
 * Lays out the rows of one options page and ties each to the keyboard navigation as it is made.
 * The caller picks a page with For, which must come first, then calls Choice, Toggle or Slider
 * once per setting from the top down. Each of these asks Row for the strip and label, adds its
 * value widget, stores a step function under the row in the shared OptionsNavigation, and returns
 * the widget so that the menu can keep it.
 */
using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.Options;

namespace Afterbell.Content.Menus;

public static partial class OptionsScreen
{
    /// <summary>
    /// Makes a page's rows: each a button the keyboard lands on (Enter steps it, Left/Right change it), its
    /// label on the left and the value's own widget on the right for the mouse.
    /// </summary>
    private sealed class RowBuilder
    {
        private readonly OptionsNavigation _nav;
        private readonly SliderValue _values;
        private Widget? _page;
        private int _count;

        public RowBuilder(OptionsNavigation nav, SliderValue values)
        {
            _nav = nav;
            _values = values;
        }

        public RowBuilder For(Widget page)
        {
            _page = page;
            _count = 0;
            return this;
        }

        /// <summary>
        /// The counter gives the height and then moves on, so the first row sits at 0, the second
        /// at 27 and the third at 54.
        /// </summary>
        private Button Row(string name, string label)
        {
            var row = _page!.Add(new Button(name + "Row", "")
            {
                Position = new Vector2(0, _count++ * RowStep), Size = new Vector2(RowWidth, RowHeight), Color = RowColor,
            });
            row.Add(new Text("Label", label) { Position = new Vector2(14, 0), Size = new Vector2(360, RowHeight), FontSize = 17 });
            return row;
        }

        public Dropdown Choice(string name, string label, IEnumerable<string>? choices = null)
        {
            var row = Row(name, label);
            var d = row.Add(new Dropdown(name) { Position = new Vector2(380, 1), Size = new Vector2(320, RowHeight - 2) });
            if (choices != null) d.Options.AddRange(choices);
            var step = OptionsNavigation.StepChoice(d);
            _nav.steppers[row] = step;
            // Only choice rows go into this map as well, so the navigation can find the dropdown
            // behind a focused row.
            _nav.dropdowns[row] = d;
            row.OnClickAction += () => step(1);
            return d;
        }

        public Toggle Toggle(string name, string label)
        {
            var row = Row(name, label);
            var t = row.Add(new Toggle(name, "") { Position = new Vector2(380, 2), Size = new Vector2(RowHeight - 4, RowHeight - 4) });
            var state = row.Add(new Text("State", "") { Position = new Vector2(414, 0), Size = new Vector2(120, RowHeight), FontSize = 17 });
            void Show(bool on) => state.Content = on ? OptionLabels.On : OptionLabels.Off;
            t.ValueChanged += Show;
            // Run once by hand, as the handler only hears later changes and the text starts empty.
            Show(t.IsOn);
            var step = OptionsNavigation.StepToggle(t);
            _nav.steppers[row] = step;
            row.OnClickAction += () => step(1);
            return t;
        }

        public Slider Slider(string name, string label, float min, float max, float by, Func<float, string>? format)
        {
            var row = Row(name, label);
            var s = row.Add(new Slider(name) { Position = new Vector2(380, 6), Size = new Vector2(230, RowHeight - 12), MinValue = min, MaxValue = max });
            var value = row.Add(new Text("Value", "") { Position = new Vector2(624, 0), Size = new Vector2(90, RowHeight), FontSize = 17 });
            _values.Add(s, value, format);
            // No click action is added here, so a slider row changes only through its stepper or
            // the slider itself.
            _nav.steppers[row] = OptionsNavigation.StepSlider(s, by);
            return s;
        }

        /// <summary>
        /// Placed below the last row without advancing the counter, so it must come last on a page:
        /// a row added afterwards would start 6 higher and cover it.
        /// </summary>
        public void Note(string name, string text)
        {
            _page!.Add(new Text(name, text)
            {
                Position = new Vector2(0, _count * RowStep + 6), Size = new Vector2(RowWidth, 18), FontSize = 14, Color = DimText, Align = TextAlign.Center,
            });
        }
    }
}
