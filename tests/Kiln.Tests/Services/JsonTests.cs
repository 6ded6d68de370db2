/*
 * Checks the Json reader and writer against small private record types. ToJson writes fields, not
 * properties, and FromJson and FromJsonOverwrite fill them again from text. Several expected
 * strings spell out whole records, so changing the order, names or default values of the fields
 * below breaks them. Bad text is reported as FormatException, while a type or object graph that
 * cannot be handled gives ArgumentException.
 */
using System.Globalization;
using Kiln.Services;

namespace Kiln.Tests.Services;

public sealed class JsonTests
{
    /// <summary>
    /// Blue is 5 and not 1, so the expected "Color":5 shows that the enum's value is written, not
    /// its position or name.
    /// </summary>
    private enum Tint { Red, Blue = 5 }

    private class Base
    {
        public int BaseValue = 1;
    }

    /// <summary>
    /// A struct, so a reader that changes a copy must store it back in the field; the overwrite
    /// test would otherwise still see the old Y.
    /// </summary>
    private struct Point
    {
        public int X;
        public int Y;
    }

    private sealed class Item
    {
        public int Id;
        public bool On;
        public Item() { }
        public Item(int id, bool on) { Id = id; On = on; }
    }

    // Only a constructor with arguments, like records the game builds in code.
    private sealed class Song(int id)
    {
        /// <summary>
        /// Neither this assignment nor the initialiser of Price runs when a Song is created from
        /// text, so a missing Price reads as 0, not 10.
        /// </summary>
        public int LevelId = id;
        public int Price = 10;
    }

    /// <summary>
    /// Mixes fields that are saved with ones that are not. Public fields and the private one marked
    /// SerializeField are written; the NonSerialized, plain private, readonly, delegate and
    /// GameObject fields and the properties are left out.
    /// </summary>
    private sealed class Record : Base
    {
        public float Volume = 1;
        public string? Name = "x";
        public List<Item>? Items = [];
        public Tint Color = Tint.Blue;
        public int[]? Numbers = [];
        [SerializeField] private int secret = 7;
        [NonSerialized] public int Skipped = 3;
        private int hidden = 4;
        public readonly int Fixed = 5;
        public Action? Callback = () => { };
        public GameObject? Scene = null;
        public Item? Nested = new();
        public Point Where = new() { X = 1, Y = 2 };

        public int Property { get; set; } = 6;
        /// <summary>
        /// Lets the tests see the private field. Being a property, it adds no key of its own.
        /// </summary>
        public int Secret { get => secret; set => secret = value; }
        public int Hidden => hidden;
    }

    private sealed class Songs
    {
        public List<Song> Data = [];
    }

    private sealed class Numbers
    {
        public float F;
        public double D;
        public long L;
        public ulong U;
    }

    /// <summary>
    /// Refers to its own type both directly and through a list, which is where filling nulls with
    /// fresh records would never end.
    /// </summary>
    private sealed class Chain
    {
        public int Value;
        public Chain? Next;
        public List<Chain> Children = [];
    }

    [Fact]
    public void FieldsAreWrittenBaseFirstInDeclarationOrder()
    {
        var record = new Record { Volume = 0.5f, Name = "Song", Items = [new Item(3, true)], Numbers = [1, 2] };

        Assert.Equal(
            "{\"BaseValue\":1,\"Volume\":0.5,\"Name\":\"Song\",\"Items\":[{\"Id\":3,\"On\":true}],\"Color\":5,"
            + "\"Numbers\":[1,2],\"secret\":7,\"Nested\":{\"Id\":0,\"On\":false},\"Where\":{\"X\":1,\"Y\":2}}",
            Json.ToJson(record));
    }

    [Fact]
    public void PrettyPrintIndentsByFourSpacesWithLineFeeds()
    {
        var songs = new Songs { Data = [new Song(1), new Song(2) { Price = 0 }] };
        Assert.Equal(
            "{\n    \"Data\": [\n        {\n            \"LevelId\": 1,\n            \"Price\": 10\n        },\n"
            + "        {\n            \"LevelId\": 2,\n            \"Price\": 0\n        }\n    ]\n}",
            Json.ToJson(songs, prettyPrint: true));
        // An empty list stays on one line as [] even in the indented form.
        Assert.Equal("{\n    \"Data\": []\n}", Json.ToJson(new Songs(), prettyPrint: true));
    }

