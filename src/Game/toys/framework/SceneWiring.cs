using Engine.Core;

namespace Game.Toys.Framework;

/// <summary>
/// Checks for what a scene must have wired. A missing reference is a scene configuration fault:
/// it stops the one operation with an error naming what is missing; later calls are unaffected.
/// </summary>
public static class SceneWiring
{
    public static T Require<T>(T? value, string what) where T : class =>
        value ?? throw new InvalidOperationException($"{what} is not wired in the scene");

    public static T RequireComponent<T>(GameObject? go, string what) where T : class =>
        Require(go, what).GetComponent<T>() ?? throw new InvalidOperationException($"{what} (\"{go!.Name}\") has no {typeof(T).Name}");
}
