/*
 * Measures the cost of advancing many live tweens by one frame. Setup builds one GameRuntime,
 * starts five kinds of tween on 500 objects, a hundred of each, and runs a few frames. The
 * benchmark then advances that same runtime, so each call carries on from where the last one left
 * the tweens.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hopbeat.Engine;

namespace Hopbeat.Benchmarks;

/// <summary>One frame of tween updates with 500 tweens running: moves, turns, scales, shakes and sequences.</summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const float Frame = 1f / 60f;

    private GameRuntime _rt = null!;

    [GlobalSetup]
    public void Setup()
    {
        _rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        using var _ = _rt.Enter();
        for (int i = 0; i < 500; i++)
        {
            var t = new GameObject("t" + i).transform;
            // Endless loops keep every tween running however long the benchmark goes.
            switch (i % 5)
            {
                case 0:
                    // Durations run from 1 s at i = 0 to 1.495 s at i = 495, so these moves don't
                    // all turn round on the same frame.
                    t.DOMove(new Vector3(i, 1, 2), 1f + i * 0.001f).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 1:
                    t.DORotate(new Vector3(0, 360, 0), 2f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
                    break;
                case 2:
                    t.DOScale(1.5f, 0.5f).SetEase(Ease.InOutBack).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
                    break;
                case 3:
                    t.DOShakePosition(1f, 0.3f).SetLoops(-1);
                    break;
                default:
                    // The jump and the punch share the first 0.4 s, and the interval brings one
                    // loop to 0.5 s.
                    DOTween.Sequence()
                        .Append(t.DOJump(new Vector3(1, 0, 1), 0.5f, 1, 0.4f))
                        .Join(t.DOPunchScale(new Vector3(0.2f), 0.4f))
                        .AppendInterval(0.1f)
                        .AppendCallback(static () => { })
                        .SetLoops(-1);
                    break;
            }
        }
        // Ten frames pass here, which keeps work done in the first updates out of the measurement.
        for (int i = 0; i < 10; i++) _rt.Tweens.Update(Frame, Frame);
    }

    [Benchmark(Description = "tween update, 500 running tweens")]
    public void Update() => _rt.Tweens.Update(Frame, Frame);
}
