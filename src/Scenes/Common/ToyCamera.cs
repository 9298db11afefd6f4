using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.Rendering;

namespace Scenes.Common;

/// <summary>The main camera of a toy drawn in the world: a perspective view from <c>position</c>, cleared to a soft colour.</summary>
public static class ToyCamera
{
    public static Camera Build(GameEngine engine, Vector3 position, Color background, Vector3 eulerAngles = default, float fieldOfView = 60f)
    {
        var cameraObject = engine.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = position;
        cameraObject.Transform.LocalEulerAngles = eulerAngles;
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        camera.BackgroundColor = background;
        return camera;
    }
}
