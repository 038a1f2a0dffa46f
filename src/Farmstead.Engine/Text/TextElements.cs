using System.Globalization;

namespace Farmstead.Engine.Text;

/// <summary>
/// What a player sees as one character: a letter with its accents, an emoji with its modifiers, a
/// flag. Limits on typed and stored text count these, so a cut never splits one in half.
/// </summary>
public static class TextElements
{
    public static int Count(string text) => text.Length == 0 ? 0 : new StringInfo(text).LengthInTextElements;

    /// <summary>
    /// The longest start of <paramref name="text"/> of at most <paramref name="maxElements"/> whole
    /// characters and at most <paramref name="maxUnits"/> UTF-16 units.
    /// </summary>
    public static string Prefix(string text, int maxElements, int maxUnits = int.MaxValue)
    {
        if (text.Length <= maxElements && text.Length <= maxUnits) return text;
        int end = 0, count = 0;
        while (end < text.Length && count < maxElements)
        {
            int next = end + StringInfo.GetNextTextElementLength(text, end);
            if (next > maxUnits) break;
            end = next;
            count++;
        }
        return end == text.Length ? text : text[..end];
    }

    /// <summary>The index after the character that starts at <paramref name="index"/>.</summary>
    public static int Next(string text, int index) =>
        index >= text.Length ? text.Length : index + StringInfo.GetNextTextElementLength(text, index);

    /// <summary>The start of the character that ends at <paramref name="index"/>.</summary>
    public static int Previous(string text, int index)
    {
        int start = 0;
        while (start < index)
        {
            int next = Next(text, start);
            if (next >= index) return start;
            start = next;
        }
        return 0;
    }

    /// <summary><paramref name="index"/> moved back to the start of the character it falls in.</summary>
    public static int Boundary(string text, int index)
    {
        index = Math.Clamp(index, 0, text.Length);
        int start = 0;
        while (start < index)
        {
            int next = Next(text, start);
            if (next > index) return start;
            start = next;
        }
        return index;
    }
}
