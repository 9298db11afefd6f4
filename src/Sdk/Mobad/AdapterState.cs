namespace Sdk.Mobad;

/// <summary>Whether a mediation adapter finished starting.</summary>
public enum AdapterState
{
    NotReady,
    Ready,
}
