using Engine;
using Engine.Audio;
using Engine.Core;
using Game.Slime;

namespace Scenes.Toys.TouchSlime;

/// <summary>
/// The three sound sources a <see cref="Touch"/> plays, on children of the touched body, in the
/// order it expects; each body moves with its own squelch loop.
/// </summary>
public static class TouchVoice
{
    public static AudioSource[] Attach(GameEngine engine, GameObject body, string squelch) =>
    [
        Source(engine, body, "Squelch", squelch, loop: true),
        Source(engine, body, "Lift", "squish_release", loop: false),
        Source(engine, body, "Press", "squish", loop: false),
    ];

    private static AudioSource Source(GameEngine engine, GameObject owner, string name, string clip, bool loop)
    {
        var source = engine.CreateObject(name, owner.Transform).AddComponent<AudioSource>();
        source.Clip = engine.Resources.LoadClip(clip);
        source.Loop = loop;
        return source;
    }
}
