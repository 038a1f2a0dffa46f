namespace Farmstead.Game.Content;

/// <summary>The text of the content files built into the game; <see cref="ContentReader"/> reads and checks it.</summary>
public static class ContentFiles
{
    public static string Read(string fileName)
    {
        var asm = typeof(ContentFiles).Assembly;
        using var stream = asm.GetManifestResourceStream("Farmstead.Content." + fileName)
            ?? throw new ContentException(fileName, "$", "the file is not built into the game");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
