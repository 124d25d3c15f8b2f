/*
 * Checks that the in-memory store copies its starting record, answers reads of the wrong type with
 * the default as the file store does, and refuses starting values of other types when it is
 * constructed.
 */
using Topple.Engine.Storage;

namespace Topple.Engine.Tests.Storage;

public sealed class MemoryKeyValueStoreTests
{
    [Fact]
    public void It_starts_from_the_record_it_is_given_and_keeps_changes_apart_from_it()
    {
        var start = new Dictionary<string, object> { ["rankPoint"] = 19, ["nickname"] = "Zoë 👍", ["empty"] = "" };
        var store = new MemoryKeyValueStore(start);

        Assert.Equal(19, store.GetInt("rankPoint"));
        Assert.Equal("Zoë 👍", store.GetString("nickname"));
        Assert.True(store.HasKey("empty"));
        // A value read as the other type gives the default, as the file store does.
        Assert.Equal(-1, store.GetInt("nickname", -1));
        Assert.Equal("none", store.GetString("rankPoint", "none"));

        store.SetInt("rankPoint", 40);
        store.DeleteKey("empty");
        store.Save();

        Assert.Equal(40, store.GetInt("rankPoint"));
        Assert.False(store.HasKey("empty"));
        // The caller's dictionary still has its old value and all three keys, although the store
        // changed one and deleted another.
        Assert.Equal(19, start["rankPoint"]);
        Assert.Equal(3, start.Count);
    }

    /// <summary>
    /// The type must match exactly: 7L would fit in an int but is refused as a long, and the
    /// message opens with the offending key.
    /// </summary>
    [Theory]
    [InlineData(1.5)]
    [InlineData(7L)]
    [InlineData(true)]
    public void A_start_value_that_is_neither_int_nor_string_is_refused_by_name(object value)
    {
        var error = Assert.Throws<ArgumentException>(() => new MemoryKeyValueStore([new KeyValuePair<string, object>("odd", value)]));
        Assert.StartsWith("'odd' holds a", error.Message, StringComparison.Ordinal);
    }
}
