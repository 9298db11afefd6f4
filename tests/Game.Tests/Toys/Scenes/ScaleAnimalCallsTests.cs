/*
 * Clicks the four animal buttons of the scale scene and checks which clip sounds, how the voices
 * compare and that a repeat is heard at another pitch. The test takes the one-shot from the
 * recorded sound events and loads its clip. Measure turns the samples into two numbers, which are
 * then compared across the animals.
 */
using Engine.Audio;
using Engine.UI;
using Scenes.Assets;
using Scenes.Toys.ScaleDial;

namespace Game.Tests.Toys.Scenes;

public class ScaleAnimalCallsTests
{
    private sealed record Voice(float Brightness, float Seconds);

    /// <summary>Sign changes a second over the audible part (a rough measure of how high it sounds), and how long that part lasts.</summary>
    private static Voice Measure(AudioClip clip)
    {
        var s = clip.Samples;
        float floor = 0.1f * s.Max(MathF.Abs);
        // Samples at or below a tenth of the peak are trimmed from both ends, so a quiet tail adds
        // neither length nor crossings.
        int first = Array.FindIndex(s, x => MathF.Abs(x) > floor), last = Array.FindLastIndex(s, x => MathF.Abs(x) > floor);
        int crossings = 0;
        for (int i = first + 1; i <= last; i++) if ((s[i] >= 0) != (s[i - 1] >= 0)) crossings++;
        float seconds = (last - first) / (float)clip.SampleRate;
        return new Voice(crossings / seconds, seconds);
    }

    [Fact]
    public void Each_face_calls_with_its_own_animals_voice_and_repeats_vary()
    {
        using var h = SceneHarness.Open(ScaleDialScene.Definition);
        var calls = new Dictionary<Animal, (SoundEvent Call, Voice Voice)>();
        for (int i = 0; i < 4; i++)
        {
            var faceName = h.Find("Animal" + i).GetComponent<Image>()!.Sprite!.Name;
            var animal = (Animal)int.Parse(faceName["animal_face_".Length..]);
            // Counting first lets Skip leave only the events of this click.
            int before = h.Sound.Events.Count;
            h.Click(h.At("Animal" + i));
            var call = Assert.Single(h.Sound.Events.Skip(before), e => e.Action == SoundAction.PlayOneShot);
            calls[animal] = (call, Measure(h.Engine.Resources.LoadClip(call.Clip)!));
        }

        Assert.Equal(Enum.GetValues<Animal>().Select(a => "call_" + a.ToString().ToLowerInvariant()), calls.OrderBy(c => c.Key).Select(c => c.Value.Call.Clip));
        // The chick chirps (the brightest call), the frog croaks (the lowest), the cat's mew is the one long call.
        Assert.Equal(Animal.Chick, calls.MaxBy(c => c.Value.Voice.Brightness).Key);
        Assert.Equal(Animal.Frog, calls.MinBy(c => c.Value.Voice.Brightness).Key);
        Assert.Equal(Animal.Cat, calls.MaxBy(c => c.Value.Voice.Seconds).Key);

        // The first button must show the cat, because its second call is compared with the pitch
        // stored for Animal.Cat.
        h.Click(h.At("Animal0"));
        var again = h.Sound.Events.Last(e => e.Action == SoundAction.PlayOneShot);
        Assert.NotEqual(calls[Animal.Cat].Call.HeardPitch, again.HeardPitch);
    }
}
