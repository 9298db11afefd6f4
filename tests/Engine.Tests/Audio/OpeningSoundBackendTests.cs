/*
 * Checks the backend that stands in while the real sound device is still being opened by a task.
 * Volume and Update work at once, CreateVoice waits for the device, and afterwards calls go
 * through to it.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class OpeningSoundBackendTests
{
    [Fact]
    public async Task Until_the_device_is_open_frames_go_on_and_the_volume_is_kept_and_the_first_voice_waits_for_it()
    {
        var device = new TaskCompletionSource<ISoundBackend>();
        var opening = new OpeningSoundBackend(device.Task);
        opening.MasterVolume = 0.25f;
        opening.Update(0.016f);

        // Runs on another thread because the call blocks; the delay finishing first shows that it
        // is still waiting.
        var asking = Task.Run(() => opening.CreateVoice("bubble"));
        Assert.NotSame(asking, await Task.WhenAny(asking, Task.Delay(200)));
        var open = new SilentSoundBackend();
        device.SetResult(open);
        var voice = await asking;
        voice.PlayOneShot(new AudioClip("pop", 8000, new float[800]), PlayScale.One);

        Assert.Equal(0.25f, open.MasterVolume);
        Assert.Equal(("bubble", SoundAction.PlayOneShot, "pop"), open.Events.Select(e => (e.Owner, e.Action, e.Clip)).Single());
        opening.MasterVolume = 0.5f;
        Assert.Equal(0.5f, open.MasterVolume);
        // 0.2 s outlasts the 0.1 s clip.
        opening.Update(0.2f);
        Assert.False(voice.IsPlaying, "the open backend's frames did not reach the voice");
    }
}
