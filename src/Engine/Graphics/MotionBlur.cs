using System.Numerics;

namespace Engine.Graphics;

/// <summary>
/// A repeating picture that slides, as a shutter open between two drawn pictures sees it: smeared
/// along its path over the frames not drawn. Drawn at a calm rate, a scroll then reads as motion
/// instead of jumps, since each drawn picture's smear ends where the next one's starts.
/// </summary>
public static class MotionBlur
{
    /// <summary>Past this many frames the smear would hide the picture more than it smooths the motion.</summary>
    public const int MaxFrames = 4;

    /// <summary>
    /// <paramref name="source"/> smeared along <paramref name="path"/> (whole texels): texel (x, y)
    /// is the mean of the texels on the way back from it to (x, y) − path, wrapped at the edges as
    /// the picture repeats. Colours are averaged weighted by their alpha, so clear texels lend no colour.
    /// </summary>
    public static Texture Smear(Texture source, (int X, int Y) path)
    {
        int w = source.Width, h = source.Height;
        int taps = Math.Max(1, Math.Max(Math.Abs(path.X), Math.Abs(path.Y)));
        var offsets = new (int X, int Y)[taps];
        for (int j = 0; j < taps; j++)
            offsets[j] = ((int)MathF.Round((float)j * path.X / taps), (int)MathF.Round((float)j * path.Y / taps));
        var src = source.Pixels;
        var dst = new byte[src.Length];
        Parallel.For(0, h, y =>
        {
            for (int x = 0; x < w; x++)
            {
                int r = 0, g = 0, b = 0, a = 0;
                foreach (var (ox, oy) in offsets)
                {
                    int i = (Wrap(y - oy, h) * w + Wrap(x - ox, w)) * 4;
                    int alpha = src[i + 3];
                    r += src[i] * alpha; g += src[i + 1] * alpha; b += src[i + 2] * alpha; a += alpha;
                }
                int o = (y * w + x) * 4;
                if (a > 0)
                {
                    dst[o] = (byte)((r + a / 2) / a);
                    dst[o + 1] = (byte)((g + a / 2) / a);
                    dst[o + 2] = (byte)((b + a / 2) / a);
                }
                dst[o + 3] = (byte)((a + taps / 2) / taps);
            }
        });
        return new Texture(w, h, dst, source.Name + " (moving)");
    }

    private static int Wrap(int v, int size) => ((v % size) + size) % size;

    /// <summary>
    /// Follows one sliding picture from drawn frame to drawn frame, and keeps the smears it made.
    /// </summary>
    public sealed class Shutter
    {
        /// <summary>A picture that slid farther than this (texture repeats) in one frame jumped: no smear.</summary>
        private const float MaxStepPerFrame = 0.1f;

        /// <summary>Smears kept: the path wavers by a texel with the frame times, so a few come back in turn.</summary>
        private const int Kept = 6;

        private object? _last;
        private Vector2 _lastOffset;
        private long _lastFrame;
        private readonly List<(Texture Source, int Version, (int, int) Path, Texture Smear)> _smears = [];

        /// <summary>
        /// What to draw for <paramref name="source"/> at texture offset <paramref name="offset"/> (in
        /// repeats) in engine frame <paramref name="frame"/>: the picture itself, or its smear along
        /// the way it slid in the frames since the last call, made once and kept.
        /// </summary>
        public Texture Picture(object owner, Texture source, Vector2 offset, long frame)
        {
            var path = Path(owner, offset, frame, new Vector2(source.Width, source.Height));
            if (Math.Max(Math.Abs(path.X), Math.Abs(path.Y)) <= 1) return source;
            // A plain loop: a predicate capturing the picture and path would allocate on every drawn frame.
            for (int i = 0; i < _smears.Count; i++)
            {
                var kept = _smears[i];
                if (kept.Source != source || kept.Version != source.Version || kept.Path != path) continue;
                _smears.RemoveAt(i);
                _smears.Add(kept);
                return kept.Smear;
            }
            if (_smears.Count == Kept) _smears.RemoveAt(0);
            var smear = Smear(source, path);
            _smears.Add((source, source.Version, path, smear));
            return smear;
        }

        /// <summary>
        /// The way (whole texels of a picture <paramref name="texels"/> in size) the picture slid in
        /// the frames skipped since the last drawn one; none when no frame was skipped, the picture
        /// is another one, or it jumped.
        /// </summary>
        internal (int X, int Y) Path(object picture, Vector2 offset, long frame, Vector2 texels)
        {
            bool same = ReferenceEquals(picture, _last);
            long frames = frame - _lastFrame;
            var moved = offset - _lastOffset;
            (_last, _lastOffset, _lastFrame) = (picture, offset, frame);
            if (!same || frames <= 1) return default;
            var perFrame = moved / frames;
            if (MathF.Abs(perFrame.X) > MaxStepPerFrame || MathF.Abs(perFrame.Y) > MaxStepPerFrame) return default;
            // A pixel shows the texel its texture offset points at; a frame ago it showed the one a step back.
            var way = perFrame * Math.Min(frames, MaxFrames) * texels;
            return ((int)MathF.Round(way.X), (int)MathF.Round(way.Y));
        }
    }
}
