namespace Minefold.Engine.Raylib.Text;

/// <summary>The characters the game writes: printable ASCII, Latin-1 letters and a few signs used on labels.</summary>
internal static class GlyphSet
{
    private static readonly int[] Extra = [0x2026, 0x2022, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2713, 0x2715, 0x221E];

    public static readonly int[] Codepoints = Build();

    private static int[] Build()
    {
        var list = new List<int>(96 + 96 + Extra.Length);
        for (var c = 32; c <= 126; c++) list.Add(c);
        for (var c = 160; c <= 255; c++) list.Add(c);
        list.AddRange(Extra);
        return list.ToArray();
    }
}
