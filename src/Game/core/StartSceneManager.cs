using Engine.Core;

namespace Game.Core;

/// <summary>Leaves the start scene for scene 1 one second of game time after its first frame.</summary>
public sealed class StartSceneManager : Behaviour
{
    private const int FirstScene = 1;

    protected override void Start() => Invoke(nameof(SceneAc), 1f);

    public void SceneAc() => Engine.Scenes.LoadScene(FirstScene);
}
