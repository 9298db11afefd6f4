namespace Engine.Core;

/// <summary>Whether a rotation is about the object's own axes or the world's.</summary>
public enum Space { Self, World }
