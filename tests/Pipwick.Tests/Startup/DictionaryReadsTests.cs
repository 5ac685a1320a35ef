/*
 * Defines how JSON becomes plain dictionaries and how the Get extensions convert the values in
 * them. Json.ParseObject yields long, double, string, bool, null, lists and nested dictionaries;
 * Get without a type gives text, and Get with a type converts or throws. An absent key never
 * throws: it gives the type's default. Conversion failures name the key in their message, so bad
 * data can be traced.
 */
using System.Globalization;

namespace Pipwick.Tests.Startup;

public class DictionaryReadsTests
{
    private static Dictionary<string, object?> Obj(string json) => Json.ParseObject(json);

    [Fact]
    public void Json_gives_the_app_value_model()
    {
        // The text opens with a byte order mark, which the parser must skip.
        var d = Obj("\uFEFF{\"i\":3,\"big\":12345678901,\"f\":2.5,\"e\":1e2,\"s\":\"x\",\"t\":true,\"n\":null,\"a\":[1,\"b\"],\"o\":{\"k\":false}}");
        Assert.IsType<long>(d["i"]);
        Assert.Equal(12345678901L, d["big"]);
        Assert.Equal(2.5, d["f"]);
        // 1e2 is a whole number but is written with an exponent, so it becomes a double, not a
        // long.
        Assert.IsType<double>(d["e"]);
        Assert.Equal("x", d["s"]);
        Assert.Equal(true, d["t"]);
        Assert.Null(d["n"]);
        Assert.Equal(new List<object?> { 1L, "b" }, d["a"]);
        Assert.Equal(false, Assert.IsType<Dictionary<string, object?>>(d["o"])["k"]);
    }

