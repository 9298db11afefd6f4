/*
 * Checks how a resource library makes its named pictures and sounds ahead of use. The tests
 * register factories under names, pass WarmAll a list that may hold repeated, unregistered or
 * failing names, and then compare what the factories and callbacks recorded. WarmAll has finished
 * its work when it returns, so the assertions follow it directly.
 */
using System.Collections.Concurrent;
using Engine.Audio;
using Engine.Graphics;
using Engine.Resources;

namespace Engine.Tests.Resources;

public class ResourceLibraryTests
{
    [Fact]
    public void Warming_makes_different_pictures_side_by_side_and_each_one_once()
    {
        var library = new ResourceLibrary();
        // Both factories must be running at once to get past the barrier: a library that made
        // one picture at a time would leave each waiting until the barrier gave up.
        using var together = new Barrier(2);
        int made = 0;
        bool bothRan = true;
        Texture Make()
        {
            Interlocked.Increment(ref made);
            // SignalAndWait returns false once the 20 seconds run out, so a library that works one
            // at a time fails the bothRan assertion and does not hang.
            bothRan &= together.SignalAndWait(TimeSpan.FromSeconds(20));
            return new Texture(1, 1);
        }
        library.AddTexture("a", Make);
        library.AddTexture("b", Make);
        var failures = new List<string>();

        library.WarmAll(["a", "b", "a", "b"], (name, _) => failures.Add(name));

        Assert.True(bothRan);
        // Four names went in but there are two factories: a count of 2 means the repeats ran
        // nothing again.
        Assert.Equal(2, made);
        Assert.Empty(failures);
        Assert.Same(library.LoadTexture("a"), library.LoadSprite("a")!.Texture);
        Assert.Equal("a", library.LoadTexture("a")!.Name);
    }

    [Fact]
    public void A_picture_that_cannot_be_made_is_reported_by_name_and_the_others_are_made()
    {
        var library = new ResourceLibrary();
        library.AddTexture("broken", () => throw new InvalidOperationException("no paint"));
        library.AddTexture("fine", () => new Texture(1, 1));
        var failures = new List<string>();

        library.WarmAll(["broken", "fine", "unknown"], (name, e) => { lock (failures) failures.Add($"{name}: {e.Message}"); });

        // "unknown" has no factory and adds no entry here; the failure callback hears about the
        // factory that threw.
        Assert.Equal(["broken: no paint"], failures);
        Assert.NotNull(library.LoadTexture("fine"));
    }

    [Fact]
    public void Warming_hands_over_each_picture_it_made_once_and_makes_the_sounds_with_their_takes()
    {
        var library = new ResourceLibrary();
        library.AddTexture("bg", () => new Texture(2, 2));
        library.AddTexture("broken", () => throw new InvalidOperationException("no paint"));
        var clipsMade = new ConcurrentBag<string>();
        foreach (var take in new[] { "pop", "pop_2" })
            library.AddClip(take, () => { clipsMade.Add(take); return new AudioClip(take, 8000, new float[8]); });
        var handed = new ConcurrentBag<string>();

        library.WarmAll(["bg", "pop", "broken", "unknown", "bg"], (_, _) => { }, pictureMade: texture => handed.Add(texture.Name));

        Assert.Equal(["bg"], handed);
        // "pop_2" was registered but not passed to WarmAll, so asking for "pop" has to bring its
        // further take along.
        Assert.Equal(["pop", "pop_2"], clipsMade.Order());
    }
}
