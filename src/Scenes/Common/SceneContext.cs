using Game.Core;

namespace Scenes.Common;

/// <summary>What every scene builder may read: the game's settings.</summary>
public sealed record SceneContext(GameSettings Settings);
