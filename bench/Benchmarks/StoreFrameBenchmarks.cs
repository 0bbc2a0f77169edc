/*
 * Times a frame's worth of reads and writes against a key-value store, once per store kind named
 * in Store. Setup fills 200 keys and flushes; each benchmark then calls WriteFrame on a quarter of
 * them and ReadFrame on all. One rule ties the three together: a key's index modulo 3 fixes
 * whether it is an int, a float or a string, and changing it in one place means changing it in
 * all.
 */
using System.Globalization;
using BenchmarkDotNet.Attributes;
using Stacktown.Engine.Diagnostics;
using Stacktown.Engine.Storage;

namespace Stacktown.Benchmarks;

/// <summary>
/// Frame-thread cost of the saved-key store: one frame sets 50 keys (ints, floats, strings) and reads 200.
/// "Changed" writes new values every frame (each set queues a disk write); "Unchanged" re-sets what is there.
/// The background writer runs as in the game and commits every quarter second.
/// </summary>
[MemoryDiagnoser]
public class StoreFrameBenchmarks
{
    private const int Keys = 200;

    private readonly string[] _keys = new string[Keys];
    private readonly string[] _texts = ["Wood", "Brick", "Glass", "Concreate", "Steel"];
    private string _folder = "";
    private IKeyValueStore _store = null!;
    private int _frame;

    [Params("sqlite", "memory")]
    public string Store { get; set; } = "sqlite";

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        // A new GUID in the name gives each run its own folder, so no keys from an earlier run are
        // met.
        _folder = Path.Combine(Path.GetTempPath(), "stacktown-bench-" + Guid.NewGuid().ToString("N"));
        _store = Store == "sqlite" ? SqliteKeyValueStore.Open(_folder) : new MemoryKeyValueStore();
        for (var i = 0; i < Keys; i++)
        {
            _keys[i] = "CollectableMachine" + i.ToString(CultureInfo.InvariantCulture) + "GlassTrue";
        }
        // Every key holds the kind its readers expect (index % 3: int, float, string).
        for (var i = 0; i < Keys; i++)
        {
            // Every key is first set as an int, then two of three are set again in their own kind:
            // key 4 ends as the float 4, key 5 as the string "Wood".
            _store.SetInt(_keys[i], i);
            if (i % 3 == 1)
            {
                _store.SetFloat(_keys[i], i);
            }
            else if (i % 3 == 2)
            {
                _store.SetString(_keys[i], _texts[i % _texts.Length]);
            }
        }
        // Setup's own writes are flushed here so that they are not still queued when measuring
        // starts.
        _store.Flush();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public int ChangedFrame()
    {
        // The counter rises before use, so each call writes values that differ from the call
        // before.
        WriteFrame(++_frame);
        return ReadFrame();
    }

    [Benchmark]
    public int UnchangedFrame()
    {
        // A constant frame number repeats the same values, so from the second call on each set
        // matches what is stored.
        WriteFrame(0);
        return ReadFrame();
    }

    private void WriteFrame(int frame)
    {
        for (var i = 0; i < 50; i++)
        {
            // Steps of 4 spread the 50 writes over keys 0 to 196. As 4 % 3 is 1, the kinds still
            // take turns: 17 ints, 17 floats and 16 strings.
            var index = i * 4;
            var key = _keys[index];
            switch (index % 3)
            {
                case 0:
                    _store.SetInt(key, frame + index);
                    break;
                case 1:
                    _store.SetFloat(key, (frame + index) * 0.5f);
                    break;
                default:
                    // The next frame picks the next text: key 8 gets index 9 % 5 = 4, "Steel", in
                    // frame 1 and index 0, "Wood", in frame 2.
                    _store.SetString(key, _texts[(frame + index) % _texts.Length]);
                    break;
            }
        }
    }

    private int ReadFrame()
    {
        var sum = 0;
        for (var i = 0; i < Keys; i++)
        {
            var key = _keys[i];
            switch (i % 3)
            {
                case 0:
                    sum += _store.GetInt(key);
                    break;
                case 1:
                    sum += (int)_store.GetFloat(key);
                    break;
                default:
                    sum += _store.GetString(key).Length;
                    break;
            }
        }
        // The sum is returned so that the reads have a used result and cannot be optimised away.
        return sum;
    }
}
