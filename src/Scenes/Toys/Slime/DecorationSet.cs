using Blobworks;

namespace Scenes.Toys.Slime;

/// <summary>A named group of decoration types shown together; an empty group is the plain slime.</summary>
public sealed record DecorationSet(string Name, IReadOnlyList<DecorationInfo> Types);
