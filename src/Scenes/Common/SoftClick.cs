using Engine.Audio;
using Engine.Core;

namespace Scenes.Common;

/// <summary>
/// The soft tap a control gives when pressed, played through its scene's shared click source.
/// A control with a sound source of its own (a toy's button sound, a held loop) plays that instead.
/// </summary>
public sealed class SoftClick : Behaviour
{
    public const string Clip = "ui_click";

    public AudioSource? source;

    public void Play()
    {
        if (GetComponent<AudioSource>() is null) source?.PlayOneShot();
    }
}
