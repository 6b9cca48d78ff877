/*
 * Breaks a label's text into measured lines and remembers the inputs, so an unchanged label costs
 * one comparison. Update is the way in: it stores the new inputs, then has Break fill the public
 * fields, once for a fixed size or once per candidate size with best fit. The fields describe the
 * label only after Update has run with the current rectangle and font.
 */
using System.Text;

namespace Cellblock.Platform.Engine.UI;

/// A Text broken into lines that fit its rectangle, at the size best fit chose. Kept on the Text
/// and redone only when the text, its settings, its rectangle's size or the font change.
sealed class TextLayout
{
    public readonly List<(string text, float width)> lines = new();
    public float fontSize;
    public float lineHeight;

    string? _text;
    float _width, _height, _spacing;
    int _size, _min, _max;
    bool _wrap, _fit;
    IFontMetrics? _metrics;
    readonly StringBuilder _line = new();

    public void Update(Text t, UiRect rect, IFontMetrics metrics)
    {
        // Text is compared by content but the metrics by reference, so measures changed inside the
        // same metrics object do not cause a new layout.
        if (_text == t.text && _width == rect.width && _height == rect.height && _size == t.fontSize && _spacing == t.lineSpacing
            && _min == t.resizeTextMinSize && _max == t.resizeTextMaxSize && _wrap == t.wrap && _fit == t.resizeTextForBestFit
            && _metrics == metrics) return;
        (_text, _width, _height, _size, _spacing) = (t.text, rect.width, rect.height, t.fontSize, t.lineSpacing);
        (_min, _max, _wrap, _fit, _metrics) = (t.resizeTextMinSize, t.resizeTextMaxSize, t.wrap, t.resizeTextForBestFit, metrics);

        if (!t.resizeTextForBestFit)
        {
            Break(t.fontSize);
            return;
        }
        // Largest size whose lines fit both ways; the minimum when none does.
        for (int size = Math.Max(t.resizeTextMaxSize, t.resizeTextMinSize); size >= t.resizeTextMinSize; size--)
        {
            // Wrapping depends on the size, so every candidate is broken afresh; the first that
            // fits leaves its lines in place.
            Break(size);
            if (Fits()) return;
        }
        Break(Math.Max(1, t.resizeTextMinSize));
    }

    bool Fits()
    {
        if (lines.Count * lineHeight > _height + 0.01f) return false;
        // Wrapping never splits a word, so this also rejects sizes at which one word is too wide.
        foreach (var l in lines) if (l.width > _width + 0.01f) return false;
        return true;
    }

    void Break(float size)
    {
        fontSize = size;
        lineHeight = _metrics!.LineHeight(size) * _spacing;
        lines.Clear();
        foreach (var paragraph in _text!.Split('\n'))
        {
            if (!_wrap) { Add(paragraph); continue; }
            _line.Clear();
            foreach (var word in paragraph.Split(' '))
            {
                // The first word is taken unmeasured. Empty words from leading spaces leave the
                // line empty, so those spaces vanish, while double spaces further in survive.
                if (_line.Length == 0) { _line.Append(word); continue; }
                var candidate = _line + " " + word;
                if (_metrics.MeasureWidth(candidate, size) <= _width) { _line.Append(' ').Append(word); continue; }
                Add(_line.ToString());
                _line.Clear().Append(word);
            }
            // An empty paragraph still adds a line, which keeps blank lines' height.
            Add(_line.ToString());
        }
    }

    void Add(string line) => lines.Add((line, _metrics!.MeasureWidth(line, fontSize)));
}
