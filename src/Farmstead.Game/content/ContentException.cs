namespace Farmstead.Game.Content;

/// <summary>A content file that cannot be read as it is; the message names the file and the field to fix.</summary>
public sealed class ContentException(string file, string field, string problem)
    : Exception($"Content file '{file}', field '{field}': {problem}.")
{
    public string File { get; } = file;
    public string Field { get; } = field;
}
