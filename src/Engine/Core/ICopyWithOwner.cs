namespace Engine.Core;

/// <summary>
/// A mutable value held by a component that must not be shared between a template and its
/// copies (an event's listener list, for example); copying gives each copy its own.
/// </summary>
public interface ICopyWithOwner
{
    object CopyForNewOwner();
}
