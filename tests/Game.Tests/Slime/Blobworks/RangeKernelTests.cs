using System.Numerics;
using System.Runtime.InteropServices;
using Blobworks;
using Engine.Collections;

namespace Game.Tests.Slime.Blobworks;

/// <summary>The input kernel over a span of vertices, fingers sorted near and far, against the kernel index by index.</summary>
public class RangeKernelTests
{
    private static PointerData Finger(float x, float y, float dx = 0, float dy = 0) =>
        new() { position = new Vector2(x, y), previousPosition = new Vector2(x, y), delta = new Vector2(dx, dy) };

    public static TheoryData<string, Vector3[], PointerData[], float> Cases() => new()
    {
        // The first finger drags the row toward the second, which is out of reach of where the targets stood.
        { "a drag brings the targets into a later finger's reach", Row(0f, 0.1f, 8), [Finger(0.3f, 0, 1f, 0), Finger(3.2f, 0, 0, 1f)], 1.89f },
        { "a finger beyond reach changes nothing", Row(0f, 0.1f, 8), [Finger(9f, 9f, 1f, 1f)], 1.89f },
        { "a finger held still presses without the sine", Row(-0.4f, 0.1f, 8), [Finger(0f, 0f)], 1.89f },
        { "a finger at the drag radius leaves the ease to the library sine", Row(2f, 0.5f, 3), [Finger(0f, 0f, 0.5f, 0f)], 1.89f },
        { "near and far fingers in one list", Row(-1f, 0.25f, 9), [Finger(5f, 5f, 1, 1), Finger(0f, 0.2f, -0.3f, 0.2f), Finger(-8f, 0f, 2, 0), Finger(0.5f, -0.5f, 0.1f, 0.4f)], 1.89f },
        { "more fingers than are sorted", Row(-1f, 0.25f, 9), Enumerable.Range(0, InputModifyMeshDataJob.MaxSortedFingers + 3).Select(k => Finger(k * 0.1f, 0f, 0.01f, 0.02f)).ToArray(), 1.89f },
        { "a negative elasticity distance lets drags raise elasticity", Row(-1f, 0.25f, 9), [Finger(0f, 0f, 0.3f, 0f), Finger(3.3f, 0f, 0f, 1f)], -1f },
        // Vertices go eight side by side, gathered a hundred and twenty-eight at a time: spans across both, every distance from the finger out to past its reach.
        { "a long span swept by two fingers", Row(-3f, 0.0173f, 301), [Finger(0.05f, 0.01f, 0.3f, -0.1f), Finger(-0.7f, 0.3f, -0.02f, 0.05f)], 1.89f },
        { "a span shorter than a lane group", Row(-0.3f, 0.2f, 5), [Finger(0f, 0.1f, 0.2f, 0.2f)], 1.89f },
        // A NaN would drop the targets before it from a box of plain comparisons, and with them the finger near them.
        { "a target that is not a number keeps every finger", [new(0, 0, 0), new(0.5f, 0, 0), new(float.NaN, 0, 0), new(6f, 0, 0)], [Finger(-1f, 0f, 0.2f, 0f)], 1.89f },
        // IEEE maximum: a NaN depth stays NaN under a press, as with MathF.Max, where the bare vector instruction would pick the other value.
        { "a target depth that is not a number", [new(0, 0, float.NaN), new(0.1f, 0, float.NaN), new(0.2f, 0, -0f), new(0.3f, 0, float.NaN)], [Finger(0.1f, 0f, 0.1f, 0f)], 1.89f },
    };

    private static Vector3[] Row(float x0, float step, int count) => Enumerable.Range(0, count).Select(i => new Vector3(x0 + i * step, 0, 0)).ToArray();

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_span_gives_what_the_kernel_gives_index_by_index(string situation, Vector3[] targets, PointerData[] fingers, float elasticityDistance)
    {
        int n = targets.Length;
        using var rest = Array(targets);
        using var locks = Array(Enumerable.Range(0, n).Select(i => i == 0 ? 0f : 1f).ToArray());
        using var pointers = Array(fingers);
        using var byIndexTargets = Array(targets);
        using var byIndexElasticities = Array(Enumerable.Repeat(0.8f, n).ToArray());
        using var spanTargets = Array(targets);
        using var spanElasticities = Array(Enumerable.Repeat(0.8f, n).ToArray());

        InputModifyMeshDataJob Job(NativeArray<Vector3> t, NativeArray<float> e) => new()
        {
            targetPositions = t, elasticities = e, inputDataList = pointers, originalPositions = rest, locks = locks,
            deltaTime = 1f / 60f, pressForce = 3f, pressDepth = 1.9f, pressRadiusMin = 0.66f, pressRadiusMax = 0.99f,
            dragForce = 1f, dragRadius = 2f, dragElasticityDistance = elasticityDistance,
        };

        var byIndex = Job(byIndexTargets, byIndexElasticities);
        for (int i = 0; i < n; i++) byIndex.Execute(i);
        var span = Job(spanTargets, spanElasticities);
        Span<int> leftOver = stackalloc int[n];
        int left = span.ExecuteRange(0, n, leftOver);
        foreach (int i in leftOver[..left]) span.Execute(i);

        Assert.True(Bytes(byIndexTargets).SequenceEqual(Bytes(spanTargets)), situation);
        Assert.True(Bytes(byIndexElasticities).SequenceEqual(Bytes(spanElasticities)), situation);
    }

    [Fact]
    public void The_quick_sine_gives_the_library_float_wherever_it_settles_one()
    {
        var random = new Random(5);
        var ts = Enumerable.Range(0, 200_000).Select(_ => (float)random.NextDouble())
            .Concat(Enumerable.Range(0, 20_000).Select(k => 1f - k * 1e-7f))   // toward 1, where floats of 1 − sin are finest
            .Concat([0f, 1f, 0.5f, 1f / 3f, float.Epsilon, BitConverter.Int32BitsToSingle(0x3F7FFFFF)]);
        int settled = 0;
        foreach (float t in ts)
        {
            double x = t * Math.PI / 2.0;
            if (!QuarterSine.TryOneMinusSin(x, out float quick)) continue;
            settled++;
            Assert.Equal(BitConverter.SingleToInt32Bits(InputModifyMeshDataJob.EaseOut10(t)), BitConverter.SingleToInt32Bits(quick));
        }
        Assert.True(settled > 200_000, $"only {settled} settled");
        Assert.False(QuarterSine.TryOneMinusSin(double.NaN, out _));
        Assert.False(QuarterSine.TryOneMinusSin(-0.1, out _));
        Assert.False(QuarterSine.TryOneMinusSin(2.0, out _));
    }

    private static NativeArray<T> Array<T>(T[] values) where T : unmanaged
    {
        var array = new NativeArray<T>(values.Length);
        array.CopyFrom(values);
        return array;
    }

    private static byte[] Bytes<T>(NativeArray<T> array) where T : unmanaged => MemoryMarshal.AsBytes(array.AsSpan()).ToArray();
}
