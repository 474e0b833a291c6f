/*
 * Runs one set of behaviour tests against whatever store CreateStore returns. The Store property
 * creates it on first use and keeps it in a field, so calls within a test reach the same instance.
 * xUnit builds a new class instance for each test case, so a subclass that returns an empty store
 * gives each case a fresh start. Dispose then closes the store if it is disposable.
 */
using Pomodex.Engine.Storage;

namespace Pomodex.Engine.Tests.Storage;

/// <summary>The semantics every <see cref="IKeyValueStore"/> shares; each store runs these through a subclass.</summary>
public abstract class KeyValueStoreContract : IDisposable
{
    IKeyValueStore? store;

    IKeyValueStore Store => store ??= CreateStore();

    protected abstract IKeyValueStore CreateStore();

    /// <summary>
    /// Reads the field, not the property, so disposing never creates a store. A subclass that
    /// overrides this must still call the base to close it.
    /// </summary>
    public virtual void Dispose() => (store as IDisposable)?.Dispose();

    public static TheoryData<float> Floats() =>
    [
        0.1f, -0f, 1f / 3f, float.MaxValue, float.MinValue, float.Epsilon, float.PositiveInfinity,
        float.NegativeInfinity, float.NaN, BitConverter.Int32BitsToSingle(0x7fc12345),
    ];

    [Theory]
    [MemberData(nameof(Floats))]
    public void A_float_reads_back_bit_for_bit(float value)
    {
        Store.SetFloat("f", value);

        // Comparing bits tells -0f from 0f and one NaN payload from another, which float equality
        // does not. The default 42f is not among the cases, so a lost write cannot pass.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(Store.GetFloat("f", 42f)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void An_int_reads_back(int value)
    {
        Store.SetInt("i", value);

        Assert.Equal(value, Store.GetInt("i"));
        // With the value 0, the call above would pass for a missing key too; the default 7 rules
        // that out.
        Assert.Equal(value, Store.GetInt("i", 7));
    }

    [Theory]
    [InlineData("")]
    [InlineData("plain")]
    [InlineData("a\0b")]
    [InlineData("é ✓ 🎲 ' \" ; -- DROP TABLE kv")]
    public void A_string_reads_back(string value)
    {
        Store.SetString("s", value);

        Assert.Equal(value, Store.GetString("s", "default"));
    }

    [Fact]
    public void Absent_keys_read_as_zero_or_the_default()
    {
        Assert.False(Store.HasKey("missing"));
        Assert.Equal(0, Store.GetInt("missing"));
        Assert.Equal(5, Store.GetInt("missing", 5));
        Assert.Equal(0f, Store.GetFloat("missing"));
        Assert.Equal(-1f, Store.GetFloat("missing", -1f));
        Assert.Equal("", Store.GetString("missing"));
        Assert.Equal("d", Store.GetString("missing", "d"));
    }

    [Fact]
    public void A_key_of_another_kind_reads_as_absent_but_exists()
    {
        Store.SetInt("int", 3);
        Store.SetFloat("float", 2.5f);
        Store.SetString("string", "7");

        Assert.Equal(-1f, Store.GetFloat("int", -1f));
        Assert.Equal("d", Store.GetString("int", "d"));
        Assert.Equal(0, Store.GetInt("float"));
        Assert.Equal("d", Store.GetString("float", "d"));
        // The text "7" is not parsed as a number: the answer is the default 9.
        Assert.Equal(9, Store.GetInt("string", 9));
        Assert.Equal(-1f, Store.GetFloat("string", -1f));
        Assert.All(new[] { "int", "float", "string" }, key => Assert.True(Store.HasKey(key)));
    }

    [Fact]
    public void A_write_replaces_the_value_and_its_kind()
    {
        Store.SetInt("k", 1);
        Store.SetInt("k", 2);
        Assert.Equal(2, Store.GetInt("k"));

        Store.SetString("k", "now text");

        Assert.Equal("now text", Store.GetString("k"));
        // The earlier 2 must not show through once the key holds text.
        Assert.Equal(0, Store.GetInt("k"));
    }

    [Fact]
    public void Delete_removes_only_its_key_and_ignores_absent_keys()
    {
        Store.SetInt("gone", 1);
        Store.SetInt("kept", 2);

        Store.DeleteKey("gone");
        Store.DeleteKey("never there");

        Assert.False(Store.HasKey("gone"));
        Assert.Equal(0, Store.GetInt("gone"));
        Assert.Equal(2, Store.GetInt("kept"));
    }

    [Fact]
    public void Keys_are_exact_text()
    {
        Store.SetInt("Key", 1);
        Store.SetInt("key ", 2);
        Store.SetInt("' OR '1'='1", 3);

        Assert.Equal(1, Store.GetInt("Key"));
        // Fails if the store folds case or trims the trailing space of "key ".
        Assert.False(Store.HasKey("key"));
        Assert.Equal(2, Store.GetInt("key "));
        Assert.Equal(3, Store.GetInt("' OR '1'='1"));
        Assert.False(Store.HasKey("anything"));
    }

    [Fact]
    public void Null_keys_and_values_are_refused()
    {
        Assert.Throws<ArgumentNullException>(() => Store.GetInt(null!));
        Assert.Throws<ArgumentNullException>(() => Store.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => Store.SetString("s", null!));
        // The refused null must not leave the key behind.
        Assert.False(Store.HasKey("s"));
    }
}
