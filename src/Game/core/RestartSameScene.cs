using Engine.Core;

namespace Game.Core;

/// <summary>Reloads the active scene at once.</summary>
public sealed class RestartSameScene : Behaviour
{
    public void Restart()
    {
        if (Engine.Scenes.ActiveScene is { } scene) Engine.Scenes.LoadScene(scene.BuildIndex);
    }
}
