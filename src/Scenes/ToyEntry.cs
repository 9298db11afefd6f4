namespace Scenes;

/// <summary>A toy as the menu lists it: title, tile picture, the scene it opens, and whether a rewarded ad unlocks it.</summary>
public sealed record ToyEntry(string Title, string TileSprite, int BuildIndex, bool RewardLocked = false);
