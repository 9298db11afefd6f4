using Engine.Audio;
using Engine.Core;

namespace Scenes.Toys.SlimeRecipe;

/// <summary>Plays its object's looping sound from the start each time the object is shown, and stops it when hidden.</summary>
public sealed class LoopWhileShown : Behaviour
{
    public AudioSource? source;

    protected override void OnEnable()
    {
        if (source is null) return;
        source.Loop = true;
        source.Play();
    }

    protected override void OnDisable() => source?.Stop();
}
