using Engine.UI;

namespace Engine.Desktop;

/// <summary>
/// The wrapped lines of each text and their widths, kept until its words, its box width or its
/// pixel size change: a text that stays the same is laid out once, not on every frame it is drawn.
/// </summary>
internal sealed class TextLayouts
{
    internal sealed class Layout
    {
        public string Value = "";
        public float Width = float.NaN;
        public float PixelSize = float.NaN;
        public readonly List<string> Lines = [];
        public readonly List<float> LineWidths = [];
    }

    // Texts seen in the last sweep period; a text no longer drawn is forgotten at the next sweep.
    private readonly Dictionary<Text, Layout> _layouts = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Text> _drawnSinceSweep = new(ReferenceEqualityComparer.Instance);
    private readonly List<Text> _stale = [];
    private int _frames;

    public Layout For(Text text, ReadOnlySpan<char> value, float width, float pixelSize, Func<string, float> measure)
    {
        _drawnSinceSweep.Add(text);
        if (!_layouts.TryGetValue(text, out var layout)) _layouts[text] = layout = new Layout();
        bool sameWords = value.SequenceEqual(layout.Value);
        if (sameWords && layout.Width == width && layout.PixelSize == pixelSize) return layout;
        if (!sameWords) layout.Value = value.ToString();
        layout.Width = width;
        layout.PixelSize = pixelSize;
        layout.Lines.Clear();
        layout.Lines.AddRange(TextDrawing.Wrap(layout.Value, width, measure));
        layout.LineWidths.Clear();
        foreach (var line in layout.Lines) layout.LineWidths.Add(measure(line));
        return layout;
    }

    /// <summary>Once every few seconds of frames, drops the layouts of texts that were not drawn meanwhile.</summary>
    public void EndFrame()
    {
        if (++_frames % 600 != 0) return;
        foreach (var text in _layouts.Keys)
            if (!_drawnSinceSweep.Contains(text)) _stale.Add(text);
        foreach (var text in _stale) _layouts.Remove(text);
        _stale.Clear();
        _drawnSinceSweep.Clear();
    }
}
