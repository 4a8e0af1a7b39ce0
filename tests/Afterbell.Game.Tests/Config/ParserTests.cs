/*
 * Checks how Parser turns config texts into typed values and what it does with texts that do not
 * fit. ConvertType reports a refusal as null, Convert<T> turns that into the type's default, and
 * TryConvert returns false. The vector and colour helpers have fallbacks of their own, and the
 * last test repeats number parsing under a German locale.
 */
using System.Globalization;
using System.Numerics;
using Afterbell.Engine;
using Quillmere.Helper.Parser;

namespace Afterbell.Game.Tests.Config;

public class ParserTests
{
    /// <summary>
    /// A null in the last column means the text is refused. Whole numbers must fit their type: 255
    /// is a byte, 256 is not. Key names match by case and one at a time, so "5" and "A, B", which
    /// plain enum parsing accepts, are refused. A colour needs "#" and six or eight hex digits,
    /// each pair divided by 255: "#FF8000" gives 1, 128/255, 0, and alpha is 1 when left out.
    /// </summary>
    public static TheoryData<Type, string, object?> Conversions => new()
    {
        { typeof(bool), "True", true },
        { typeof(bool), "false", false },
        { typeof(bool), "TRUE", true },
        { typeof(bool), "yes", null },
        { typeof(bool), "1", null },
        { typeof(int), "-42", -42 },
        { typeof(int), "4.5", null },
        { typeof(int), "3000000000", null },
        { typeof(uint), "3000000000", 3000000000u },
        { typeof(uint), "-1", null },
        { typeof(long), "-9000000000", -9000000000L },
        { typeof(ulong), "18000000000000000000", 18000000000000000000UL },
        { typeof(short), "-300", (short)-300 },
        { typeof(short), "40000", null },
        { typeof(byte), "255", (byte)255 },
        { typeof(byte), "256", null },
        { typeof(float), "0.5", 0.5f },
        { typeof(float), "-1e3", -1000f },
        { typeof(float), "abc", null },
        { typeof(double), "2.25", 2.25 },
        { typeof(char), "x", 'x' },
        { typeof(char), "xy", null },
        { typeof(KeyCode), "Space", KeyCode.Space },
        { typeof(KeyCode), "LeftShift", KeyCode.LeftShift },
        { typeof(KeyCode), "Mouse0", KeyCode.Mouse0 },
        { typeof(KeyCode), "Alpha7", KeyCode.Alpha7 },
        { typeof(KeyCode), "None", KeyCode.None },
        { typeof(KeyCode), "space", null },
        { typeof(KeyCode), "5", null },
        { typeof(KeyCode), "A, B", null },
        { typeof(KeyCode), "", null },
        { typeof(Vector4), "#FF8000", new Vector4(1f, 128 / 255f, 0f, 1f) },
        { typeof(Vector4), "#00000080", new Vector4(0f, 0f, 0f, 128 / 255f) },
        { typeof(Vector4), "FF8000", null },
        { typeof(Vector4), "#FF80", null },
        { typeof(Vector4), "#GG0000", null },
        { typeof(DayOfWeek), "Monday", null },
        { typeof(Uri), "x", null },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void Texts_convert_by_type_and_refuse_what_does_not_fit(Type type, string text, object? expected)
    {
        Assert.Equal(expected, Parser.ConvertType(type, text));
    }

    [Fact]
    public void The_typed_form_falls_back_to_the_types_default()
    {
        Assert.Equal(7, Parser.Convert<int>("7"));
        // A refused text and a real "0" both give 0 here; TryConvert is the form that tells them
        // apart.
        Assert.Equal(0, Parser.Convert<int>("seven"));
        Assert.False(Parser.Convert<bool>(null));
        Assert.Equal(KeyCode.None, Parser.Convert<KeyCode>("Jump"));
        Assert.False(Parser.TryConvert<float>("x", out _));
        // Colours fall back to opaque white instead of the zero vector.
        Assert.Equal(Vector4.One, Parser.ParseColor("red"));
    }

    [Fact]
    public void Vectors_take_their_components_as_floats()
    {
        // The number of texts picks the vector type. Spaces around a number are ignored, and a bad
        // component becomes 0 without spoiling the others.
        Assert.Equal(new Vector2(1.5f, -2f), Parser.Convert("1.5", "-2"));
        Assert.Equal(new Vector3(1, 2, 3), Parser.Convert("1", " 2 ", "3"));
        Assert.Equal(new Vector4(1, 2, 3, 4), Parser.ParseVector4("1", "2", "3", "4"));
        Assert.Equal(new Quaternion(0, 0, 0, 1), Parser.ParseQuaternion("0", "0", "0", "1"));
        Assert.Equal(new Vector2(0, 2), Parser.ParseVector2("bad", "2"));
    }

    [Fact]
    public void Numbers_read_the_same_whatever_the_players_locale()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            // Parsing by the German locale would take the point as a group separator and read 15.
            // The comma form is still accepted as a decimal.
            Assert.Equal(1.5f, Parser.Convert<float>("1.5"));
            Assert.Equal(0.5f, Parser.Convert<float>("0,5"));
            Assert.Equal("1.5", Parser.ToText(1.5f));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }
}
