namespace Scenes.Assets;

/// <summary>The scale's animal friends, in the order they sit in their row; faces and calls are both keyed by these.</summary>
public enum Animal { Cat, Dog, Frog, Chick }
