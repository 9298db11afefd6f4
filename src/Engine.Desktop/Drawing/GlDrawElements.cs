using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// 32-bit indexed drawing. Raylib's own element drawing is 16-bit, which wraps past 65,536
/// vertices; this calls the GL entry point that raylib's loader already resolved, with
/// unsigned-int indices from the bound vertex array's element buffer.
/// </summary>
internal sealed unsafe class GlDrawElements
{
    private const uint GlUnsignedInt = 0x1405;

    private readonly delegate* unmanaged<uint, int, uint, void*, void> _drawElements;

    public GlDrawElements()
    {
        var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        // The loader keeps each GL function in a pointer variable named after it.
        var slot = (void**)NativeLibrary.GetExport(library, "glad_glDrawElements");
        _drawElements = (delegate* unmanaged<uint, int, uint, void*, void>)*slot;
    }

    /// <param name="mode">GL primitive: 1 lines, 4 triangles.</param>
    public void Draw(uint mode, int indexStart, int indexCount) =>
        _drawElements(mode, indexCount, GlUnsignedInt, (void*)(indexStart * sizeof(int)));
}
