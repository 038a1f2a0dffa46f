using System.Diagnostics;

namespace Farmstead.Desktop.Rendering;

/// <summary>
/// Where the interface's fonts are on this machine: DejaVu Sans for the Latin letters (the setup
/// script installs it), and a fallback with the Chinese, Japanese and Korean characters (Droid Sans
/// Fallback, also installed there) for names in other scripts. Only single-font files (.ttf, .otf)
/// serve: the glyph reader takes a file's first font.
/// </summary>
public static class FontFiles
{
    public static readonly string[] Regular =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf", "/System/Library/Fonts/Supplemental/Arial.ttf", "C:/Windows/Fonts/arial.ttf",
    };

    public static readonly string[] Bold =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf", "/System/Library/Fonts/Supplemental/Arial Bold.ttf", "C:/Windows/Fonts/arialbd.ttf",
    };

    private static readonly string[] FallbackPaths =
    {
        "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf", "/usr/share/fonts-droid-fallback/truetype/DroidSansFallback.ttf",
        "/usr/share/fonts/google-droid-sans-fonts/DroidSansFallbackFull.ttf", "/usr/share/fonts/TTF/DroidSansFallbackFull.ttf",
    };

    public static string? First(IEnumerable<string> paths) => paths.FirstOrDefault(File.Exists);

    private static string? _fallback;
    private static bool _looked;

    /// <summary>The fallback font: a known place first, else what fontconfig names for a font with Chinese characters.</summary>
    public static string? Fallback()
    {
        if (_looked) return _fallback;
        _looked = true;
        _fallback = First(FallbackPaths) ?? AskFontconfig("Droid Sans Fallback") ?? AskFontconfig("sans-serif:charset=8fb2 5834");
        Console.Error.WriteLine(_fallback == null
            ? "No fallback font found: characters the main font lacks are drawn as boxes."
            : $"Fallback font: {_fallback}");
        return _fallback;
    }

    private static string? AskFontconfig(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add("--format=%{file}");
            start.ArgumentList.Add(pattern);
            using var p = Process.Start(start);
            if (p == null) return null;
            var file = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000)) return null;
            bool single = file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
            // fontconfig answers with its nearest font even when it has none of the kind: take only one that is not the main font.
            return single && File.Exists(file) && !Regular.Contains(file) ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
