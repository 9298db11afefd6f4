using Bench.Sand;
using Engine.Jobs;
using Game.Toys.Sand;

namespace Bench.Rounds;

/// <summary>
/// The sand tray's step beside a plain parallel pass over the same bytes, interleaved round after
/// round in one process: one sliding pass of the whole 512 × 512 field, one step of 50,000 falling
/// grains, and lighting the whole picture; each also on one thread.
/// <c>dotnet run -c Release --project bench/Bench -- sand-rounds</c>.
/// </summary>
public static class SandStepRounds
{
    private const int Grains = 50_000;

    public static void Run(TextWriter output)
    {
        var jobs = new JobScheduler(Math.Max(Environment.ProcessorCount - 1, 0));
        var alone = new JobScheduler(0);
        using var field = Rough(jobs);
        using var fieldAlone = Rough(alone);
        using var grains = Falling(field);
        using var grainsAlone = Falling(fieldAlone);
        using var picture = new SandPicture(field, jobs, 2);
        using var pictureAlone = new SandPicture(fieldAlone, alone, 2);
        using var plain = new PlainPasses(jobs, SandPlay.FieldSize, Grains);
        using var plainAlone = new PlainPasses(alone, SandPlay.FieldSize, Grains);

        var rounds = new Rounds()
            .Add("slide", () => Slide(field))
            .Add("slide plain", plain.Slide)
            .Add("slide one thread", () => Slide(fieldAlone))
            .Add("slide plain one thread", plainAlone.Slide)
            .Add("grains", () => grains.Step(field, jobs, 1f / 60f))
            .Add("grains plain", plain.Grains)
            .Add("grains one thread", () => grainsAlone.Step(fieldAlone, alone, 1f / 60f))
            .Add("grains plain one thread", plainAlone.Grains)
            .Add("picture", () => { field.DirtyAll(); picture.Update(grains); })
            .Add("picture plain", plain.Picture)
            .Add("picture one thread", () => { fieldAlone.DirtyAll(); pictureAlone.Update(grainsAlone); })
            .Add("picture plain one thread", plainAlone.Picture);
        rounds.Run(warmup: 30, rounds: 300);

        output.WriteLine($"sand step, {SandPlay.FieldSize} × {SandPlay.FieldSize} cells, {Grains:N0} grains, medians of 300 interleaved rounds, {Environment.ProcessorCount} logical cores");
        output.WriteLine("| part | µs | plain pass µs | ÷ plain | one thread µs | plain, one thread µs | ÷ plain, one thread | speed-up |");
        output.WriteLine("|---|---|---|---|---|---|---|---|");
        foreach (var part in new[] { "slide", "grains", "picture" })
        {
            double step = rounds.Median(part), flat = rounds.Median(part + " plain");
            double one = rounds.Median(part + " one thread"), flatOne = rounds.Median(part + " plain one thread");
            output.WriteLine($"| {part} | {step:0} | {flat:0} | {step / flat:0.00} | {one:0} | {flatOne:0} | {one / flatOne:0.00} | {one / step:0.0}× |");
        }
    }

    // Every cell of every row slides in every pass.
    private static void Slide(SandField field)
    {
        field.Wake(0, field.Size - 1);
        field.Settle(1);
    }

    // Steep everywhere, so the passes keep finding sand to move over all the rounds.
    private static SandField Rough(JobScheduler jobs)
    {
        var field = new SandField(jobs, SandPlay.FieldSize);
        var random = new Random(4);
        var heights = field.Heights.AsSpan();
        for (int i = 0; i < heights.Length; i++) heights[i] = random.Next(0, 400 * SandField.UnitsPerCell);
        return field;
    }

    // High above the tray, so none lands during the rounds.
    private static SandGrains Falling(SandField field)
    {
        var grains = new SandGrains(Grains, SandPlay.GrainUnits);
        var random = new Random(5);
        for (int i = 0; i < Grains; i++)
            grains.Add(random.Next(field.Size), random.Next(field.Size), 1e8f, random.Next(-20, 20), random.Next(-20, 20), 0f);
        return grains;
    }
}
