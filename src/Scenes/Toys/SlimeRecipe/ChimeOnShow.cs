using Engine.Audio;
using Engine.Core;

namespace Scenes.Toys.SlimeRecipe;

/// <summary>Plays its sound once each time its object is shown: the finished slime's little reward.</summary>
public sealed class ChimeOnShow : Behaviour
{
    public AudioSource? source;

    protected override void OnEnable() => source?.PlayOneShot();
}
