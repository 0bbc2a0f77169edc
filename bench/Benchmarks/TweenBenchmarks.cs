using System.Numerics;
using BenchmarkDotNet.Attributes;
using Stacktown.Engine;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Tweening;

namespace Stacktown.Benchmarks;

/// <summary>
/// The tween pass with 5,000 running tweens of mixed kinds (moves, rotations, scales, jumps, punches), all endless
/// back-and-forth loops so the count holds.
/// </summary>
[MemoryDiagnoser]
public class TweenPassBenchmarks
{
    private const int Count = 5_000;
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(1f / 60f);
        for (var i = 0; i < Count; i++)
        {
            var t = new GameObject("box" + i).Transform;
            var d = 0.5f + ((i % 7) * 0.1f);
            var tween = (i % 10) switch
            {
                < 4 => t.LocalMoveTo(new Vector3(i, 1f, 2f), d),
                < 6 => t.LocalRotateTo(new Vector3(0f, 360f, 0f), d, RotateMode.FastBeyond360),
                < 8 => t.ScaleTo(1.5f, d),
                8 => t.JumpTo(new Vector3(3f, 0f, 1f), 2f, 2, d),
                _ => t.PunchScale(new Vector3(0.3f), d, 3, 0.5f),
            };
            tween.SetLoops(-1, LoopType.Yoyo).SetEase((Ease)(i % 31));
        }
        _host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>The tween system's share of a frame: every tween advanced one step.</summary>
    [Benchmark]
    public void Advance5000Tweens() => Tweens.Update();

    /// <summary>A whole headless frame with the same tweens, for scale.</summary>
    [Benchmark]
    public void FrameWith5000Tweens() => _host.Step();
}

/// <summary>Making and finishing tweens once the pools are warm: nothing should be allocated.</summary>
[MemoryDiagnoser]
public class TweenMakeBenchmarks
{
    private static readonly Action Done = static () => { };
    private HeadlessHost _host = null!;
    private Transform _box = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(1f / 60f);
        _box = new GameObject("box").Transform;
        _host.Step(); // sets the frame time the bare passes below use
        for (var i = 0; i < 4; i++)
        {
            MakeAndFinishTween();
            MakeAndFinishSequence();
            PlayTweenToTheEnd();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>A move with settings and a cached callback, completed, and recycled by the next pass.</summary>
    [Benchmark]
    public void MakeAndFinishTween()
    {
        _box.MoveTo(new Vector3(1f, 2f, 3f), 0.5f).SetEase(Ease.OutBack).SetDelay(0.1f).SetId(_box).OnComplete(Done).Complete();
        Tweens.Update();
    }

    /// <summary>A two-step sequence with a callback, completed, and recycled by the next pass.</summary>
    [Benchmark]
    public void MakeAndFinishSequence()
    {
        Tweens.Sequence()
            .Append(_box.ScaleTo(1.2f, 0.2f))
            .Append(_box.LocalJumpTo(Vector3.Zero, 1f, 1, 0.3f))
            .AppendCallback(Done)
            .SetTarget(_box)
            .Complete();
        Tweens.Update();
    }

    /// <summary>A move that plays there and back over 30 frames, then is recycled by the 31st pass.</summary>
    [Benchmark]
    public void PlayTweenToTheEnd()
    {
        _box.LocalMoveTo(Vector3.One, 0.25f).SetLoops(2, LoopType.Yoyo);
        for (var i = 0; i < 31; i++)
        {
            Tweens.Update();
        }
    }
}