    [Theory]
    [InlineData("[1,2]")]
    [InlineData("{\"a\":1")]
    [InlineData("")]
    public void ParseObject_refuses_what_is_not_an_object(string text)
    {
        // ThrowsAny, since System.Text.Json reports malformed text with a class derived from
        // JsonException.
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => Json.ParseObject(text));
    }

    [Fact]
    public void Write_round_trips_the_model()
    {
        var text = "{\"a\":[1,\"b\",null,true],\"o\":{\"x\":2.5}}";
        // Equal text means key order is kept and no spaces are added.
        Assert.Equal(text, Json.Write(Json.Parse(text)));
    }

    [Theory]
    [InlineData("{\"k\":3}", "3")]
    [InlineData("{\"k\":2.5}", "2.5")]
    [InlineData("{\"k\":true}", "True")]
    [InlineData("{\"k\":false}", "False")]
    [InlineData("{\"k\":\"hi\"}", "hi")]
    [InlineData("{\"k\":null}", null)]
    [InlineData("{}", null)]
    [InlineData("{\"k\":[1]}", "[1]")]
    public void Get_gives_the_text_form(string json, string? expected)
    {
        // Booleans come out in .NET's spelling, "True", not JSON's, and an array comes out as JSON
        // text.
        Assert.Equal(expected, Obj(json).Get("k"));
    }

    [Theory]
    [InlineData("2.5", 2)]
    [InlineData("3.5", 4)]
    [InlineData("-2.5", -2)]
    [InlineData("\"7\"", 7)]
    [InlineData("\" -7 \"", -7)]
    [InlineData("null", 0)]
    [InlineData("true", 1)]
    [InlineData("42", 42)]
    public void Get_int_converts(string value, int expected)
    {
        // Halves round to the even neighbour: 2.5 gives 2, 3.5 gives 4 and -2.5 gives -2. Texts
        // may have spaces around them, null counts as 0 and true as 1.
        Assert.Equal(expected, Obj("{\"k\":" + value + "}").Get<int>("k"));
    }

    [Theory]
    [InlineData("\"7.0\"", typeof(FormatException))]
    [InlineData("\"seven\"", typeof(FormatException))]
    [InlineData("[1]", typeof(InvalidCastException))]
    [InlineData("{}", typeof(InvalidCastException))]
    [InlineData("3000000000", typeof(OverflowException))]
    public void Get_int_errors(string value, Type error)
    {
        // A number with a fraction is rounded, but a text must be a whole number, so "7.0" fails.
        // 3000000000 is above int's limit of 2147483647.
        var e = Assert.ThrowsAny<Exception>(() => Obj("{\"k\":" + value + "}").Get<int>("k"));
        Assert.IsType(error, e);
        // The quoted key must appear in the message whichever exception type is thrown.
        Assert.Contains("\"k\"", e.Message);
    }

    [Fact]
    public void Get_uint_refuses_negatives_and_converts_the_rest()
    {
        Assert.Equal(4u, Obj("{\"k\":3.5}").Get<uint>("k"));
        // Too large for int but within uint's 4294967295.
        Assert.Equal(3000000000u, Obj("{\"k\":3000000000}").Get<uint>("k"));
        Assert.Throws<OverflowException>(() => Obj("{\"k\":-1}").Get<uint>("k"));
    }

    [Fact]
    public void Get_float_reads_texts_with_a_dot_whatever_the_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // In German the dot groups thousands, so a culture-bound read could take "0.25" for
            // 25.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal(0.25f, Obj("{\"k\":\"0.25\"}").Get<float>("k"));
        }
        finally { CultureInfo.CurrentCulture = saved; }
        Assert.Equal(3f, Obj("{\"k\":3}").Get<float>("k"));
        Assert.Equal(1f, Obj("{\"k\":true}").Get<float>("k"));
        Assert.Equal(0f, Obj("{\"k\":null}").Get<float>("k"));
        Assert.Throws<FormatException>(() => Obj("{\"k\":\"a\"}").Get<float>("k"));
    }

    [Theory]
    [InlineData("0", false)]
    [InlineData("2", true)]
    [InlineData("0.0", false)]
    [InlineData("\"TRUE\"", true)]
    [InlineData("\" false \"", false)]
    [InlineData("null", false)]
    [InlineData("true", true)]
    public void Get_bool_converts(string value, bool expected)
    {
        // Any non-zero number is true; texts match true or false in any letter case, with
        // surrounding spaces allowed.
        Assert.Equal(expected, Obj("{\"k\":" + value + "}").Get<bool>("k"));
    }

    [Fact]
    public void Get_bool_of_other_text_is_an_error()
    {
        Assert.Throws<FormatException>(() => Obj("{\"k\":\"yes\"}").Get<bool>("k"));
    }

    [Fact]
    public void Absent_keys_give_the_zero_of_the_type()
    {
        var d = Obj("{}");
        Assert.Equal(0, d.Get<int>("k"));
        Assert.Equal(0u, d.Get<uint>("k"));
        Assert.Equal(0f, d.Get<float>("k"));
        Assert.False(d.Get<bool>("k"));
        Assert.Null(d.Get<string>("k"));
        // Lists and dictionaries come back as null, not empty, so callers must check before
        // looping.
        Assert.Null(d.Get<List<string>>("k"));
        Assert.Null(d.Get<Dictionary<string, object?>>("k"));
        Assert.Null(d.Get<List<Dictionary<string, object?>>>("k"));
    }

    [Fact]
    public void Arrays_and_objects_come_typed()
    {
        var d = Obj("{\"e\":[],\"s\":[\"a\",\"b\"],\"ds\":[{\"x\":1}],\"o\":{\"y\":2},\"mixed\":[\"a\",1]}");
        // An empty array has no element to contradict the type, so it serves as either kind of
        // list.
        Assert.Empty(d.Get<List<string>>("e")!);
        Assert.Empty(d.Get<List<Dictionary<string, object?>>>("e")!);
        Assert.Equal(new[] { "a", "b" }, d.Get<List<string>>("s"));
        Assert.Equal(1L, d.Get<List<Dictionary<string, object?>>>("ds")![0]["x"]);
        Assert.Equal(2L, d.Get<Dictionary<string, object?>>("o")!["y"]);
        Assert.Equal(2, d.Get<List<object?>>("mixed")!.Count);
        // The typed list is checked element by element: one number among the texts refuses the
        // whole array, while the object list above takes it.
        Assert.Throws<InvalidCastException>(() => d.Get<List<string>>("mixed"));
        Assert.Throws<InvalidCastException>(() => d.Get<List<string>>("o"));
        // Asking for string by type refuses an array, unlike the untyped Get, which renders it as
        // JSON.
        Assert.Throws<InvalidCastException>(() => d.Get<string>("s"));
    }

    [Fact]
    public void An_array_with_a_null_where_texts_or_objects_belong_is_a_wrong_type()
    {
        var d = Obj("{\"s\":[\"a\",null],\"ds\":[{\"x\":1},null],\"raw\":[1,null]}");
        // A null element is refused rather than passed on inside a list whose type promises
        // non-null texts.
        Assert.Contains("\"s\"", Assert.Throws<InvalidCastException>(() => d.Get<List<string>>("s")).Message);
        Assert.Throws<InvalidCastException>(() => d.Get<List<Dictionary<string, object?>>>("ds"));
        Assert.Equal(new object?[] { 1L, null }, d.Get<List<object?>>("raw"));
    }
}
