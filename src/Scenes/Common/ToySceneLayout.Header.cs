using System.Numerics;

namespace Scenes.Common;

// The header's right end: controls a toy (or every toy) puts there are laid from the edge leftwards
// in the order they are added, so they never cover each other.
public sealed partial class ToySceneLayout
{
    private const float HeaderEdge = 16f, HeaderGap = 6f;
    private float _headerTrailing = HeaderEdge;

    /// <summary>
    /// Where the next control at the right of the header goes, for one <paramref name="width"/> units
    /// wide: its centre, anchored at the header's right middle (anchor (1, 0.5)).
    /// </summary>
    public Vector2 NextHeaderPlace(float width)
    {
        var centre = new Vector2(-(_headerTrailing + width / 2), 0);
        _headerTrailing += width + HeaderGap;
        return centre;
    }
}