    [Fact]
    public void EqualRecordsGiveIdenticalText()
    {
        // Builds two separate but equal object graphs, so matching text cannot come from shared
        // references. Changing one flag deep in the second must then change its text.
        static Record Make() => new() { Volume = 0.3f, Items = [new Item(1, false), new Item(2, true)], Color = Tint.Red };
        var first = Make();
        var second = Make();

        Assert.Equal(Json.ToJson(first, true), Json.ToJson(second, true));
        Assert.Equal(Json.ToJson(first, true), Json.ToJson(first, true));
        second.Items![1].On = false;
        Assert.NotEqual(Json.ToJson(first, true), Json.ToJson(second, true));
    }

    [Fact]
    public void NullsAreWrittenAsEmptyValuesAndFreshRecords()
    {
        // Null strings become "", null lists become [], and a null record is written as a newly
        // made one with its defaults. Chain.Next is the exception tested further down.
        var record = new Record { Name = null, Items = null, Numbers = null, Nested = null };
        var json = Json.ToJson(record);

        Assert.Contains("\"Name\":\"\"", json);
        Assert.Contains("\"Items\":[]", json);
        Assert.Contains("\"Numbers\":[]", json);
        Assert.Contains("\"Nested\":{\"Id\":0,\"On\":false}", json);
    }

    /// <summary>
    /// Values that lose digits or sign easily. 16777217 is 2^24 + 1, which a float cannot hold, so
    /// it becomes 16777216; float.Epsilon is the smallest positive float.
    /// </summary>
    public static TheoryData<float> Floats => new() { 0.1f, 1f / 3, 16777217f, float.MaxValue, float.Epsilon, -0f, 1e-7f, -2.5e12f };

