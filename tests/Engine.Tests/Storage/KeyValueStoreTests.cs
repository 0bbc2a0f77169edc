/*
 * Runs the same write-then-read checks against several kinds of store. A test hands its writes to
 * StoreHarness.Prepare as a callback and asserts on the store that comes back, which lets the
 * harness reopen the file in between when the kind asks for it. The last test goes through the
 * PlayerPrefs gateway instead, with StoreSwap putting a SQLite store behind it, and compares what
 * the gateway and the store report.
 */
using Stacktown.Engine.Storage;

namespace Stacktown.Engine.Tests.Storage;

/// <summary>Behaviour every store shares, checked on the memory store, the SQLite store and the SQLite store after a reopen.</summary>
public sealed class KeyValueStoreTests : IDisposable
{
    private readonly StoreHarness _harness = new();

    public void Dispose() => _harness.Dispose();

    /// <summary>
    /// MemberData looks the name up in this class, so the harness's list is passed on through a
    /// public static property here.
    /// </summary>
    public static TheoryData<string> Kinds => StoreHarness.AllKinds;

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_key_reads_back_only_as_the_kind_it_was_written_with(string kind)
    {
        var store = _harness.Prepare(kind, s =>
        {
            s.SetInt("i", 42);
            s.SetFloat("f", 2.5f);
            s.SetString("s", "text");
            // Rewritten with another kind: only the last kind counts.
            s.SetInt("changed", 7);
            s.SetString("changed", "now text");
        });

        // key, read as int, read as float, read as string (defaults -9 / -9.5 / "dflt")
        (string Key, int Int, float Float, string Text)[] table =
        [
            ("i", 42, -9.5f, "dflt"),
            ("f", -9, 2.5f, "dflt"),
            ("s", -9, -9.5f, "text"),
            ("changed", -9, -9.5f, "now text"),
            ("missing", -9, -9.5f, "dflt"),
            ("I", -9, -9.5f, "dflt"),
        ];
        // Each key is read as all three kinds: i gives 42 as an int, but the caller's defaults
        // -9.5 and dflt as the others. The key stands on both sides of each comparison so that a
        // failure names the row.
        foreach (var row in table)
        {
            Assert.Equal((row.Key, row.Int), (row.Key, store.GetInt(row.Key, -9)));
            Assert.Equal((row.Key, row.Float), (row.Key, store.GetFloat(row.Key, -9.5f)));
            Assert.Equal((row.Key, row.Text), (row.Key, store.GetString(row.Key, "dflt")));
        }

        // Without a default argument, a missing key reads as 0, 0 or an empty string.
        Assert.Equal(0, store.GetInt("missing"));
        Assert.Equal(0f, store.GetFloat("missing"));
        Assert.Equal("", store.GetString("missing"));
        Assert.True(store.HasKey("f"));
        Assert.False(store.HasKey("F"));
        Assert.False(store.HasKey("missing"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Edge_values_survive_exactly(string kind)
    {
        int[] ints = [int.MinValue, int.MaxValue, 0, -1];
        float[] floats = [float.NaN, -0f, float.PositiveInfinity, float.NegativeInfinity, float.Epsilon, float.MaxValue, 0.1f, -3.75f];
        string[] texts = ["", "'; DROP TABLE kv; --", "ünïcødé ✓ 🎲", "line\nbreak\ttab\0nul", new string('x', 20_000)];
        // Keys with quotes, spaces, SQL and unicode are plain data too.
        string[] keys = ["plain", "with space", "quote'\"", "kv; DELETE FROM kv", "ключ", ""];

        var store = _harness.Prepare(kind, s =>
        {
            for (var i = 0; i < ints.Length; i++)
            {
                s.SetInt("int" + i, ints[i]);
            }
            for (var i = 0; i < floats.Length; i++)
            {
                s.SetFloat("float" + i, floats[i]);
            }
            for (var i = 0; i < texts.Length; i++)
            {
                s.SetString("text" + i, texts[i]);
            }
            foreach (var key in keys)
            {
                // The value carries its key, so two keys mixed up would show when read back.
                s.SetString(key, "value of " + key);
            }
        });

        for (var i = 0; i < ints.Length; i++)
        {
            // 12345 is not among the written numbers, so a lost key cannot pass for a stored one;
            // "absent" does the same for the texts.
            Assert.Equal(ints[i], store.GetInt("int" + i, 12345));
        }
        for (var i = 0; i < floats.Length; i++)
        {
            // Bit-exact: NaN stays NaN, -0 stays negative.
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(store.GetFloat("float" + i, 12345f)));
        }
        for (var i = 0; i < texts.Length; i++)
        {
            Assert.Equal(texts[i], store.GetString("text" + i, "absent"));
        }
        foreach (var key in keys)
        {
            Assert.Equal("value of " + key, store.GetString(key));
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Deletes_remove_keys_and_later_writes_stay(string kind)
    {
        var store = _harness.Prepare(kind, s =>
        {
            s.SetInt("a", 1);
            s.SetInt("b", 2);
            s.SetString("c", "3");
            s.DeleteKey("a");
            s.DeleteKey("never written");
            // Wipes b and c, a being gone already. The writes after it must survive, and b returns
            // as a float, which is why reading it as an int below gives the default -1.
            s.DeleteAll();
            s.SetInt("after", 4);
            s.SetFloat("b", 5f);
            s.SetInt("gone", 6);
            s.DeleteKey("gone");
        });

        Assert.False(store.HasKey("a"));
        Assert.False(store.HasKey("c"));
        Assert.False(store.HasKey("gone"));
        Assert.False(store.HasKey("never written"));
        Assert.Equal(4, store.GetInt("after"));
        Assert.Equal(5f, store.GetFloat("b"));
        Assert.Equal(-1, store.GetInt("b", -1));
    }

    [Theory]
    [InlineData(StoreHarness.Memory)]
    [InlineData(StoreHarness.Sqlite)]
    public void A_set_value_reads_back_at_once(string kind)
    {
        // The writes happen on the open store rather than in the callback, so a kind that reopens
        // before returning would add nothing here.
        var store = _harness.Prepare(kind, _ => { });
        for (var i = 0; i < 100; i++)
        {
            store.SetInt("counter", i);
            // No flush is called between the write and the read: the newest value has to be
            // visible without one.
            Assert.Equal(i, store.GetInt("counter"));
            store.SetString("s" + i, "v" + i);
            Assert.Equal("v" + i, store.GetString("s" + i));
        }
        store.DeleteKey("counter");
        Assert.False(store.HasKey("counter"));
        store.DeleteAll();
        Assert.False(store.HasKey("s5"));
    }

    [Fact]
    public void The_gateway_forwards_to_the_store_the_host_set()
    {
        var store = _harness.OpenSqlite();
        using var swap = new StoreSwap(store);
        PlayerPrefs.SetInt("level", 3);
        PlayerPrefs.SetFloat("scale", 0.84f);
        PlayerPrefs.SetString("kind", "Glass");
        // Deleting a key that was never written must pass quietly.
        PlayerPrefs.DeleteKey("nothing");
        Assert.Equal(3, store.GetInt("level"));
        Assert.True(PlayerPrefs.HasKey("scale"));
        PlayerPrefs.Save();

        // Saved without closing: a second store on the same file sees it.
        using var second = SqliteKeyValueStore.Open(_harness.Folder.Path);
        Assert.Equal(3, second.GetInt("level"));
        Assert.Equal(0.84f, second.GetFloat("scale"));
        Assert.Equal("Glass", second.GetString("kind"));

        // The second store is still open on the same file, yet the delete has to succeed and show
        // through the gateway at once.
        PlayerPrefs.DeleteAll();
        Assert.Equal(1, PlayerPrefs.GetInt("level", 1));
        Assert.Equal(1f, PlayerPrefs.GetFloat("scale", 1f));
        Assert.Equal("", PlayerPrefs.GetString("kind"));
    }
}
