namespace Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, spread over the next physics step.</summary>
    Force,

    /// <summary>An instant change of momentum: the velocity changes at once by impulse ÷ mass.</summary>
    Impulse,
}
