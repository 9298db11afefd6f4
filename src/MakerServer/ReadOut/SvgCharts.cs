/*
 * Draws bar charts as SVG strings, scaled so that the largest value fills the plot. TimeBars and
 * RankBars each open the document with Start, write the bars in one group and the texts in a
 * second, then close it. Names, colours and labels are inserted unencoded, so callers must pass
 * text fit for markup. Coordinates use the invariant culture, because a decimal comma would break
 * the attributes.
 */
using System.Globalization;
using System.Text;

namespace MakerServer.ReadOut;

/// <summary>
/// The dashboard's charts as inline SVG, drawn here with no script: one series per chart, one bar per point, each
/// bar carrying its value (data-value) and a tooltip (title).
/// </summary>
internal static class SvgCharts
{
    private const int Width = 560;
    private const int Height = 150;
    private const int Left = 36;
    private const int Bottom = 20;

    /// <summary>Vertical bars over time, labelled under every <paramref name="labelEvery"/>-th point.</summary>
    public static string TimeBars(string name, string colour, IReadOnlyList<SeriesPoint> points, string labelFormat, int labelEvery)
    {
        // At least 1, so an empty or all-zero series does not divide by zero below.
        long max = Math.Max(1, points.Count == 0 ? 0 : points.Max(p => p.Value));
        // The width right of the axis is shared evenly: 524 units over 30 points gives about 17.5
        // each.
        double slot = (double)(Width - Left) / Math.Max(1, points.Count);
        var svg = Start(name, Width, Height);
        Axis(svg, max);
        svg.Append($"<g class=\"series\" data-series=\"{name}\" fill=\"{colour}\">");
        for (int i = 0; i < points.Count; i++)
        {
            SeriesPoint point = points[i];
            // The tallest bar is 150 - 20 - 8 = 122 units, which reaches the dashed line at y 8;
            // half the maximum gives 61.
            double height = (Height - Bottom - 8) * point.Value / (double)max;
            string label = point.Start.ToString(labelFormat, CultureInfo.InvariantCulture);
            // SVG's y grows downwards, so a bar starts at the baseline minus its height. One unit
            // stays free on either side, and the width never falls below 1, so bars remain visible
            // in long series.
            svg.Append(CultureInfo.InvariantCulture,
                $"<rect x=\"{Left + i * slot + 1:0.#}\" y=\"{Height - Bottom - height:0.#}\" width=\"{Math.Max(1, slot - 2):0.#}\" height=\"{height:0.#}\" data-value=\"{point.Value}\">");
            svg.Append("<title>").Append(label).Append(": ").Append(point.Value).Append("</title></rect>");
        }
        svg.Append("</g><g class=\"labels\">");
        // Steps by labelEvery, which must be positive or the loop would not end.
        for (int i = 0; i < points.Count; i += labelEvery)
        {
            svg.Append(CultureInfo.InvariantCulture,
                $"<text x=\"{Left + i * slot + slot / 2:0.#}\" y=\"{Height - 5}\" text-anchor=\"middle\">{points[i].Start.ToString(labelFormat, CultureInfo.InvariantCulture)}</text>");
        }
        return svg.Append("</g></svg>").ToString();
    }

    /// <summary>Horizontal bars for the top values of a figure; labels are already HTML-encoded.</summary>
    public static string RankBars(string name, string colour, IReadOnlyList<(string EncodedLabel, long Value)> rows)
    {
        const int RowHeight = 22;
        const int LabelWidth = 130;
        // No rows still leaves the height of one: 22 + 4 = 26.
        int height = Math.Max(1, rows.Count) * RowHeight + 4;
        long max = Math.Max(1, rows.Count == 0 ? 0 : rows.Max(r => r.Value));
        var svg = Start(name, Width, height);
        svg.Append($"<g class=\"series\" data-series=\"{name}\" fill=\"{colour}\">");
        for (int i = 0; i < rows.Count; i++)
        {
            // Bars get 560 - 130 - 60 = 370 units at most; the 60 on the right leaves room for the
            // number.
            double length = (Width - LabelWidth - 60) * rows[i].Value / (double)max;
            int y = i * RowHeight + 2;
            svg.Append(CultureInfo.InvariantCulture,
                $"<rect x=\"{LabelWidth}\" y=\"{y + 3}\" width=\"{Math.Max(1, length):0.#}\" height=\"{RowHeight - 6}\" rx=\"3\" data-value=\"{rows[i].Value}\">");
            svg.Append("<title>").Append(rows[i].EncodedLabel).Append(": ").Append(rows[i].Value).Append("</title></rect>");
        }
        svg.Append("</g><g class=\"labels\">");
        for (int i = 0; i < rows.Count; i++)
        {
            // Must match the length used for the bars above, since the number is placed 6 units
            // past the bar's end.
            double length = (Width - LabelWidth - 60) * rows[i].Value / (double)max;
            int y = i * RowHeight + 2 + RowHeight / 2 + 4;
            svg.Append(CultureInfo.InvariantCulture, $"<text x=\"{LabelWidth - 6}\" y=\"{y}\" text-anchor=\"end\">{rows[i].EncodedLabel}</text>");
            svg.Append(CultureInfo.InvariantCulture, $"<text x=\"{LabelWidth + Math.Max(1, length) + 6:0.#}\" y=\"{y}\">{rows[i].Value}</text>");
        }
        return svg.Append("</g></svg>").ToString();
    }

    /// <summary>
    /// Leaves the svg element open; the caller appends the closing tag.
    /// </summary>
    private static StringBuilder Start(string name, int width, int height) => new StringBuilder()
        .Append(CultureInfo.InvariantCulture,
            $"<svg class=\"chart\" data-chart=\"{name}\" viewBox=\"0 0 {width} {height}\" width=\"{width}\" height=\"{height}\" role=\"img\" xmlns=\"http://www.w3.org/2000/svg\">");

    /// <summary>
    /// Draws the baseline at 130 and a dashed line at 8 for the maximum. The 8 must agree with the
    /// one in the bar height of TimeBars.
    /// </summary>
    private static void Axis(StringBuilder svg, long max)
    {
        int baseline = Height - Bottom;
        svg.Append(CultureInfo.InvariantCulture,
            $"<g class=\"axis\"><line x1=\"{Left}\" y1=\"{baseline}\" x2=\"{Width}\" y2=\"{baseline}\"/><line x1=\"{Left}\" y1=\"8\" x2=\"{Width}\" y2=\"8\" stroke-dasharray=\"3 3\"/>");
        svg.Append(CultureInfo.InvariantCulture, $"<text x=\"{Left - 4}\" y=\"12\" text-anchor=\"end\">{max}</text>");
        svg.Append(CultureInfo.InvariantCulture, $"<text x=\"{Left - 4}\" y=\"{baseline}\" text-anchor=\"end\">0</text></g>");
    }
}