    [Theory]
    [MemberData(nameof(Floats))]
    public void FloatsAndDoublesReadBackExactly(float f)
    {
        // The extreme long and ulong values need more digits than a double keeps exactly, so they
        // also show that integers are not read by way of a double.
        var numbers = new Numbers { F = f, D = f / 3.0, L = long.MinValue, U = ulong.MaxValue };
        var back = Json.FromJson<Numbers>(Json.ToJson(numbers));

        // Compares bits because -0f equals 0f in an ordinary comparison and a lost sign would go
        // unnoticed.
        Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(back.F));
        Assert.Equal(BitConverter.DoubleToInt64Bits(numbers.D), BitConverter.DoubleToInt64Bits(back.D));
        Assert.Equal(long.MinValue, back.L);
        Assert.Equal(ulong.MaxValue, back.U);
    }

    [Fact]
    public void NumbersUseTheShortestTextWhateverTheCulture()
    {
        // With this culture, a writer that followed it would turn -1.5 into "~1,5". It is put back
        // in the finally block so that later tests on this thread are not affected.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        comma.NumberFormat.NegativeSign = "~";
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = comma;
        try
        {
            Assert.Equal("{\"F\":0.1,\"D\":-1.5,\"L\":-3,\"U\":0}", Json.ToJson(new Numbers { F = 0.1f, D = -1.5, L = -3 }));
            Assert.Equal(-1.5, Json.FromJson<Numbers>("{\"D\":-1.5}").D);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void NonFiniteNumbersTravelAsStrings()
    {
        // JSON has no literal for these values, so they are written as strings and accepted back
        // as such. A bare NaN or another string, such as "loud", is refused for a float.
        var json = Json.ToJson(new Numbers { F = float.NaN, D = double.NegativeInfinity });
        Assert.Equal("{\"F\":\"NaN\",\"D\":\"-Infinity\",\"L\":0,\"U\":0}", json);

        var back = Json.FromJson<Numbers>(json);
        Assert.True(float.IsNaN(back.F));
        Assert.Equal(double.NegativeInfinity, back.D);
    }

    [Fact]
    public void ReadingOverwritesOnlyTheKeysPresent()
    {
        var record = new Record { Volume = 0.25f, Items = [new Item(1, true), new Item(2, true)] };
        record.Nested!.Id = 9;
        var nested = record.Nested;

        // Unknown keys are skipped with everything inside them, and naming an unsaved member such
        // as Skipped, Fixed or Property changes nothing.
        Json.FromJsonOverwrite(
            "{\"Name\":\"New\",\"Unknown\":{\"deep\":[1,2,{}]},\"Items\":[{\"Id\":7}],\"Nested\":{\"On\":true},"
            + "\"secret\":11,\"Skipped\":0,\"Fixed\":0,\"Property\":0,\"Color\":0,\"Where\":{\"Y\":8}}",
            record);

        Assert.Equal(0.25f, record.Volume);
        Assert.Equal("New", record.Name);
        Assert.Equal(Tint.Red, record.Color);
        Assert.Equal(11, record.Secret);
        Assert.Equal((3, 5, 6), (record.Skipped, record.Fixed, record.Property));
        // The list is rebuilt, not merged: the old first item had On set, yet the new one with
        // only an Id has it false. The nested record is filled in place, so it keeps its identity
        // and its Id of 9, and Where keeps X = 1.
        var item = Assert.Single(record.Items!);
        Assert.Equal((7, false), (item.Id, item.On));
        Assert.Same(nested, record.Nested);
        Assert.Equal((9, true), (record.Nested.Id, record.Nested.On));
        Assert.Equal((1, 8), (record.Where.X, record.Where.Y));
    }

    [Fact]
    public void RecordsWithoutParameterlessConstructorAreCreatedFromTheText()
    {
        var songs = Json.FromJson<Songs>("{\"Data\":[{\"LevelId\":4,\"Price\":30},{\"LevelId\":5}]}");

        Assert.Equal([(4, 30), (5, 0)], songs.Data.Select(s => (s.LevelId, s.Price)));
    }

    [Fact]
    public void WholeNumbersInAnyNotationReadIntoIntegers()
    {
        // A number is judged by its value: 3e1 is 30 and 2.0 is 2, while the 1.5 in the table of
        // bad texts is refused for an int.
        var record = Json.FromJson<Record>("{\"BaseValue\":3e1,\"Numbers\":[2.0,-0]}");
        Assert.Equal(30, record.BaseValue);
        Assert.Equal([2, 0], record.Numbers!);
    }

    [Fact]
    public void StringsKeepEveryCharacter()
    {
        // Includes a control character, a pair of surrogates and a lone surrogate, which encoding
        // to UTF-8 would replace. The last check reads escapes in other spellings: "\/" and
        // uppercase hex digits.
        var text = "quote \" backslash \\ line\nfeed tab\t bell\u0007 é 🎵 lone\ud800 /";
        var json = Json.ToJson(new Record { Name = text });

        Assert.Contains("\\u0007", json);
        Assert.Equal(text, Json.FromJson<Record>(json).Name);
        Assert.Equal("a/b\u00e9", Json.FromJson<Record>("{\"Name\":\"a\\/b\\u00E9\"}").Name);
    }

    [Fact]
    public void RecordsContainingTheirOwnTypeAreWrittenWithoutExpandingForever()
    {
        var chain = new Chain { Value = 1, Children = [new Chain { Value = 2 }] };
        var json = Json.ToJson(chain);
        // Next is written as null here, since a fresh Chain in its place would need another Next,
        // and so on without end.
        Assert.Equal("{\"Value\":1,\"Next\":null,\"Children\":[{\"Value\":2,\"Next\":null,\"Children\":[]}]}", json);

        var back = Json.FromJson<Chain>("{\"Next\":{\"Value\":3},\"Children\":[{\"Value\":4}]}");
        Assert.Equal((3, 4), (back.Next!.Value, back.Children[0].Value));

        // A record that contains itself must end in an exception, not in endless recursion.
        chain.Next = chain;
        Assert.Throws<ArgumentException>(() => Json.ToJson(chain));
    }

    /// <summary>
    /// The rows first break the JSON syntax, then give valid JSON that is no object, then values of
    /// the wrong type. 2147483648 is one more than an int can hold, and null is refused for Where
    /// because it is a struct. All of them give the same exception type.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{")]
    [InlineData("{\"Volume\":}")]
    [InlineData("{'Volume':1}")]
    [InlineData("{\"Volume\":1,}")]
    [InlineData("{\"Volume\":1} x")]
    [InlineData("{\"Volume\":01}")]
    [InlineData("{\"Volume\":NaN}")]
    [InlineData("{\"Name\":\"tab\there\"}")]
    [InlineData("[{\"Volume\":1}]")]
    [InlineData("3")]
    [InlineData("{\"Volume\":\"loud\"}")]
    [InlineData("{\"BaseValue\":1.5}")]
    [InlineData("{\"BaseValue\":2147483648}")]
    [InlineData("{\"Name\":5}")]
    [InlineData("{\"Items\":{}}")]
    [InlineData("{\"Items\":[{\"On\":1}]}")]
    [InlineData("{\"Where\":null}")]
    public void MalformedOrMistypedTextThrowsFormatException(string json)
    {
        Assert.Throws<FormatException>(() => Json.FromJson<Record>(json));
    }

    /// <summary>
    /// Puts the arrays under a key that no record has, so the depth limit is tested on text that is
    /// only skipped.
    /// </summary>
    private static string Nested(int arrays) => "{\"Unknown\":" + new string('[', arrays) + new string(']', arrays) + "}";

    [Fact]
    public void NestingIsReadToItsLimitAndRefusedPastItBeforeTheStackRunsOut()
    {
        // The top-level object is the first level.
        Json.FromJson<Record>(Nested(127));

        foreach (var arrays in new[] { 128, 100_000 })
        {
            var fault = Assert.Throws<FormatException>(() => Json.FromJson<Record>(Nested(arrays)));
            // The arrays start at character 11, counted from zero. With the object as level 1, the
            // 128th array is level 129 and stands at 11 + 127 = 138. The same position for 100,000
            // arrays shows that reading stops there.
            Assert.Equal("Invalid JSON at character 138: nesting deeper than 128 levels", fault.Message);
        }
    }

    /// <summary>
    /// The prefixes put the two million digits in an integer, a fraction, an exponent and a value
    /// that is only skipped. The cap on the message length makes sure the literal is not copied
    /// into the error.
    /// </summary>
    [Theory]
    [InlineData("L", "")]
    [InlineData("D", "0.")]
    [InlineData("D", "1e")]
    [InlineData("Unknown", "-")]
    public void HugeNumberLiteralsAreRefusedWithoutBeingRead(string key, string prefix)
    {
        var json = $"{{\"{key}\":{prefix}{new string('7', 2_000_000)}}}";

        var fault = Assert.Throws<FormatException>(() => Json.FromJson<Numbers>(json));
        Assert.Contains("longer than 64 characters", fault.Message);
        Assert.True(fault.Message.Length < 200, fault.Message);
    }

    [Fact]
    public void NumbersAsLongAsTheWriterMakesStillRead()
    {
        // Guards the other side of the 64-character limit: the writer's longest numbers, such as
        // the 20 characters of long.MinValue, must stay below it.
        var written = Json.ToJson(new Numbers { D = -double.MaxValue, F = float.Epsilon, L = long.MinValue, U = ulong.MaxValue });

        var read = Json.FromJson<Numbers>(written);
        Assert.Equal((-double.MaxValue, float.Epsilon, long.MinValue, ulong.MaxValue), (read.D, read.F, read.L, read.U));
    }

    [Fact]
    public void TopLevelListsAreRefused()
    {
        // The texts are valid JSON, so the list or array type itself is what gets refused, hence
        // ArgumentException and not FormatException.
        Assert.Throws<ArgumentException>(() => Json.ToJson(new List<Item>()));
        Assert.Throws<ArgumentException>(() => Json.FromJson<List<Item>>("[]"));
        Assert.Throws<ArgumentException>(() => Json.FromJson("{}", typeof(int[])));
    }
}
