namespace Sdk.Mobad;

/// <summary>The screen edge a banner view is anchored to.</summary>
public enum AdPosition
{
    Top,
    Bottom,
}
