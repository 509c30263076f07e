namespace ToyPile.Platform;

/// <summary>Keeps a widget's last text layout until something it depends on changes.</summary>
internal sealed class TextCache
{
    private TextRequest? last;
    private TextLayout? layout;

    /// <summary>The layout for the request; a request that cannot be laid out as it stands is mended and reported for <paramref name="owner"/>.</summary>
    public TextLayout Get(TextRequest request, Graphic owner)
    {
        if (layout != null && last == request) return layout;
        last = request;
        layout = TextLayouter.Layout(Checked(request, owner.Warn));
        return layout;
    }

    private static TextRequest Checked(TextRequest r, Action<string> warn)
    {
        if (r.bestFit && r.minFontSize > r.maxFontSize)
        {
            warn($"best fit from {r.minFontSize} to {r.maxFontSize} runs backwards; using {r.maxFontSize} as both");
            return r with { minFontSize = r.maxFontSize };
        }
        if (!r.bestFit && !(r.fontSize > 0))
        {
            warn($"font size {r.fontSize} draws nothing; using 44");
            return r with { fontSize = 44 };
        }
        return r;
    }
}
