namespace Minefold.Engine.Raylib.Text;

/// <summary>
/// What loading the game's font needs before any GL call: which file (asked, or found on the system),
/// whether it is there, its glyphs rasterised, and the same for the regular face beside a bold one found
/// on the system. Made on any thread; the textures are made from it on the window's.
/// </summary>
internal sealed class PreparedFont : IDisposable
{
    private PreparedFont(string? chosen, bool exists, FontRaster? bold, string? regularPath, FontRaster? regular)
    {
        Chosen = chosen;
        Exists = exists;
        Bold = bold;
        RegularPath = regularPath;
        Regular = regular;
    }

    /// <summary>The file asked for, else the one found on the system; null when none was found.</summary>
    public string? Chosen { get; }

    public bool Exists { get; }

    /// <summary>The chosen face's glyphs; null when it could not be rasterised or is of a kind left to the window library.</summary>
    public FontRaster? Bold { get; }

    /// <summary>The regular face beside a bold face found on the system; null when there is none or a font was asked for.</summary>
    public string? RegularPath { get; }

    public FontRaster? Regular { get; }

    public static PreparedFont Make(string? path, int size)
    {
        var chosen = path ?? FontFinder.Find();
        var exists = chosen != null && File.Exists(chosen);
        if (chosen == null || !exists) return new PreparedFont(chosen, exists, null, null, null);
        var codepoints = GlyphSet.Codepoints;
        var bold = FontRaster.CanRasterise(chosen) ? FontRaster.TryRasterise(chosen, size, codepoints) : null;
        var regularPath = path == null ? RegularBeside(chosen) : null;
        var regular = regularPath != null && FontRaster.CanRasterise(regularPath) ? FontRaster.TryRasterise(regularPath, size, codepoints) : null;
        return new PreparedFont(chosen, exists, bold, regularPath, regular);
    }

    /// <summary>The system's bold face usually has its regular face beside it; without one, bold serves both.</summary>
    private static string? RegularBeside(string boldPath)
    {
        var name = Path.GetFileName(boldPath);
        if (!name.Contains("-Bold", StringComparison.Ordinal)) return null;
        var regularPath = Path.Combine(Path.GetDirectoryName(boldPath) ?? "", name.Replace("-Bold", "", StringComparison.Ordinal));
        return File.Exists(regularPath) ? regularPath : null;
    }

    public void Dispose()
    {
        Bold?.Dispose();
        Regular?.Dispose();
    }
}
