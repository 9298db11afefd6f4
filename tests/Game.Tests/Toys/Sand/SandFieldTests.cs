/*
 * Runs the sand simulation without a scene and checks that no unit of sand is gained or lost and
 * that the surface ends without steep steps. A test carves a freshly filled field with Plough,
 * Stamp or Slice, lets it come to rest by settling or shaking, then compares exact volumes or the
 * largest height difference between neighbouring cells. Sand sits either in the field or among the
 * loose grains, so both are counted until the grains have landed. Fixed seeds make the filling and
 * the random draws repeat from run to run.
 */
using Engine.Jobs;
using Game.Toys.Sand;

namespace Game.Tests.Toys.Sand;

/// <summary>The tray's sand keeps its amount through every tool, and comes to rest at its angle of repose.</summary>
public sealed class SandFieldTests : IDisposable
{
    private const int Size = 128;
    private readonly JobScheduler _jobs = new(3);
    private readonly SandField _field;
    private readonly SandGrains _grains = new(40_000, 96);
    private readonly Random _random = new(5);

    public SandFieldTests()
    {
        _field = new SandField(_jobs, Size);
        _field.Fill(10f, seed: 3);
    }

    public void Dispose()
    {
        _grains.Dispose();
        _field.Dispose();
    }

    /// <summary>
    /// Slicing turns part of the field into loose grains, so the field's own volume drops while
    /// they are in the air and only this sum stays constant.
    /// </summary>
    private long Total => _field.TotalVolume() + _grains.Volume;

    /// <summary>
    /// The property is static and has no tray of its own, so an action is handed the test instance,
    /// which xUnit creates anew for each case.
    /// </summary>
    public static TheoryData<string, Action<SandFieldTests>> Tools => new()
    {
        { "a furrow", t => t.Furrow(new(10, 20), new(110, 90), 9f, 150) },
        { "raked tines", t => { for (int i = 0; i < 5; i++) t.Furrow(new(5, 30 + i * 8), new(120, 30 + i * 8), 3f, 110); } },
        { "a print", t => t._field.Stamp(64, 64, 24f, 4 * SandField.UnitsPerCell, SandPrints.All[0]) },
        { "a print by the wall", t => t._field.Stamp(2, 126, 24f, 4 * SandField.UnitsPerCell, SandPrints.All[1]) },
        { "a knife's cut", t => t.Cut(new(4, 60), new(124, 70)) },
        // Dug to the floor again and again: nothing is taken that is not there.
        { "the same spot dug through", t => { for (int i = 0; i < 30; i++) t.Furrow(new(40, 40), new(41, 40), 9f, 2000); } },
    };

    [Theory]
    [MemberData(nameof(Tools))]
    public void Carving_slicing_and_settling_keep_every_unit_of_sand(string what, Action<SandFieldTests> tool)
    {
        long before = Total;
        tool(this);
        // Checked before settling, so that a tool that changes the amount is told apart from
        // settling that does; a negative number in the message means sand was lost.
        Assert.True(Total == before, $"{what}: {Total - before} units appeared");
        SettleFully();
        Assert.Equal(0, _grains.Count);
        Assert.Equal(before, _field.TotalVolume());
        // An unchanged total could still hide a cell below the floor balanced by a higher one
        // elsewhere.
        Assert.All(Enumerable.Range(0, Size * Size), i => Assert.True(_field.Heights[i] >= 0));
    }

    [Fact]
    public void Sand_comes_to_rest_no_steeper_than_its_angle_of_repose()
    {
        Cut(new(4, 60), new(124, 70));
        Assert.True(_grains.Count > 1000, $"the cut made only {_grains.Count} grains");
        for (int i = 0; i < 5; i++) _field.Stamp(20 + i * 20, 100, 14f, 12 * SandField.UnitsPerCell, SandPrints.All[2]);
        SettleFully();
        // Shows that SettleFully stopped because the sand was still and not because its frames ran
        // out.
        Assert.False(_field.Sliding);
        // Whole units: a rise may exceed the threshold by less than one pass's divisor.
        Assert.InRange(SteepestRise(), 0, SandField.ReposeUnits + 4);
    }

    [Fact]
    public void A_shake_brings_the_carved_tray_back_smooth()
    {
        long before = Total;
        Furrow(new(10, 20), new(110, 90), 9f, 600);
        Cut(new(4, 60), new(124, 70));
        // As the toy shakes: the loose grains drop where they are, then 1.3 s of shaking.
        _grains.SettleAll(_field);
        for (int frame = 0; frame < 78; frame++) _field.Shake(0.08f);
        Assert.Equal(before, _field.TotalVolume());
        // Smooth: no neighbour stands out by a tenth of a cell.
        Assert.InRange(SteepestRise(), 0, SandField.UnitsPerCell / 10);
    }

    private void Furrow(System.Numerics.Vector2 from, System.Numerics.Vector2 to, float radius, int dig)
    {
        var d = to - from;
        // Keeps the marks at most 0.4 of a radius apart. From (10, 20) to (110, 90) is about 122.1
        // long; with radius 9 that gives 33 + 1 = 34 steps and 35 marks. The added one also keeps
        // the division by steps valid for a very short stroke.
        int steps = (int)(d.Length() / (radius * 0.4f)) + 1;
        for (int s = 0; s <= steps; s++)
        {
            var at = from + d * (s / (float)steps);
            _field.Plough(at.X, at.Y, d.X, d.Y, radius, dig);
        }
    }

    private void Cut(System.Numerics.Vector2 from, System.Numerics.Vector2 to)
    {
        var d = to - from;
        for (int s = 0; s < 20; s++)
        {
            var a = from + d * (s / 20f);
            var b = from + d * ((s + 1) / 20f);
            _field.Slice(a.X, a.Y, b.X, b.Y, _grains, _random);
        }
    }

    private void SettleFully()
    {
        // The cap keeps sand that never rests from hanging the run; callers must check afterwards
        // that it did come to rest.
        for (int frame = 0; frame < 2000 && (_grains.Count > 0 || _field.Sliding); frame++)
        {
            _grains.Step(_field, _jobs, 1f / 60f);
            _field.Settle(6);
        }
    }

    private int SteepestRise()
    {
        int steepest = 0;
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            int h = _field.HeightAt(x, y);
            // Looking only towards higher x and y compares each pair of side neighbours once;
            // diagonal neighbours are not compared.
            if (x + 1 < Size) steepest = Math.Max(steepest, Math.Abs(h - _field.HeightAt(x + 1, y)));
            if (y + 1 < Size) steepest = Math.Max(steepest, Math.Abs(h - _field.HeightAt(x, y + 1)));
        }
        return steepest;
    }
}
